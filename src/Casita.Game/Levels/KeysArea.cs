using Casita.Engine.Rendering;
using Casita.Game.Art;
using Casita.Game.House;
using Casita.Game.Settings;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The letter keys, the keyboard focus, the key help and the letterbox bars' colour.</summary>
internal static class KeysArea
{
    /// <summary>
    /// The key help's rows: the key (a fixed name or a text key), what it does, and the gamepad's
    /// button for it (a text key, or null where the pad has none), shown in place of the key while a
    /// pad is plugged in.
    /// </summary>
    private static readonly (string key, bool keyIsText, string action, string? pad)[] HelpRows =
    {
        ("_KEYS_ROOMS_KEY", true, "_KEYS_ROOMS", "_PAD_ROOMS_KEY"),
        ("L", false, "_KEYS_LIGHT", null),
        ("S", false, "_KEYS_SHOP", null),
        ("W", false, "_KEYS_WARDROBE", null),
        ("B", false, "_KEYS_BATHROOM", null),
        ("_KEYS_WASH_KEY", true, "_KEYS_WASH", null),
        ("F", false, "_KEYS_FEED", null),
        ("M", false, "_KEYS_MUTE", null),
        ("_KEYS_FOCUS_KEY", true, "_KEYS_FOCUS", "_PAD_FOCUS_KEY"),
        ("_KEYS_ENTER_KEY", true, "_KEYS_ENTER", "_PAD_ENTER_KEY"),
        ("_KEYS_SLIDER_KEY", true, "_KEYS_SLIDER", "_PAD_SLIDER_KEY"),
        ("Esc", false, "_KEYS_ESCAPE", "_PAD_ESCAPE_KEY"),
        ("_KEYS_FULLSCREEN_KEY", true, "_KEYS_FULLSCREEN", null),
        ("F1, ?", false, "_KEYS_HELP", null),
    };

    private const float HelpRowHeight = 84f;

    /// <summary>The key names stand out from what they do in a deep amber: the room gold is too light to read on the panel.</summary>
    private static readonly Color KeyName = new(0.56f, 0.33f, 0.03f, 1f);

    /// <param name="keys">The letter keys, for the house to point at the controls they press.</param>
    /// <param name="bars">The letterbox bars, which take the colour of the wall in view.</param>
    /// <param name="help">The key help's window.</param>
    internal sealed record Parts(HouseKeys keys, LetterboxColour bars, Window help);

    public static Parts Build(FrameLoop loop, GameArt art, HouseCanvas ui)
    {
        var window = UiKit.Window(loop, "KeyHelp", ui.windowLayer, art.panel, art.closeButton, "_KEYS", new Vector2(980f, 1480f));
        var keyNames = new List<GameObject>();
        var padNames = new List<GameObject>();
        for (var i = 0; i < HelpRows.Length; i++)
        {
            var (key, keyIsText, action, pad) = HelpRows[i];
            var y = -200f - i * HelpRowHeight;
            var keyLabel = new LabelOptions { fontSize = 38f, anchor = UiKit.Top, position = new(-235f, y), size = new(380f, 80f), align = TextAlign.MiddleRight, color = KeyName };
            var name = keyIsText ? UiKit.LocalizedLabel(loop, "Key", window.panel, key, keyLabel) : UiKit.Label(loop, "Key", window.panel, key, keyLabel);
            if (pad != null)
            {
                keyNames.Add(name.gameObject);
                var padName = UiKit.LocalizedLabel(loop, "Pad", window.panel, pad, keyLabel);
                padName.gameObject.SetActive(false);
                padNames.Add(padName.gameObject);
            }

            UiKit.LocalizedLabel(loop, "Does", window.panel, action, new() { fontSize = 36f, anchor = UiKit.Top, position = new(205f, y), size = new(480f, 80f), align = TextAlign.MiddleLeft });
        }

        var canvas = ui.canvas.gameObject;
        var padHelp = window.gameObject.AddComponent<PadHelp>();
        padHelp.keyNames = keyNames.ToArray();
        padHelp.padNames = padNames.ToArray();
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
