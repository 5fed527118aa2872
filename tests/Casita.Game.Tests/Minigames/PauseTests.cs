/*
 * Checks that a minigame run stops dead behind its pause panel and goes on, or leaves for the
 * house, without losing anything. Fire pauses in one of three ways: Escape, P or the loss of
 * focus. A key also resumes on its second press, while a run paused by lost focus is resumed
 * through the Resume button. Other tests follow the way home, where the run's coins and points
 * must be paid and the clock set going again, and the times before and after a run, when the pause
 * must start nothing or not open at all.
 */
using Casita.Engine.Input;
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

public sealed class PauseTests
{
    public enum Trigger
    {
        Escape,
        P,
        FocusLost,
    }

    private static GameObject Canvas(TestHost host) => host.loop.levels.activeLevel!.rootObjects.First(o => o.name == "Canvas");

    private static MinigamePause Pause(TestHost host) => Canvas(host).GetComponent<MinigamePause>()!;

    /// <summary>
    /// Calling this twice with a key pauses and then resumes. FocusLost only pauses and leaves the
    /// focus off, so the caller has to give it back.
    /// </summary>
    private static void Fire(TestHost host, Trigger trigger)
    {
        switch (trigger)
        {
            case Trigger.Escape:
                host.Press(Key.Escape);
                break;
            case Trigger.P:
                host.Press(Key.P);
                break;
            case Trigger.FocusLost:
                host.loop.input.SetFocus(false);
                host.Frame();
                host.Frame();
                break;
        }
    }

    [Theory]
    [InlineData(App.GameSetup.DashLevel, Trigger.Escape)]
    [InlineData(App.GameSetup.DashLevel, Trigger.P)]
    [InlineData(App.GameSetup.DashLevel, Trigger.FocusLost)]
    [InlineData(App.GameSetup.FlappyLevel, Trigger.Escape)]
    [InlineData(App.GameSetup.FlappyLevel, Trigger.FocusLost)]
    public void ARunPausesBehindItsPanelAndGoesOnFromWhereItStood(int level, Trigger trigger)
    {
        using var host = MinigameHost.Create(level);
        var avatar = PlayerController.script!;
        // The tap begins the run and the frames after it get the avatar moving, so that standing
        // still later means something.
        host.Tap();
        host.Frames(10);

        Fire(host, trigger);
        var pause = Pause(host);
        Assert.True(pause.isPaused);
        Assert.True(Canvas(host).Find("Pause")!.activeInHierarchy);
        var stood = avatar.transform.position;
        var score = MinigameManager.manager!.points;

        // Ten seconds away, pressing all the while: nothing moves, nothing jumps, nothing ends.
        host.Hold(true);
        host.Frames(600);
        host.Hold(false);
        // The release gets a frame of its own while the game is still paused, so no held press is
        // carried into the resumed run.
        host.Frame();
        Assert.Equal(stood, avatar.transform.position);
        Assert.Equal(score, MinigameManager.manager.points);
        Assert.False(Canvas(host).Find("GameOver")!.activeInHierarchy);

        // Gives back the focus that FocusLost took. The run is then resumed by the button and not
        // by the focus itself.
        host.loop.input.SetFocus(true);
        if (trigger == Trigger.FocusLost)
        {
            Canvas(host).Find("Resume")!.GetComponent<Button>()!.onClick.Invoke();
        }
        else
        {
            Fire(host, trigger);
        }

        host.Frames(5);
        Assert.False(pause.isPaused);
        Assert.False(Canvas(host).Find("Pause")!.activeInHierarchy);
        Assert.True(avatar.enabled);
        // Shows that the run is really moving again, beyond the flag and the hidden panel.
        Assert.NotEqual(stood, avatar.transform.position);
    }

    [Theory]
    [InlineData(Trigger.Escape)]
    [InlineData(Trigger.P)]
    [InlineData(Trigger.FocusLost)]
    public void AfterAPauseTheDashCubeStillJumpsFromTheFloor(Trigger trigger)
    {
        using var host = MinigameHost.Create(App.GameSetup.DashLevel);
        var cube = (CubeController)PlayerController.script!;
        host.Tap();
        host.Frames(30);
        // The starting tap may have lifted the cube; after 30 frames it must be down again for the
        // test to begin from the floor.
        Assert.True(cube.isGrounded);

        Fire(host, trigger);
        host.Frames(60);
        host.loop.input.SetFocus(true);
        if (trigger == Trigger.FocusLost)
        {
            Canvas(host).Find("Resume")!.GetComponent<Button>()!.onClick.Invoke();
        }
        else
        {
            Fire(host, trigger);
        }

        // A single frame, so the cube has no time to fall and land again: it must still count as
        // grounded straight after the pause.
        host.Frame();
        Assert.False(Pause(host).isPaused);
        Assert.True(cube.isGrounded);

        var floor = cube.transform.position.Y;
        host.Hold(true);
        host.Frames(10);
        host.Hold(false);
        // A jump refused after the pause would leave the cube at floor height; ten frames of a
        // real one lift it by more than half a unit.
        Assert.True(cube.transform.position.Y > floor + 0.5f);
    }

