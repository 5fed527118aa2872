using Casita.Engine.Rendering;
using Casita.Game.Art;
using Casita.Game.House;
using Casita.Game.Settings;

namespace Casita.Game.Levels;

/// <summary>The letter keys, the keyboard focus, the key help and the letterbox bars' colour.</summary>
internal static class KeysArea
{
    /// <summary>The key help's rows: the key (a fixed name or a text key) and what it does.</summary>
    private static readonly (string key, bool keyIsText, string action)[] HelpRows =
    {
        ("_KEYS_ROOMS_KEY", true, "_KEYS_ROOMS"),
        ("L", false, "_KEYS_LIGHT"),
        ("S", false, "_KEYS_SHOP"),
        ("W", false, "_KEYS_WARDROBE"),
        ("B", false, "_KEYS_BATHROOM"),
        ("F", false, "_KEYS_FEED"),
        ("M", false, "_KEYS_MUTE"),
        ("_KEYS_FOCUS_KEY", true, "_KEYS_FOCUS"),
        ("_KEYS_ENTER_KEY", true, "_KEYS_ENTER"),
        ("Esc", false, "_KEYS_ESCAPE"),
        ("_KEYS_FULLSCREEN_KEY", true, "_KEYS_FULLSCREEN"),
        ("F1, ?", false, "_KEYS_HELP"),
    };

    private const float HelpRowHeight = 88f;

    /// <summary>The key names stand out from what they do in a deep amber: the room gold is too light to read on the panel.</summary>
    private static readonly Color KeyName = new(0.63f, 0.38f, 0.04f, 1f);

    /// <param name="keys">The letter keys, for the house to point at the controls they press.</param>
    /// <param name="bars">The letterbox bars, which take the colour of the wall in view.</param>
    /// <param name="help">The key help's window.</param>
    internal sealed record Parts(HouseKeys keys, LetterboxColour bars, Window help);

    public static Parts Build(FrameLoop loop, GameArt art, HouseCanvas ui)
    {
        var window = UiKit.Window(loop, "KeyHelp", ui.windowLayer, art.panel, art.closeButton, "_KEYS", new Vector2(980f, 1420f));
        for (var i = 0; i < HelpRows.Length; i++)
        {
            var (key, keyIsText, action) = HelpRows[i];
            var y = -200f - i * HelpRowHeight;
            var keyLabel = new LabelOptions { fontSize = 38f, anchor = UiKit.Top, position = new(-235f, y), size = new(380f, 80f), align = TextAlign.MiddleRight, color = KeyName };
            if (keyIsText)
            {
                UiKit.LocalizedLabel(loop, "Key", window.panel, key, keyLabel);
            }
            else
            {
                UiKit.Label(loop, "Key", window.panel, key, keyLabel);
            }

            UiKit.LocalizedLabel(loop, "Does", window.panel, action, new() { fontSize = 36f, anchor = UiKit.Top, position = new(205f, y), size = new(480f, 80f), align = TextAlign.MiddleLeft });
        }

        var canvas = ui.canvas.gameObject;
        var keys = canvas.AddComponent<HouseKeys>();
        keys.lightRoom = HouseLayout.Bedroom;
        keys.foodShopRoom = HouseLayout.Kitchen;
        keys.wardrobeRoom = HouseLayout.Playroom;
        keys.bathroom = HouseLayout.Bathroom;
        keys.kitchen = HouseLayout.Kitchen;
        keys.helpWindow = window.gameObject;

        AddKeyFocus(loop, canvas, ui.topLayer);

        var bars = canvas.AddComponent<LetterboxColour>();
        bars.stops = HouseLayout.RoomX;
        bars.colours = new[] { (Color)Palette.bedroomWall, (Color)Palette.kitchenWall, (Color)Palette.bathroomWall, (Color)Palette.playroomWall };
        return new Parts(keys, bars, window);
    }

    /// <summary>The keyboard focus and its ring, on a layer above every window.</summary>
    internal static void AddKeyFocus(FrameLoop loop, GameObject canvas, Transform layer)
    {
        var ring = UiKit.Image(loop, "FocusRing", layer, GameArt.FocusRing(), new() { position = Vector2.Zero, size = new(100f, 100f) });
        ring.raycastTarget = false;
        ring.gameObject.SetActive(false);
        canvas.AddComponent<KeyFocus>().ring = ring.rectTransform;
    }
}
