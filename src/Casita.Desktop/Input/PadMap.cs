using Casita.Engine.Input;
using Raylib_cs;

namespace Casita.Desktop.Input;

/// <summary>
/// The gamepad's buttons behind the game's keys, added to the keyboard's: the D-pad or the left
/// stick is the arrows (up goes back through the focus, as Shift+Tab, so it never jumps), A is
/// Enter and Space (it presses the focused control, and jumps in a minigame), B is Escape, Start is
/// Escape too (with nothing open it pauses a minigame or opens the settings), and the shoulder
/// buttons are Left and Right (the rooms). The first pad present is read; one plugged in or pulled
/// out while playing is taken up or let go on the next frame, its keys released.
/// </summary>
internal sealed class PadMap
{
    /// <summary>GLFW numbers up to sixteen joysticks; raylib keeps four.</summary>
    public const int MaxPads = 4;

    /// <summary>How far the stick must lean to count as an arrow, and how far back it must come to let go.</summary>
    public const float StickOn = 0.5f;
    public const float StickOff = 0.3f;

    private static readonly (GamepadButton button, Key key)[] Buttons =
    {
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.BackTab),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.RightFaceDown, Key.Enter),
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.LeftTrigger1, Key.Left),
        (GamepadButton.RightTrigger1, Key.Right),
    };

    // A button seen down when the pad came or a level was loaded counts only once it has been let go.
    private readonly bool[] waitForRelease = new bool[Buttons.Length];
    private readonly bool[] stick = new bool[4];
    private readonly bool[] stickWait = new bool[4];
    private int pad = -1;

    /// <summary>The pad being read, or -1 for none.</summary>
    public int current => pad;

    /// <summary>
    /// Adds this frame's pad to the keys the keyboard set; <paramref name="levelChanged"/> on the
    /// first frame of a new level, so a press made while it was built does not fire in it.
    /// </summary>
    public void Sample(InputState input, IGamepad source, bool levelChanged)
    {
        var was = pad;
        if (pad < 0 || !source.IsAvailable(pad))
        {
            pad = -1;
            for (var i = 0; i < MaxPads; i++)
            {
                if (source.IsAvailable(i))
                {
                    pad = i;
                    break;
                }
            }
        }

        input.SetPadPresent(pad >= 0);
        if (pad < 0)
        {
            // Whatever the pad held went with it: the keyboard's state, set this frame, stands.
            Array.Clear(stick);
            Array.Clear(stickWait);
            Array.Clear(waitForRelease);
            return;
        }

        var fresh = pad != was || levelChanged;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = source.IsButtonDown(pad, Buttons[i].button);
            if (fresh && down)
            {
                waitForRelease[i] = true;
            }
            else if (!down)
            {
                waitForRelease[i] = false;
            }

            if (down && !waitForRelease[i])
            {
                input.SetKey(Buttons[i].key, true);
            }
        }

        var x = Sane(source.Axis(pad, GamepadAxis.LeftX));
        var y = Sane(source.Axis(pad, GamepadAxis.LeftY));
        Lean(input, 0, -x, Key.Left, fresh);
        Lean(input, 1, x, Key.Right, fresh);
        // The stick's Y grows downwards.
        Lean(input, 2, -y, Key.BackTab, fresh);
        Lean(input, 3, y, Key.Down, fresh);
    }

    /// <summary>A stick direction with some give, so a stick resting near the line does not flicker.</summary>
    private void Lean(InputState input, int direction, float amount, Key key, bool fresh)
    {
        var on = stick[direction] ? amount > StickOff : amount >= StickOn;
        stick[direction] = on;
        if (fresh && on)
        {
            stickWait[direction] = true;
        }
        else if (!on)
        {
            stickWait[direction] = false;
        }

        if (on && !stickWait[direction])
        {
            input.SetKey(key, true);
        }
    }

    /// <summary>A driver's nonsense (NaN, infinities, values past the end) is a stick at rest.</summary>
    private static float Sane(float value) => float.IsFinite(value) && value >= -1f && value <= 1f ? value : 0f;
}