    [Fact]
    public void APressOnThePanelBeforeTheFirstRunDoesNotStartIt()
    {
        using var host = MinigameHost.Create(App.GameSetup.DashLevel);
        var start = Canvas(host).GetComponent<MinigamePause>()!.start!;
        // Pauses while the level still waits for its first press.
        host.Press(Key.Escape);

        // The resume button, tapped: down on one frame, up on the next.
        var at = TapPoint(Canvas(host).Find("Resume")!.GetComponent<Button>()!);
        host.loop.input.SetPointer(at, true);
        host.Frame();
        host.loop.input.SetPointer(at, false);
        host.Frame();
        // Three more frames give a start that comes late the time to show.
        host.Frames(3);

        Assert.False(Pause(host).isPaused);
        Assert.False(start.hasBegun);
    }

    /// <summary>The screen pixel at a control's middle, where a finger would tap it.</summary>
    private static Vector2 TapPoint(Button button)
    {
        var rect = (RectTransform)button.transform;
        var canvas = Casita.Game.UI.ControlReach.CanvasOf(rect)!;
        return canvas.CanvasToScreenPoint(Casita.Game.UI.ControlReach.Middle(rect));
    }

    /// <summary>
    /// The last two numbers are the coins paid over the whole visit and the pet's fun afterwards.
    /// In the last row a first run of 4 points and 3 coins is followed by one of 2 and 1: 3 + 1 = 4
    /// coins, and 6 points lift fun from 80 to 95. The rows agree with 2.5 fun a point, rounded
    /// down: 3 points give 7.
    /// </summary>
    [Theory]
    [InlineData(App.GameSetup.DashLevel, false, 3, 2, 2, 87)]
    [InlineData(App.GameSetup.FlappyLevel, false, 4, 5, 5, 90)]
    [InlineData(App.GameSetup.DashLevel, false, 0, 0, 0, 80)]
    [InlineData(App.GameSetup.DashLevel, true, 2, 1, 4, 95)]
    public void HomeFromThePauseKeepsWhatTheRunCollected(int level, bool afterAGameOver, int points, int coins, int paid, int petFun)
    {
        var run = MinigameRun.Start(level, fromHouse: true);
        using var _ = run.host;
        // Read before any run, so the difference at the end includes a first run's payment as
        // well.
        var before = EconomySystem.currentMoney;
        if (afterAGameOver)
        {
            // A first run of 4 points and 3 coins, paid at its game over, then a retry.
            run.EndRun(4, 3);
            run.Retry();
        }

        // Begins the run only if it is still waiting, since a retry may or may not have started
        // it.
        if (!run.starter.hasBegun)
        {
            run.starter.Begin();
        }

        run.host.Frame();
        // Set by hand while the run is going, so the amounts don't depend on how it is played.
        run.manager.points = points;
        run.manager.coins = coins;
        run.host.Press(Key.P);
        Assert.True(Pause(run.host).isPaused);

        Canvas(run.host).Find("Pause")!.Find("Home")!.GetComponent<Button>()!.onClick.Invoke();
        run.host.Frames(2);
        Assert.Equal(App.GameSetup.HouseLevel, run.loop.levels.activeLevelIndex);
        // The left run's coins must be paid and the first run's not paid again: in the last row
        // that means 4, where paying the 3 twice would give 7.
        Assert.Equal(before + paid, EconomySystem.currentMoney);

        // The new pet starts at 80 fun; the visit's points, the left run's too, replace the decay.
        Assert.Equal(petFun, PlayerMain.player!.funVal);
    }

    [Fact]
    public void HomeFromThePauseLeavesForTheHouseWithTimeRunning()
    {
        using var host = MinigameHost.Create(App.GameSetup.FlappyLevel);
        host.Tap();
        host.Press(Key.P);
        // Pausing works by stopping the clock, which belongs to the host's loop and not to the
        // level.
        Assert.Equal(0f, host.loop.time.timeScale);

        Canvas(host).Find("Pause")!.Find("Home")!.GetComponent<Button>()!.onClick.Invoke();
        host.Frame();
        host.Frame();

        Assert.Equal(App.GameSetup.HouseLevel, host.loop.levels.activeLevelIndex);
        // The loop outlives the level, so a scale left at 0 would freeze the house as well.
        Assert.Equal(1f, host.loop.time.timeScale);
    }

    [Fact]
    public void AfterTheRunHasEndedThereIsNothingToPause()
    {
        using var host = MinigameHost.Create(App.GameSetup.FlappyLevel);
        host.Tap();
        // Long enough without a press for the run to end; the assertion below confirms it.
        host.Frames(300);
        Assert.True(Canvas(host).Find("GameOver")!.activeInHierarchy);

        host.Press(Key.Escape);

        Assert.False(Pause(host).isPaused);
        // The key must not stop the clock either, or the game-over panel would stand over a frozen
        // game.
        Assert.Equal(1f, host.loop.time.timeScale);
    }
}
