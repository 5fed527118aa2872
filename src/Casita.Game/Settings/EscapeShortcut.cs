using Casita.Engine;
using Casita.Engine.Input;
using Casita.Engine.UI;

namespace Casita.Game.Settings;

/// <summary>
/// The desktop player's Escape: closes the topmost open window, or opens the settings when none is
/// open. Layers are searched front to back, and within a layer the last child is drawn on top.
/// </summary>
public sealed class EscapeShortcut : Component
{
    /// <summary>The window layers, back to front.</summary>
    public Transform?[] layers = Array.Empty<Transform?>();
    public GameObject? settingsWindow;

    protected override void OnFrame()
    {
        if (!loop.input.GetKeyDown(Key.Escape))
        {
            return;
        }

        var open = TopmostOpenWindow();
        if (open != null)
        {
            open.Exit();
        }
        else
        {
            settingsWindow?.SetActive(true);
        }
    }

    /// <summary>The window in front, or null when the house shows no window.</summary>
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
