using Casita.Engine.UI;

namespace Casita.Game.Pet;

/// <summary>
/// One status bar: the fill's upper edge and colour follow a value from 0 to 100, the value of the
/// need its pet hands it, taken from the pet's notice of its needs. The fill's colour is written here
/// only, its band's and, when the bar's feedback finds the need critical, red.
/// </summary>
public sealed class StatusIcon : Component
{
    /// <summary>The track's height: the fill's top edge travels this far, from half of it below its top anchor at the track's middle to half above.</summary>
    public const float FillTravel = 122f;

    private const float HalfTravel = FillTravel / 2f;

    /// <summary>The fill rectangle; its full travel is <see cref="FillTravel"/> units about its top anchor.</summary>
    public RectTransform? fill;
    private Image? fillImage;

    private PlayerMain? pet;
    private Action<NeedsChange>? show;

    /// <summary>The need the bar shows, once a pet has handed it one; none before.</summary>
    public ChangedNeed? need { get; private set; }

    protected override void OnCreated() => fillImage = fill?.gameObject.GetComponent<Image>();

    /// <summary>Shows <paramref name="shown"/> of <paramref name="from"/> from now on, each time the pet's notice tells of it.</summary>
    public void Follow(PlayerMain from, ChangedNeed shown)
    {
        show ??= Show;
        pet?.needsChanged.RemoveListener(show);
        pet = from;
        need = shown;
        from.needsChanged.AddListener(show);
    }

    private void Show(NeedsChange change)
    {
        if (change.need == need)
        {
            UpdateStatusBar(change.value);
        }
    }

    public void UpdateStatusBar(int stat)
    {
        if (fillImage != null && NeedRules.TryBandColor(stat, out var color))
        {
            fillImage.color = color;
        }

        if (fill != null)
        {
            var t = Math.Clamp(stat / 100f, 0f, 1f);
            fill.offsetMax = new Vector2(fill.offsetMax.X, -HalfTravel + FillTravel * t);
        }
    }

    /// <summary>
    /// A critical need is red whatever band the bar last passed through: a saved 60 caught up to 10
    /// at the load would otherwise keep the yellow of its first value.
    /// </summary>
    public void ShowCritical()
    {
        if (fillImage != null && fillImage.color != NeedRules.Poor)
        {
            fillImage.color = NeedRules.Poor;
        }
    }
}
