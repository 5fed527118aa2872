using Casita.Engine.Input;
using Raylib_cs;

namespace Casita.Desktop.Input;

/// <summary>
/// The keyboard keys behind each game key (two where a desktop player reaches for either). raylib
/// keeps only whether a key is down now, so a tap that goes down and up between two frames is read
/// from its queue of pressed keys and counts as down for one frame.
/// </summary>
internal static class KeyMap
{
    private static readonly (Key key, KeyboardKey first, KeyboardKey second)[] Pairs =
    {
        (Key.Left, KeyboardKey.Left, KeyboardKey.A),
        (Key.Right, KeyboardKey.Right, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Backspace),
        (Key.L, KeyboardKey.L, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.F, KeyboardKey.F, KeyboardKey.Null),
        (Key.B, KeyboardKey.B, KeyboardKey.Null),
        (Key.M, KeyboardKey.M, KeyboardKey.Null),
        (Key.P, KeyboardKey.P, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Help, KeyboardKey.F1, KeyboardKey.Null),
    };

    // Indexed by raylib's key code; raylib's codes stay below 400.
    private static readonly bool[] Tapped = new bool[512];

    /// <summary>Feeds this frame's keys to the input; true when the player asked to toggle fullscreen (F11, Alt+Enter).</summary>
    public static bool Sample(InputState input)
    {
        Array.Clear(Tapped);
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (code > 0 && code < Tapped.Length)
            {
                Tapped[code] = true;
            }
        }

        var question = false;
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            question |= c == '?';
        }

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // A quick Shift+Tab (a key tool's, or a fast hand's) is down and up again between two frames:
        // the shift is read from the queue of pressed keys as the Tab is, or it would be a plain Tab.
        var shift = Down(KeyboardKey.LeftShift) || Down(KeyboardKey.RightShift);
        var altEnter = alt && (Down(KeyboardKey.Enter) || Down(KeyboardKey.KpEnter));
        var fullscreen = Tapped[(int)KeyboardKey.F11] || (alt && (Tapped[(int)KeyboardKey.Enter] || Tapped[(int)KeyboardKey.KpEnter]));

        for (var i = 0; i < Pairs.Length; i++)
        {
            var (key, first, second) = Pairs[i];
            input.SetKey(key, Down(first) || (second != KeyboardKey.Null && Down(second)));
        }

        // Alt+Enter belongs to the window, not to the focused button; Shift+Tab goes back.
        if (altEnter)
        {
            input.SetKey(Key.Enter, false);
        }

        var backTab = shift && Down(KeyboardKey.Tab);
        input.SetKey(Key.BackTab, backTab);
        if (backTab)
        {
            input.SetKey(Key.Tab, false);
        }

        if (question)
        {
            input.SetKey(Key.Help, true);
        }

        return fullscreen;
    }

    /// <summary>The keyboard keys the game listens to: the pairs above, the fullscreen keys and the modifiers it reads.</summary>
    internal static IEnumerable<KeyboardKey> KeysRead()
    {
        for (var i = 0; i < Pairs.Length; i++)
        {
            yield return Pairs[i].first;
            if (Pairs[i].second != KeyboardKey.Null)
            {
                yield return Pairs[i].second;
            }
        }

        yield return KeyboardKey.F11;
        yield return KeyboardKey.LeftAlt;
        yield return KeyboardKey.LeftShift;
    }

    private static bool Down(KeyboardKey key) => Raylib.IsKeyDown(key) || Tapped[(int)key];
}
