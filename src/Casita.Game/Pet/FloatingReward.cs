using Casita.Engine.UI;

namespace Casita.Game.Pet;

/// <summary>
/// A little "+1" that rises from the pet and fades, so the player sees where a coin (or fun) came
/// from. Showing it again while it rises starts it over.
/// </summary>
public sealed class FloatingReward : Component
{
    public const float Duration = 1.2f;

    public Text? label;
    public CanvasGroup? group;

    /// <summary>How far it rises, in canvas units.</summary>
    public float rise = 160f;

    private Vector2 start;
    private bool started;
    private float age = Duration;

    public bool isShowing => gameObject.active && age < Duration;

    /// <summary>Rises once with <paramref name="text"/>; pass a cached string, this runs in play.</summary>
    public void Show(string text)
    {
        if (!started && transform is RectTransform rt)
        {
            start = rt.anchoredPosition;
            started = true;
        }

        if (label != null)
        {
            label.text = text;
        }

        age = 0f;
        Place(0f);
        gameObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        age += loop.time.deltaTime;
        if (age >= Duration)
        {
            gameObject.SetActive(false);
            return;
        }

        Place(age / Duration);
    }

    private void Place(float k)
    {
        if (transform is RectTransform rt)
        {
            var ease = 1f - (1f - k) * (1f - k);
            rt.anchoredPosition = start + new Vector2(0f, rise * ease);
        }

        if (group != null)
        {
            group.alpha = k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f;
        }
    }
}
