/*
 * Covers the two halves of scripted input: InputScript.Parse turns text into events sorted by
 * frame, and ScriptPlayer feeds them to the loop's input frame by frame. Parsing must keep file
 * order within a frame and report the first bad line as a CommandLineException with file name and
 * line number. The player test runs Apply before each Step, because the step is what turns the fed
 * state into what the game reads for that frame.
 */
using Casita.Desktop;
using Casita.Desktop.Hosting;
using Casita.Desktop.Input;
using Casita.Desktop.Windowing;
using Casita.Engine;
using Casita.Engine.Input;

namespace Casita.Desktop.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void LinesBecomeEventsInFrameOrder()
    {
        var script = InputScript.Parse(
            "# feed the pet\n" +
            "30 down 270 480\n" +
            "\n" +
            "10 key escape   # open the menu\r\n" +
            "31 move 300.5 500\n" +
            "31 screenshot shots/a.png\n" +
            "32 UP 540 960\n" +
            "10 key Space\n",
            "play.txt");

        // Assert.Collection also fixes the count, so the comment line and the blank line must
        // yield nothing. The trailing comment and the carriage return are cut from the Escape
        // line, "UP" matches in any case, and Space follows Escape at frame 10 because it comes
        // later in the file.
        Assert.Collection(
            script.events,
            e => Assert.Equal(new ScriptEvent(10, ScriptEventKind.Key, 0, 0, Key.Escape, null), e),
            e => Assert.Equal(new ScriptEvent(10, ScriptEventKind.Key, 0, 0, Key.Space, null), e),
            e => Assert.Equal(new ScriptEvent(30, ScriptEventKind.Down, 270, 480, Key.None, null), e),
            e => Assert.Equal(new ScriptEvent(31, ScriptEventKind.Move, 300.5f, 500, Key.None, null), e),
            e => Assert.Equal(new ScriptEvent(31, ScriptEventKind.Screenshot, 0, 0, Key.None, Path.GetFullPath("shots/a.png")), e),
            e => Assert.Equal(new ScriptEvent(32, ScriptEventKind.Up, 540, 960, Key.None, null), e));
    }

    /// <summary>Enough events that the sort leaves its small-array path, with every frame shared and out of file order.</summary>
    [Fact]
    public void EventsThatShareAFrameKeepTheirFileOrderInALongScript()
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < 300; i++)
        {
            // The frames run 3, 2, 1, 3, 2, 1 and so on, which puts 100 events on each frame.
            text.Append($"{3 - (i % 3)} screenshot shot{i}.png\n");
        }

        var script = InputScript.Parse(text.ToString(), "play.txt");

        // One pass over the file per frame gives the order a stable sort must produce: frame 1
        // holds shot2, shot5, shot8 and so on, then frame 2 starts with shot1.
        var expected = new List<string>();
        for (var frame = 1; frame <= 3; frame++)
        {
            for (var i = 0; i < 300; i++)
            {
                if (3 - (i % 3) == frame)
                {
                    expected.Add(Path.GetFullPath($"shot{i}.png"));
                }
            }
        }

        Assert.Equal(expected, script.events.Select(e => e.path));
    }

    /// <summary>
    /// The limits themselves are legal, so 541 is the first whole X refused. NaN needs its own case
    /// since it compares false with both limits. "3" and "Count" are here because enum parsing
    /// alone would accept a number or the end marker as a key.
    /// </summary>
    [Theory]
    [InlineData("5 down 10", "play.txt:1: expected 'FRAME down X Y'")]
    [InlineData("5", "play.txt:1: expected 'FRAME action ...', got '5'")]
    [InlineData("0 down 1 1", "play.txt:1: the frame must be a whole number from 1, not '0'")]
    [InlineData("x down 1 1", "play.txt:1: the frame must be a whole number from 1, not 'x'")]
    [InlineData("5 tap 1 1", "play.txt:1: unknown action 'tap' (down, move, up, key or screenshot)")]
    [InlineData("5 move 541 1", "play.txt:1: X must be a number from 0 to 540, not '541'")]
    [InlineData("5 move 1 -1", "play.txt:1: Y must be a number from 0 to 960, not '-1'")]
    [InlineData("5 move NaN 1", "play.txt:1: X must be a number from 0 to 540, not 'NaN'")]
    [InlineData("5 key 3", "play.txt:1: unknown key '3' (one of Left, Right, Up, Down, Space, Enter, Escape, L, S, W, F, B, M, P, Tab, BackTab, Help)")]
    [InlineData("5 key Count", "play.txt:1: unknown key 'Count' (one of Left, Right, Up, Down, Space, Enter, Escape, L, S, W, F, B, M, P, Tab, BackTab, Help)")]
    [InlineData("5 screenshot a.bmp", "play.txt:1: a screenshot path must end in .png, not 'a.bmp'")]
    [InlineData("5 down 1 1\n5 up 1 1", "play.txt:2: a second pointer event at frame 5; put it on a later frame")]
    public void BadLinesNameTheFileLineAndReason(string text, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => InputScript.Parse(text, "play.txt"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void PlayerHoldsThePointerAndPressesKeysForOneFrame()
    {
        // Script points live in a 540 x 960 space with Y down, while the input reports view pixels
        // with Y up. In this 1080 x 1920 view (540, 480) becomes (1080, 960), and (270, 960)
        // becomes (540, 0).
        var script = InputScript.Parse("2 down 0 0\n2 key Space\n4 move 540 480\n5 up 270 960\n5 screenshot s.png", "t");
        var player = new ScriptPlayer(script);
        var loop = new FrameLoop();
        var input = loop.input;
        var view = new ViewRect(0, 0, 1080, 1920);
        var seen = new List<(bool held, float x, float y, bool space, int shots)>();
        for (var frame = 1; frame <= 6; frame++)
        {
            player.Apply(frame, input, view);
            loop.Step(1f / 60f);
            seen.Add((input.primaryButton, input.pointerPosition.X, input.pointerPosition.Y, input.GetKey(Key.Space), player.screenshots.Count));
        }

        // The button stays held through frame 3, which has no event, but Space lasts only for
        // frame 2. The screenshot list holds just the current frame's shots, so it is empty again
        // at frame 6.
        Assert.Equal(
            new[]
            {
                (false, 0f, 1920f, false, 0),
                (true, 0f, 1920f, true, 0),
                (true, 0f, 1920f, false, 0),
                (true, 1080f, 960f, false, 0),
                (false, 540f, 0f, false, 1),
                (false, 540f, 0f, false, 0),
            },
            seen);
    }
}
