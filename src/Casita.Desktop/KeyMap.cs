/*
 * Polls raylib's keyboard and writes the held state of each listed game key into the input,
 * keeping nothing between calls.
 */
using Casita.Engine.Input;
using Raylib_cs;

namespace Casita.Desktop;

/// <summary>The keyboard keys behind each game key (two where a desktop player reaches for either).</summary>
internal static class KeyMap
{
    /// <summary>
    /// KeyboardKey.Null as second means no alternative key. W and S are game keys themselves, so
    /// giving them to Up and Down too would make one press set two keys.
    /// </summary>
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
    };

    public static void Sample(InputState input)
    {
        for (var i = 0; i < Pairs.Length; i++)
        {
            var (key, first, second) = Pairs[i];
            // Released keys are written as false too, so this overwrites whatever else set them, a
            // script's keys included.
            input.SetKey(key, Raylib.IsKeyDown(first) || (second != KeyboardKey.Null && Raylib.IsKeyDown(second)));
        }
    }
}
