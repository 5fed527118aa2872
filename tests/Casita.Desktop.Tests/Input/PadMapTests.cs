/*
 * Runs PadMap against a fake gamepad and checks which keyboard keys the game sees. Each test
 * changes the StandInPad's fields and then calls Window.Frame, which releases the keys, samples
 * the pad and steps the loop; the asserts read the loop's input afterwards. PadMap keeps state
 * between frames: the pad in use, the stick's lean, and controls that must be let go before they
 * count. That is why most tests begin with an idle frame.
 */
using Casita.Desktop;
using Casita.Desktop.Input;
using Casita.Desktop.Tests;
using Casita.Engine;
using Casita.Engine.Input;
using Raylib_cs;

namespace Casita.Desktop.Tests.Input;

[Collection(GameStaticsCollection.Name)]
public class PadMapTests
{
    /// <summary>A pad in a test's hands: which buttons are down and where the left stick leans.</summary>
    private sealed class StandInPad : IGamepad
    {
        /// <summary>
        /// The index of the one pad that exists; -1 matches no pad and so means nothing is plugged
        /// in.
        /// </summary>
        public int plugged = 0;
        public readonly HashSet<GamepadButton> down = new();
        public float x;
        public float y;

        public bool IsAvailable(int pad) => pad == plugged;

        public bool IsButtonDown(int pad, GamepadButton button) => pad == plugged && down.Contains(button);

        /// <summary>
        /// An absent pad reads as centred, and so does any axis other than the left stick's two.
        /// </summary>
        public float Axis(int pad, GamepadAxis axis) => pad != plugged ? 0f : axis == GamepadAxis.LeftX ? x : axis == GamepadAxis.LeftY ? y : 0f;
    }

    /// <summary>The loop's input, fed by the keyboard (nothing pressed) and the pad, one frame at a time.</summary>
    private sealed class Window
    {
        public readonly FrameLoop loop = new();
        public readonly StandInPad pad = new();
        public readonly PadMap map = new();
        /// <summary>
        /// Makes the first frame count as a level change, so a control already down at that point
        /// does not press. Tests spend this frame with the pad at rest.
        /// </summary>
        private bool first = true;

        public InputState input => loop.input;

        public void Frame(bool levelChanged = false)
        {
            // The keyboard releases every key it reads each frame; the pad adds its own.
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                input.SetKey(k, false);
            }

            // Has to run after the release loop, which would otherwise wipe the pad's keys, and
            // before Step, which works out the presses the asserts read.
            map.Sample(input, pad, levelChanged || first);
            first = false;
            loop.Step(1f / 60f);
        }

        /// <summary>The keys that went down on this frame.</summary>
        public List<Key> Pressed()
        {
            // Collects keys by their press edge, so a key that is merely still held is not listed.
            var keys = new List<Key>();
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (input.GetKeyDown(k))
                {
                    keys.Add(k);
                }
            }

