/*
 * Plays the pause feature with the pointer alone, through the real canvas of a minigame level, and
 * checks where the pause button lies and when it shows. Click finds a control's middle in screen
 * pixels, presses there for a frame and releases on the next, so a test fails if something covers
 * the control or the click leaks into the game. ScreenRect and Overlap turn the layout into pixel
 * rectangles for the size and clearance checks. The last test hides and restores the window to see
 * that the run waits behind its pause panel.
 */
using Casita.Game.Minigames;
using Casita.Game.Settings;
using Casita.Game.UI;

namespace Casita.Game.Tests.Minigames;

/// <summary>A mouse alone pauses a run, carries on and leaves it, by clicks on what the screen shows.</summary>
public sealed class PauseButtonTests
{
    /// <summary>
    /// Looked up anew on each call, because going home swaps the active level and its root objects.
    /// </summary>
    private static GameObject Canvas(TestHost host) => host.loop.levels.activeLevel!.rootObjects.First(o => o.name == "Canvas");

    private static MinigamePause Pause(TestHost host) => Canvas(host).GetComponent<MinigamePause>()!;

    /// <summary>
    /// Goes down the path one name at a time, each searched for under the object before it:
    /// "Pause/Panel/Home" finds Pause, then Panel inside it, then Home.
    /// </summary>
    private static Button ButtonNamed(TestHost host, string path)
    {
        var obj = Canvas(host);
        foreach (var name in path.Split('/'))
        {
            obj = obj.Find(name)!;
        }

        return obj.GetComponent<Button>()!;
    }

    /// <summary>A click where a finger would tap the control: down on one frame, up on the next.</summary>
    private static void Click(TestHost host, Button button)
    {
        // Checked first, so that a control that can't be reached fails by name and not through
        // some later effect of a lost click.
        Assert.True(ControlReach.CanTap(button), $"{button.gameObject.name} cannot be tapped");
        var rect = (RectTransform)button.transform;
        var at = ControlReach.CanvasOf(rect)!.CanvasToScreenPoint(ControlReach.Middle(rect));
        host.loop.input.SetPointer(at, true);
        host.Frame();
        host.loop.input.SetPointer(at, false);
        host.Frame();
    }

