using Casita.Game.Art;
using Casita.Game.House;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>A button at the foot of the settings and of the key help that shows the first-start hints again.</summary>
internal static class HintsAgain
{
    public const string Key = "_HINTS_AGAIN";

    public static void Build(FrameLoop loop, GameArt art, WelcomeHints hints, params Window[] windows)
    {
        foreach (var window in windows)
        {
            // The window closes, so the first hint is there to read at once.
            var manager = window.manager;
            UiKit.TextButton(loop, "HintsAgain", window.panel, art.buttonBase, new()
            {
                key = Key,
                anchor = UiKit.Bottom,
                position = new(0f, 80f),
                size = new(520f, 84f),
                onClick = () =>
                {
                    hints.ShowAgain();
                    manager.Exit();
                },
                tint = UiKit.Leaf,
                fontSize = 32f,
            });
        }
    }
}
