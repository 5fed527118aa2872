/*
 * Takes the offer to double a run's coins from the game-over panel through its window to the
 * advert, and checks clicks, the Escape key and the money paid. OfferOpen ends a run with 3 points
 * and 5 coins and opens the window; the tests then press Yes, close things or let time pass by
 * running frames. The advert's latency decides what a test meets: a huge one holds the loading
 * cover up, a short one lets the advert arrive. Escape is also tried on the leaderboard, which
 * opens over the same panel.
 */
using Casita.Engine.Input;
using Casita.Game.Minigames;
using Casita.Game.UI;

namespace Casita.Game.Tests.Minigames;

public sealed class MinigameAdvertTests
{
    /// <summary>The headless screen is 540 x 960 pixels over the 1080 x 1920 canvas.</summary>
    private static MinigameRun OfferOpen(int level, float latency)
    {
        var run = MinigameRun.Start(level);
        // Replaces the half second that MinigameRun.Start sets, before the advert is asked for by
        // Yes.
        run.loop.ads.latency = latency;
        run.EndRun(3, 5);
        run.Control("Duplicate").onClick.Invoke();
        return run;
    }

    [Theory]
    [InlineData(GameSetup.DashLevel)]
    [InlineData(GameSetup.FlappyLevel)]
    public void TheLoadingCoverLeavesTheCloseControlToClick(int level)
    {
        // With a latency this long the advert can't arrive during the test, so the loading cover
        // stays up.
        var run = OfferOpen(level, latency: 100000f);
        using var _ = run.host;
        var window = run.canvas.Find("DuplicationAdWindow")!;
        window.Find("Yes")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        run.host.Advance(1f);
        Assert.True(window.Find("Loading")!.activeInHierarchy);

        // The window's panel is 860 x 760 at the centre; its close control sits 60 units in from the top right.
        var corner = TestHost.Screen(new Vector2(430f - 60f, 380f - 60f));
        // The point is 370 right and 320 up from the centre in canvas units. Asking what lies
        // there before clicking makes a cover in the way fail by its own name.
        Assert.Equal("Close", run.loop.ui.Raycast(corner)?.name);
        // A click takes a press seen on one frame and a release seen on a later one.
        run.loop.input.SetPointer(corner, true);
        run.host.Frame();
        run.loop.input.SetPointer(corner, false);
        run.host.Advance(1f);
        Assert.False(window.active);
        Assert.True(run.Control("Retry").gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(GameSetup.DashLevel)]
    [InlineData(GameSetup.FlappyLevel)]
    public void EscapeClosesTheOfferThenTheAdvertAndLeavesTheKeyWhenNothingIsOpen(int level)
    {
        var run = OfferOpen(level, latency: 0.5f);
        using var _ = run.host;
        var escape = run.canvas.GetComponent<EscapeShortcut>()!;
        var window = run.canvas.Find("DuplicationAdWindow")!;
        // Read after the game over has paid the run's own coins, so a later difference could only
        // come from the advert.
        var money = EconomySystem.currentMoney;

        PressEscape(run);
        Assert.True(escape.consumedThisFrame);
        run.host.Advance(1f);
        Assert.False(window.active);

        // Offered again and watched: Escape over the advert closes it as its own close control does.
        run.Control("Duplicate").onClick.Invoke();
        window.Find("Yes")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        // Waits for the advert to load, but for 120 frames at most, so one that never comes fails
        // the assertion below instead of hanging the test.
        for (var i = 0; i < 120 && run.loop.ads.showing == null; i++)
        {
            run.host.Frame();
        }

        Assert.NotNull(run.loop.ads.showing);
        PressEscape(run);
        Assert.True(escape.consumedThisFrame);
        run.host.Advance(1f);
        Assert.Null(run.loop.ads.showing);
        // The effects volume must be back at 0 once the advert is gone. A parameter that can't be
        // read becomes NaN, which is not equal to 0 and so fails too.
        Assert.Equal(0f, AudioManagement.script!.sfxMixer!.GetFloat(AudioManagement.SfxParameter, out var db) ? db : float.NaN);
        // Closing the advert early pays nothing.
        Assert.Equal(money, EconomySystem.currentMoney);

        run.host.Advance(1f);
        PressEscape(run);
        // With neither window nor advert open, the shortcut must leave the key unconsumed for
        // whatever else listens to it.
        Assert.False(escape.consumedThisFrame);
        Assert.True(run.panel.active);
    }

    [Fact]
    public void EscapeOnAWaitingOfferDeclinesItsAdvertAtOnceNotAfterTheFade()
    {
        // The latency is shorter than the second waited below, so an offer that was still live
        // would have its advert on the screen by then.
        var run = OfferOpen(GameSetup.DashLevel, latency: 0.2f);
        using var _ = run.host;
        var window = run.canvas.Find("DuplicationAdWindow")!;
        window.Find("Yes")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        // Comes right after Yes, while the advert is still loading.
        PressEscape(run);

        // The advert loads while the window fades out; it is not shown.
        run.host.Advance(1f);
        Assert.False(window.active);
        Assert.Null(run.loop.ads.showing);
    }

    [Fact]
    public void EscapeClosesTheLeaderboardOverThePanel()
    {
        var run = MinigameRun.Start(GameSetup.FlappyLevel);
        using var _ = run.host;
        run.EndRun(4, 0);
        run.Control("Leaderboard").onClick.Invoke();
        var screen = PlayServices.platform!.openScreen!;
        Assert.True(screen.isOpen);
        PressEscape(run);
        Assert.False(screen.isOpen);
        Assert.True(run.canvas.GetComponent<EscapeShortcut>()!.consumedThisFrame);
        Assert.True(run.panel.active);
    }

    /// <summary>
    /// Runs exactly one frame with the key down, so consumedThisFrame can be read straight after
    /// the call. The release is only seen on the next frame, so another press needs a frame in
    /// between.
    /// </summary>
    private static void PressEscape(MinigameRun run)
    {
        run.loop.input.SetKey(Key.Escape, true);
        run.host.Frame();
        run.loop.input.SetKey(Key.Escape, false);
    }

    [Theory]
    [InlineData(GameSetup.DashLevel)]
    [InlineData(GameSetup.FlappyLevel)]
    public void AfterAWatchedDoubleThePanelAndTheScoreLineBothSayWhatWasPaid(int level)
    {
        var run = OfferOpen(level, latency: 0.2f);
        using var _ = run.host;
        var money = EconomySystem.currentMoney;
        run.canvas.Find("DuplicationAdWindow")!.Find("Yes")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        for (var i = 0; i < 120 && run.loop.ads.showing == null; i++)
        {
            run.host.Frame();
        }

        // Runs half a second past the countdown, so the advert counts as watched when it is
        // closed.
        run.host.Advance(run.loop.ads.countdownSeconds + 0.5f);
        run.loop.ads.CloseShowing();
        run.host.Advance(1f);

        // The run's five coins were paid at the game over and again for the advert.
        Assert.Equal(money + 5, EconomySystem.currentMoney);
        // The labels show the run's total, 5 + 5, while the balance above rises by just the second
        // 5.
        Assert.Equal("+10", run.Label("CoinsEarned").text);
        Assert.Equal("+10", run.manager.coinsDisplay!.text);
    }
}