    /// <summary>Where a UI object lies on the screen, in pixels.</summary>
    private static Rect ScreenRect(GameObject obj)
    {
        var rect = (RectTransform)obj.transform;
        var canvas = ControlReach.CanvasOf(rect)!;
        Span<Vector3> c = stackalloc Vector3[4];
        // Corners 0 and 2 lie on one diagonal, which is enough to span the rectangle.
        rect.GetWorldCorners(c);
        var a = canvas.CanvasToScreenPoint(new Vector2(c[0].X, c[0].Y));
        var b = canvas.CanvasToScreenPoint(new Vector2(c[2].X, c[2].Y));
        // Sorting the two points keeps width and height from going negative, whichever way the
        // screen's axes run.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't overlap: one ending
    /// at 100 and one starting at 100 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(App.GameSetup.DashLevel, false)]
    [InlineData(App.GameSetup.DashLevel, true)]
    [InlineData(App.GameSetup.FlappyLevel, false)]
    [InlineData(App.GameSetup.FlappyLevel, true)]
    public void ClicksAlonePauseARunCarryOnAndLeaveIt(int level, bool begun)
    {
        using var host = MinigameHost.Create(level);
        var avatar = PlayerController.script!;
        var start = Pause(host).start!;
        if (begun)
        {
            host.Tap();
            host.Frames(10);
        }

        var jumps = 0;
        // Added after the starting tap, so the count covers only what happens from the pause click
        // on.
        avatar.onPressing.AddListener(() => jumps++);
        Click(host, ButtonNamed(host, "PauseButton"));

        // The click paused and did nothing else: no run started under it, no jump.
        Assert.True(Pause(host).isPaused);
        // The click must leave this as it was: a waiting run still waits, a begun one stays begun.
        Assert.Equal(begun, start.hasBegun);
        Assert.Equal(0, jumps);
        Assert.False(Canvas(host).Find("PauseButton")!.activeInHierarchy);
        var stood = avatar.transform.position;
        host.Frames(60);
        // A second of frames goes by without moving the avatar.
        Assert.Equal(stood, avatar.transform.position);

        Click(host, ButtonNamed(host, "Pause/Panel/Resume"));
        Assert.False(Pause(host).isPaused);
        Assert.True(Canvas(host).Find("PauseButton")!.activeInHierarchy);

        // Home sits on the pause panel, so the run has to be paused again to reach it.
        Click(host, ButtonNamed(host, "PauseButton"));
        Click(host, ButtonNamed(host, "Pause/Panel/Home"));
        host.Frames(2);
        Assert.Equal(App.GameSetup.HouseLevel, host.loop.levels.activeLevelIndex);
    }

    [Theory]
    [InlineData(App.GameSetup.DashLevel)]
    [InlineData(App.GameSetup.FlappyLevel)]
    public void ThePauseButtonIsAFingertipClearOfTheScoreAndTheMoney(int level)
    {
        using var host = MinigameHost.Create(level);
        var button = ScreenRect(Canvas(host).Find("PauseButton")!);

        // 44 pixels at the default window size, the least a fingertip needs.
        Assert.True(button.width >= 44f && button.height >= 44f, $"{button.width} x {button.height}");
        // The whole button must lie on the screen, not just its middle.
        Assert.True(button.xMin >= 0f && button.yMin >= 0f && button.xMax <= host.loop.screen.width && button.yMax <= host.loop.screen.height);
        foreach (var name in new[] { "Score", "Coins", "Money", "CoinIcon" })
        {
            Assert.False(Overlap(button, ScreenRect(Canvas(host).Find(name)!)), $"the pause button lies over {name}");
        }
    }

    [Fact]
    public void ThereIsNoPauseButtonOverTheGameOver()
    {
        using var host = MinigameHost.Create(App.GameSetup.FlappyLevel);
        host.Tap();
        // Without another press the run ends by itself within these 300 frames; the next assertion
        // makes sure of it before the button is looked at.
        host.Frames(300);
        Assert.True(Canvas(host).Find("GameOver")!.activeInHierarchy);

        Assert.False(Canvas(host).Find("PauseButton")!.activeInHierarchy);
    }

    [Theory]
    [InlineData(App.GameSetup.DashLevel, true)]
    [InlineData(App.GameSetup.DashLevel, false)]
    [InlineData(App.GameSetup.FlappyLevel, false)]
    public void AWindowMinimisedAndRestoredComesBackPaused(int level, bool focused)
    {
        using var host = MinigameHost.Create(level);
        host.Tap();
        host.Frames(5);

        // Without the focus (another window holds the keyboard), the run was carried on by a click.
        host.loop.input.SetFocus(focused);
        host.Frames(2);
        // Losing the focus can pause the run by itself. Resuming by a click brings both cases to
        // the same start: a running game, with or without the keyboard.
        if (Pause(host).isPaused)
        {
            Click(host, ButtonNamed(host, "Pause/Panel/Resume"));
        }

        // The run has to be going here, or the pause found at the end could be left over from
        // before.
        Assert.False(Pause(host).isPaused);
        host.loop.input.SetShown(false);
        host.loop.input.SetFocus(false);
        host.Frames(30);
        host.loop.input.SetShown(true);
        // The focus returns only where it was held before; in the unfocused cases the window is
        // shown again without it.
        host.loop.input.SetFocus(focused);
        host.Frames(30);

        Assert.True(Pause(host).isPaused);
        Assert.True(Canvas(host).Find("Pause")!.activeInHierarchy);
        // The run must not have crashed while the window was away.
        Assert.False(Canvas(host).Find("GameOver")!.activeInHierarchy);
    }
}
