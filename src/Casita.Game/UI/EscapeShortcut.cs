using Casita.Engine.Input;
using Casita.Engine.UI;

namespace Casita.Game.UI;

/// <summary>
/// The desktop player's Escape: closes what is on top (an advert, the leaderboard, the topmost open
/// window), or opens the settings when nothing is open, no finger is down, the level has them and nothing lies over their gear. Layers are searched front to back, and within a layer the last child is drawn on top.
/// </summary>
public sealed class EscapeShortcut : Component
{
    /// <summary>The window layers, back to front.</summary>
    public Transform?[] layers = Array.Empty<Transform?>();
    public GameObject? settingsWindow;

    /// <summary>
    /// The button that opens the settings with a tap; Escape opens them only while it could be tapped,
    /// so nothing opens under what lies over the whole house (the fatal ending).
    /// </summary>
    public Selectable? settingsButton;

    private long consumedFrame = -1;

    /// <summary>
    /// Whether this frame's Escape closed something here; another Escape reader of the level (a pause
    /// panel) leaves the key alone when it did.
    /// </summary>
    public bool consumedThisFrame => consumedFrame == loop.time.frameCount;

    protected override void OnFrame()
    {
        if (!loop.input.GetKeyDown(Key.Escape))
        {
            return;
        }

        if (CloseTopmost())
        {
            consumedFrame = loop.time.frameCount;
        }
        else if (!loop.input.primaryButton && (settingsButton == null || ControlReach.CanTap(settingsButton)))
        {
            // Not while a finger is down: a carried food or the soap would go on behind the window.
            settingsWindow?.SetActive(true);
        }
    }

    /// <summary>Whether an Escape now would close something: an advert, the leaderboard or a window.</summary>
    public bool hasSomethingOpen =>
        loop.ads.closeButton != null || Minigames.PlayServices.platform?.openScreen is { isOpen: true } || TopmostOpenWindow() != null;

    /// <summary>
    /// Closes whatever is on top: a showing advert (as its close control does), the leaderboard
    /// screen, or the topmost open window. False when nothing was open.
    /// </summary>
    public bool CloseTopmost()
    {
        if (loop.ads.closeButton != null)
        {
            loop.ads.CloseShowing();
            return true;
        }

        if (Minigames.PlayServices.platform?.openScreen is { isOpen: true } screen)
        {
            screen.Close();
            return true;
        }

        var open = TopmostOpenWindow();
        if (open == null)
        {
            return false;
        }

        // An offer closed by its key is declined at once, not when its fade ends: its advert must not come up meanwhile.
        open.GetComponent<Ads.AdPermissionWindow>()?.Decline();
        open.Exit();
        return true;
    }

    /// <summary>
    /// Whether a window is fading out: shown still, but closed and taking no touch. What lies
    /// under it cannot be tapped until it is gone, so a key that presses a control waits for it.
    /// </summary>
    public bool aWindowIsClosing
    {
        get
        {
            for (var l = 0; l < layers.Length; l++)
            {
                var layer = layers[l];
                if (layer == null || !layer.gameObject.activeInHierarchy)
                {
                    continue;
                }

                var children = layer.children;
                for (var i = 0; i < children.Count; i++)
                {
                    var child = children[i].gameObject;
                    if (child.activeInHierarchy && child.GetComponent<WindowManager>() != null && child.GetComponent<CanvasGroup>() is { interactable: false })
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }

    /// <summary>The window in front, or null when the level shows no window.</summary>
    public WindowManager? TopmostOpenWindow()
    {
        for (var l = layers.Length - 1; l >= 0; l--)
        {
            var layer = layers[l];
            if (layer == null || !layer.gameObject.activeInHierarchy)
            {
                continue;
            }

            var children = layer.children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].gameObject;
                if (!child.activeInHierarchy || child.GetComponent<WindowManager>() is not { } window)
                {
                    continue;
                }

                // A window already fading out has stopped taking touches; it is closing, not open.
                if (child.GetComponent<CanvasGroup>() is { interactable: false })
                {
                    continue;
                }

                return window;
            }
        }

        return null;
    }
}