            return keys;
        }
    }

    [Theory]
    [InlineData(GamepadButton.LeftFaceLeft, new[] { Key.Left })]
    [InlineData(GamepadButton.LeftFaceRight, new[] { Key.Right })]
    [InlineData(GamepadButton.LeftFaceUp, new[] { Key.BackTab })]
    [InlineData(GamepadButton.LeftFaceDown, new[] { Key.Down })]
    [InlineData(GamepadButton.RightFaceDown, new[] { Key.Space, Key.Enter })]
    [InlineData(GamepadButton.RightFaceRight, new[] { Key.Escape })]
    [InlineData(GamepadButton.MiddleRight, new[] { Key.Escape })]
    [InlineData(GamepadButton.LeftTrigger1, new[] { Key.Left })]
    [InlineData(GamepadButton.RightTrigger1, new[] { Key.Right })]
    [InlineData(GamepadButton.RightFaceUp, new Key[0])]
    public void APadButtonPressesItsKeysOnceWhileHeld(GamepadButton button, Key[] keys)
    {
        var w = new Window();
        w.Frame();
        w.pad.down.Add(button);
        w.Frame();
        // Both sides are sorted because Pressed lists keys in enum order, while the test data need
        // not. RightFaceUp expects an empty list: it is a button that presses nothing.
        Assert.Equal(keys.OrderBy(k => k), w.Pressed().OrderBy(k => k));
        Assert.All(keys, k => Assert.True(w.input.GetKey(k)));

        w.Frame();
        // The button is still down here, so this shows that holding it does not press again.
        Assert.Empty(w.Pressed());
        w.pad.down.Clear();
        w.Frame();
        Assert.All(keys, k => Assert.False(w.input.GetKey(k)));
    }

    [Theory]
    [InlineData(-0.9f, 0f, Key.Left)]
    [InlineData(0.7f, 0f, Key.Right)]
    [InlineData(0f, -0.8f, Key.BackTab)]
    [InlineData(0f, 1f, Key.Down)]
    public void TheLeftStickLeaningFarEnoughIsAnArrow(float x, float y, Key key)
    {
        // The stick presses and lets go at different leans. At 0.4 of the full lean (0.28 to 0.4)
        // nothing presses, while 0.7 does. Once pressed, 0.7 of the lean still holds, down to 0.7
        // x 0.7 = 0.49. The gap keeps a stick that trembles near the limit from pressing
        // repeatedly.
        var w = new Window();
        w.Frame();
        (w.pad.x, w.pad.y) = (x * 0.4f, y * 0.4f);
        w.Frame();
        Assert.Empty(w.Pressed());

        (w.pad.x, w.pad.y) = (x, y);
        w.Frame();
        Assert.Equal(new[] { key }, w.Pressed());

        // Coming back a little is still held; only back near the middle lets go, and a new lean presses again.
        (w.pad.x, w.pad.y) = (x * 0.7f, y * 0.7f);
        w.Frame();
        Assert.True(w.input.GetKey(key));
        (w.pad.x, w.pad.y) = (0f, 0f);
        w.Frame();
        Assert.False(w.input.GetKey(key));
        (w.pad.x, w.pad.y) = (x, y);
        w.Frame();
        Assert.Equal(new[] { key }, w.Pressed());
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.NaN)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    [InlineData(3.5f, 0f)]
    [InlineData(0f, -1.01f)]
    public void NonsenseAxesAreAStickAtRest(float x, float y)
    {
        // Values that are not numbers, or lie outside -1 to 1, must count as centred rather than
        // as a strong lean. Several frames are run so that a bad value kept from one frame would
        // show in a later one.
        var w = new Window();
        w.Frame();
        for (var i = 0; i < 5; i++)
        {
            (w.pad.x, w.pad.y) = (x, y);
            w.Frame();
            Assert.Empty(w.Pressed());
            Assert.False(w.input.GetKey(Key.Left) || w.input.GetKey(Key.Right) || w.input.GetKey(Key.BackTab) || w.input.GetKey(Key.Down));
        }
    }

    [Fact]
    public void APadPluggedInOrPulledOutWhilePlayingIsTakenUpOrLetGo()
    {
        var w = new Window();
        w.pad.plugged = -1;
        w.Frame();
        Assert.False(w.input.padPresent);

        // Plugged in as the second pad with A already down: present at once, A only once let go.
        w.pad.plugged = 1;
        w.pad.down.Add(GamepadButton.RightFaceDown);
        w.Frame();
        Assert.True(w.input.padPresent);
        Assert.Empty(w.Pressed());
        // A frame with the button up must pass before the next press counts; the frame after it
        // then gives the press edge for Enter.
        w.pad.down.Clear();
        w.Frame();
        w.pad.down.Add(GamepadButton.RightFaceDown);
        w.Frame();
        Assert.Contains(Key.Enter, w.Pressed());
        Assert.Equal(1, w.map.current);

        // Pulled out mid-press: no pad, nothing held.
        w.pad.plugged = -1;
        w.Frame();
        Assert.False(w.input.padPresent);
        // Going back to -1 leaves the map free to take up another pad, and no key stays stuck from
        // the one that went away.
        Assert.Equal(-1, w.map.current);
        Assert.False(w.input.GetKey(Key.Enter));
    }

    [Fact]
    public void AButtonPressedWhileALevelLoadsDoesNotFireInIt()
    {
        var w = new Window();
        w.Frame();
        w.pad.down.Add(GamepadButton.RightFaceDown);
        w.pad.x = 1f;
        w.Frame(levelChanged: true);
        Assert.Empty(w.Pressed());
        // The level change is over, but the button and stick have been down since then, so they
        // stay ignored until a frame sees them released.
        w.Frame();
        Assert.Empty(w.Pressed());

        w.pad.down.Clear();
        w.pad.x = 0f;
        w.Frame();
        w.pad.down.Add(GamepadButton.RightFaceDown);
        w.Frame();
        Assert.Contains(Key.Enter, w.Pressed());
    }
}
