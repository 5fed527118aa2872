using Casita.Engine.UI;

namespace Casita.Game.UI;

/// <summary>Fades a window in each time it opens; <see cref="Exit"/> fades it out and hides it.</summary>
public sealed class WindowManager : Component
{
    public const float FadeTime = 0.5f;

    private CanvasGroup? group;
    public AuthoredEvent whenStateChanged { get; } = new();

    private Action? hide;

    protected override void OnSwitchedOn()
    {
        whenStateChanged.Invoke();
        group ??= FindGroup();
        if (group == null)
        {
            return;
        }

        group.alpha = 0f;
        group.interactable = true;
        loop.tweens.Fade(group, 1f, FadeTime);
    }

    /// <summary>Closes the window: no more touches at once, transparent and hidden half a second later.</summary>
    public void Exit()
    {
        whenStateChanged.Invoke();
        group ??= FindGroup();
        if (group != null)
        {
            group.alpha = 1f;
            group.interactable = false;
            loop.tweens.Fade(group, 0f, FadeTime);
        }

        hide ??= () =>
        {
            if (!isDestroyed)
            {
                gameObject.SetActive(false);
            }
        };
        loop.tweens.DelayedCall(FadeTime, hide);
    }

    private CanvasGroup? FindGroup() => GetComponent<CanvasGroup>() ?? GetComponentInChildren<CanvasGroup>();
}
