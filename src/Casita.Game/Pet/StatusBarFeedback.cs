using System.Globalization;
using Casita.Engine.UI;

namespace Casita.Game.Pet;

/// <summary>
/// What a status bar says beyond its fill: while its need is critical it is red and beats, and it
/// shows the need's name and number while the pointer rests on it.
/// </summary>
public sealed class StatusBarFeedback : Component
{
    /// <summary>Below this value the need is critical and the bar beats.</summary>
    public const int CriticalBelow = NeedRules.CriticalBelow;

    /// <summary>Beats per second of game time times 2π; about one beat a second.</summary>
    private const float BeatSpeed = 6.5f;
    private const float BeatSwell = 0.12f;

    // Every number a bar can show, made once, so hovering never builds a string.
    private static readonly string[] Numbers = MakeNumbers();

    public StatusIcon? icon;

    /// <summary>The label that shows the number.</summary>
    public Text? valueText;

    /// <summary>The label that names the need, and the key of its name in the game's table.</summary>
    public Text? nameText;
    public string? nameKey;

    /// <summary>What is shown while the pointer rests on the bar (the label and its ground); the label alone when unset.</summary>
    public GameObject? valueTag;

    // Its bar's need as the pet's notice last told it; -1 before it has told one.
    private int value = -1;
    private int shownNumber = -1;
    private bool named;
    private bool beating;

    /// <summary>True while the pointer rests on the bar.</summary>
    public bool hovered { get; private set; }

    /// <summary>Hears the pet's notice of its needs; the beat and the number are the frames' own and read what it said.</summary>
    public void Follow(PlayerMain pet) => pet.needsChanged.AddListener(NeedsChanged);

    private void NeedsChanged(NeedsChange change)
    {
        if (icon != null && icon.need == change.need)
        {
            value = NeedRules.Clamp(change.value);
        }
    }

    protected override void OnFrame()
    {
        Beat(value >= 0 && NeedRules.IsCritical(value));
        ShowNumber(value);
    }

    protected override void OnSwitchedOff()
    {
        beating = false;
        transform.localScale = Vector3.One;
    }

    private void Beat(bool critical)
    {
        if (critical)
        {
            icon?.ShowCritical();

            var s = 1f + BeatSwell * (0.5f + 0.5f * MathF.Sin(loop.time.time * BeatSpeed));
            transform.localScale = new Vector3(s, s, 1f);
            beating = true;
        }
        else if (beating)
        {
            transform.localScale = Vector3.One;
            beating = false;
        }
    }

    private void ShowNumber(int value)
    {
        hovered = IsHovered();
        if (valueText == null)
        {
            return;
        }

        var show = hovered && value >= 0;
        var tag = valueTag ?? valueText.gameObject;
        if (tag.active != show)
        {
            tag.SetActive(show);

            if (show)
            {
                // The tag reaches over the icons and bars beside it: its bar is drawn last among them.
                transform.SetAsLastSibling();

                // A new language reloads the house, so the name is looked up once, the first time the tag comes up.
                if (!named && nameText != null && nameKey != null)
                {
                    nameText.text = Localization.LocalizationSystem.GetLocalizedText(nameKey);
                    named = true;
                }
            }
        }

        if (show && value != shownNumber)
        {
            valueText.text = Numbers[value];
            shownNumber = value;
        }
    }

    private bool IsHovered()
    {
        for (var t = loop.ui.hoveredObject?.transform; t != null; t = t.parent)
        {
            if (t == transform)
            {
                return true;
            }
        }

        return false;
    }

    private static string[] MakeNumbers()
    {
        var numbers = new string[101];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return numbers;
    }
}
