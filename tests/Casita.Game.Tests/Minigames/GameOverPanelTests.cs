/*
 * Plays Dash and Flappy through to their game over and checks what the player then sees and
 * receives: fun, coins, the best score, the doubling advert, and the colours and sounds around
 * them. MinigameRun.Start builds the level, EndRun finishes a run with given points and coins, and
 * Retry must come before the next run once the panel is open. Labels and buttons are found by
 * object name, so renaming one in the level breaks these tests. Tests of the wait before the panel
 * skip EndRun and drive the starter and the avatar by hand.
 */
using Casita.Engine.Audio;
using Casita.Game.Levels;
using Casita.Game.Minigames;
using Casita.Game.UI;

namespace Casita.Game.Tests.Minigames;

public sealed class GameOverPanelTests
{
    /// <summary>
    /// The figures fit 2.5 fun a point, counted over the whole visit: two runs of 1 point make 5,
    /// shown as +2 and then +3, so the half dropped from the first label turns up in the second.
    /// The pet then goes from 80 to 85, the sum of what was shown.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, new[] { "+10" }, 90)]
    [InlineData(new[] { 1, 1 }, new[] { "+2", "+3" }, 85)]
    [InlineData(new[] { 4, 2 }, new[] { "+10", "+5" }, 95)]
    [InlineData(new[] { 0 }, new[] { "+0" }, 80)]
    public void EachRunsFunIsShownOnceAndReachesThePetAtHome(int[] runs, string[] shown, int petFun)
    {
        var run = MinigameRun.Start(GameSetup.DashLevel, fromHouse: true);
        // Here _ is a real variable, not a discard, so the host stays alive until the test ends
        // and is then disposed.
        using var _ = run.host;
        for (var i = 0; i < runs.Length; i++)
        {
            if (i > 0)
            {
                run.Retry();
            }

            run.EndRun(runs[i], 0);
            Assert.Equal(shown[i], run.Label("FunEarned").text);
        }

        run.Control("Home").onClick.Invoke();
        run.host.Frames(2);
        Assert.Equal(GameSetup.HouseLevel, run.loop.levels.activeLevelIndex);

        // The new pet starts at 80 fun; the visit's bonus replaces the decay of the time away.
        Assert.Equal(petFun, PlayerMain.player!.funVal);
        // The sum is emptied once the pet has received it, so it cannot be paid again on a later
        // visit.
        Assert.Equal(0, PlayerMain.funToSum);
    }

    [Theory]
    [InlineData(GameSetup.DashLevel)]
    [InlineData(GameSetup.FlappyLevel)]
    public void AMinigamesBarsContinueItsSkyAndItsScoresReadOnIt(int level)
    {
        // Beside a wide window's view the bars continue the sky: the upper half of the background's
        // edge column, the part of the picture the bars stand next to.
        var run = MinigameRun.Start(level);
        using var _ = run.host;
        var bars = run.canvas.GetComponent<LetterboxColour>()!.colours[0];
        var art = GameAssets.art;
        var picture = (level == GameSetup.DashLevel ? art.dashBackground : art.flappyBackground).picture;
        float r = 0f, g = 0f, b = 0f;
        // Row 0 is the top of the picture, so the first half of the rows is its upper half.
        var rows = picture.height / 2;
        for (var y = 0; y < rows; y++)
        {
            var c = picture.GetPixel(0, y);
            r += c.r / 255f;
            g += c.g / 255f;
            b += c.b / 255f;
        }

        var sky = new Engine.Color(r / rows, g / rows, b / rows);
        // The largest difference among the three channels decides. The limit of 0.08 is about 20
        // steps of 255, so one channel that is off fails even if the other two match.
        var off = MathF.Max(MathF.Abs(sky.r - bars.r), MathF.Max(MathF.Abs(sky.g - bars.g), MathF.Abs(sky.b - bars.b)));
        Assert.True(off < 0.08f, $"bars {bars} beside a sky of {sky}");

        // The run's points and coins and the balance stand on that sky, at its lightest, top of the view.
        var top = picture.GetPixel(0, 0);
        foreach (var label in new[] { "Score", "Coins", "Money" })
        {
            var colour = run.canvas.Find(label)!.GetComponent<Engine.UI.Text>()!.color;
            var contrast = Readability.Contrast(colour, top);
            Assert.True(contrast >= 3f, $"the {label} label on the sky {top}: contrast {contrast:F2}, 3 at least to be read");
        }
    }

    [Theory]
    [InlineData(GameSetup.DashLevel)]
    [InlineData(GameSetup.FlappyLevel)]
    public void TheTapPromptReadsOnTheSkyBehindIt(int level)
    {
        // The prompt stands in the middle of the view, over the sun of Dash's sunset: every pixel of
        // the background under its box must leave it readable.
        var run = MinigameRun.Start(level);
        using var _ = run.host;
        var prompt = run.canvas.Find("Prompt")!;
        var colour = prompt.GetComponent<Engine.UI.Text>()!.color;
        var box = (Engine.UI.RectTransform)prompt.transform;
        var art = GameAssets.art;
        var picture = (level == GameSetup.DashLevel ? art.dashBackground : art.flappyBackground).picture;
        var worst = float.MaxValue;
        // The box is measured from the middle of a 1080 by 1920 view with y upwards, and it is
        // sampled every 10 units.
        for (var cy = box.anchoredPosition.Y - box.sizeDelta.Y / 2f; cy <= box.anchoredPosition.Y + box.sizeDelta.Y / 2f; cy += 10f)
        {
            for (var cx = -box.sizeDelta.X / 2f; cx <= box.sizeDelta.X / 2f; cx += 10f)
            {
                // A cx of 540 lands exactly on the picture's width, one past the last column, so
                // the clamp is needed at the edge.
                var x = Math.Clamp((int)((cx / 1080f + 0.5f) * picture.width), 0, picture.width - 1);
                // Picture rows run downwards, hence the minus: a cy of 480 lies a quarter of the
                // height from the top.
                var y = Math.Clamp((int)((0.5f - cy / 1920f) * picture.height), 0, picture.height - 1);
                var c = picture.GetPixel(x, y);
                // The lowest contrast is kept, because a good average could hide a few letters
                // lost against a bright spot.
                worst = MathF.Min(worst, Readability.Contrast(colour, new Engine.Color(c.r / 255f, c.g / 255f, c.b / 255f)));
            }
        }

        Assert.True(worst >= 3f, $"the prompt {colour} on its sky: contrast {worst:F2} at worst, 3 at least to be read");
    }

    [Theory]
    [InlineData(0, "diversión para tu mascota")]
    [InlineData(1, "fun for your pet")]
    public void TheFunLineIsInThePlayersLanguage(int language, string caption)
    {
        // The language is stored through the before step, so it is in place when the level builds
        // its labels.
        var run = MinigameRun.Start(GameSetup.FlappyLevel, before: h => h.settings.SetInt(LocalizationSystem.LanguageKey, language));
        using var _ = run.host;
        run.EndRun(3, 0);
        Assert.Equal(caption, run.Label("FunCaption").text);
        // 3 points at 2.5 each make 7.5, and the label shows the whole part.
        Assert.Equal("+7", run.Label("FunEarned").text);
    }

    /// <summary>
    /// A single coin is enough for the offer; the limit lies between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(12, true)]
    public void TheDoublingIsOfferedOnlyAfterARunWithCoins(int coins, bool offered)
    {
        var run = MinigameRun.Start(GameSetup.DashLevel);
        using var _ = run.host;
        run.EndRun(2, coins);
        Assert.Equal(offered, run.panel.Find("DuplicateOffer")!.activeInHierarchy);
        Assert.Equal(offered, run.Control("Duplicate").interactable);

        // Even reached from code, a run without coins opens no advert.
        run.panel.GetComponent<GameOverMenu>()!.DuplicateAd();
        Assert.Equal(offered, run.canvas.Find("DuplicationAdWindow")!.active);
    }

    [Fact]
    public void BestIsGreenWithItsBadgeOnlyAtTheGameOverThatSetIt()
    {
        var run = MinigameRun.Start(GameSetup.FlappyLevel);
        using var _ = run.host;
        var best = run.Label("MaxPoints");
        // Read before the first run, since that run sets a record and turns the label green.
        var authored = best.color;
        var badge = run.panel.Find("NewBest")!;
        (int points, bool record)[] runs = { (5, true), (3, false), (5, false), (8, true), (1, false) };
        // 5 is a record because nothing is stored yet. The later 5 only equals the best and does
        // not count, 8 beats it, and the closing 1 shows that the colour and the badge go back.
        foreach (var (points, record) in runs)
        {
            // The panel is still closed before the first run, when there is nothing to retry.
            if (run.panel.active)
            {
                run.Retry();
            }

            run.EndRun(points, 0);
            Assert.Equal(record ? GameOverMenu.NewBestColor : authored, best.color);
            Assert.Equal(record, badge.activeInHierarchy);
        }

        Assert.Equal("8", best.text);
    }

    /// <summary>
    /// Colour and badge part ways only for a first score of 0, so the two are checked separately.
    /// </summary>
    [Theory]
    [InlineData(GameSetup.DashLevel, 0, false)]
    [InlineData(GameSetup.DashLevel, 1, true)]
    [InlineData(GameSetup.FlappyLevel, 0, false)]
    [InlineData(GameSetup.FlappyLevel, 6, true)]
    public void AFirstGameOverCheersANewBestOnlyWhenItScored(int level, int points, bool badgeShown)
    {
        var run = MinigameRun.Start(level);
        using var _ = run.host;
        run.EndRun(points, 0);

        // The first score is stored, and green, even at 0; only the badge waits for a real record.
        Assert.Equal(GameOverMenu.NewBestColor, run.Label("MaxPoints").color);
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Label("MaxPoints").text);
        Assert.Equal(badgeShown, run.panel.Find("NewBest")!.activeInHierarchy);
    }

    [Fact]
    public void TheNewBestBadgePopsPastItsSizeAndSettles()
    {
        var run = MinigameRun.Start(GameSetup.DashLevel);
        using var _ = run.host;
        run.EndRun(4, 0);
        var badge = run.panel.Find("NewBest")!;
        // Routines still running on the starter are stopped first, so the scale measured below
        // comes from this call to Play.
        run.starter.StopAllRoutines();
        badge.GetComponent<NewBestFlourish>()!.Play();
        var largest = 0f;
        for (var i = 0; i < 60; i++)
        {
            run.host.Frame();
            // The peak falls somewhere inside the 60 frames and is gone at the end, so the largest
            // scale is noted on the way.
            largest = MathF.Max(largest, badge.transform.localScale.X);
        }

        Assert.True(largest > 1.1f, $"the badge grew to {largest} only");
        Assert.Equal(1f, badge.transform.localScale.X, 3);
    }

    [Fact]
    public void AWatchedDoublingPaysAgainAndThePanelShowsTheDoubledCoinsWhileTheAdvertIsSilent()
    {
        var run = MinigameRun.Start(GameSetup.DashLevel);
        using var _ = run.host;
        // Taken before the run pays its coins, so the 14 expected below is 7 for the run and 7
        // more for the advert.
        var before = EconomySystem.currentMoney;
        run.EndRun(2, 7);
        Assert.Equal("+7", run.Label("CoinsEarned").text);
        run.Control("Duplicate").onClick.Invoke();
        var window = run.canvas.Find("DuplicationAdWindow")!;
        Assert.True(window.active);
        window.Find("Yes")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        // The advert need not open in the frame of the click. The wait ends as soon as it shows,
        // or after 120 frames, when the check below fails.
        for (var i = 0; i < 120 && run.loop.ads.showing == null; i++)
        {
            run.host.Frame();
        }

        Assert.NotNull(run.loop.ads.showing);
        run.host.Frame();
        var effects = new List<AudioSource>();
        foreach (var root in run.loop.levels.activeLevel!.rootObjects)
        {
            root.GetComponentsInChildren(effects);
        }

        // Assert.All passes on an empty list, so the list must be shown to hold something.
        Assert.NotEmpty(effects);
        Assert.All(effects, s => Assert.Equal(AudioMixer.DecibelsToGain(AudioManagement.MutedDecibels) * s.volume, s.effectiveGain, 5));

        // The extra 0.2 seconds carries the clock past the countdown's end, where the reward is
        // paid.
        run.host.Advance(run.loop.ads.countdownSeconds + 0.2f);
        Assert.Equal(before + 14, EconomySystem.currentMoney);
        Assert.Equal("+14", run.Label("CoinsEarned").text);
        // The button goes dead after one doubling, so the same coins cannot be doubled twice.
        Assert.False(run.Control("Duplicate").interactable);
    }

    [Theory]
    [InlineData(GameSetup.DashLevel)]
    [InlineData(GameSetup.FlappyLevel)]
    public void EverySoundOfAMinigameGoesThroughTheEffectsMixer(int level)
    {
        var run = MinigameRun.Start(level);
        using var _ = run.host;
        var sources = new List<AudioSource>();
        foreach (var root in run.loop.levels.activeLevel!.rootObjects)
        {
            root.GetComponentsInChildren(sources);
        }

        Assert.Contains(sources, s => s.clip == App.GameAssets.sounds.coinReward);
        Assert.Contains(sources, s => s.clip == App.GameAssets.sounds.buttonClick);
        // A source with no group, or with another one, would escape the effects volume the player
        // sets.
        Assert.All(sources, s => Assert.Same(AudioManagement.sfxGroup, s.outputAudioMixerGroup));

        // The lowest effect volume reaches every minigame sound, the coins' included.
        AudioManagement.script!.SetSFXVolume(0.001f);
        // Five decimals are enough to tell 0.001 from silence at full source volume.
        Assert.All(sources, s => Assert.Equal(0.001f * s.volume, s.effectiveGain, 5));
    }

    [Theory]
    [InlineData(GameSetup.DashLevel)]
    [InlineData(GameSetup.FlappyLevel)]
    public void ThePanelWaitsABeatAfterTheCrash(int level)
    {
        var run = MinigameRun.Start(level);
        using var _ = run.host;
        run.starter.Begin();
        run.host.Frame();
        run.avatar.KillPlayer();
        // Stops 0.1 seconds short of the beat; the next step of 0.2 ends 0.1 seconds after it, so
        // the panel is caught on both sides.
        run.host.Advance(MinigameLevelKit.GameOverBeat - 0.1f);
        Assert.False(run.panel.active);
        run.host.Advance(0.2f);
        Assert.True(run.panel.active);
    }

    [Fact]
    public void ARetryBeforeTheBeatIsOverKeepsThePanelOffTheNewRun()
    {
        var run = MinigameRun.Start(GameSetup.DashLevel);
        using var _ = run.host;
        run.starter.Begin();
        run.host.Frame();
        run.avatar.KillPlayer();
        run.host.Advance(0.2f);
        run.Retry();
        // The tap starts the second run, and the second that follows gives a panel still pending
        // from the crash time to open.
        run.host.Tap();
        run.host.Advance(1f);
        Assert.False(run.panel.active);
        // Without this, a new run that had just crashed would also leave the panel closed for a
        // beat.
        Assert.True(run.avatar.enabled);
    }
}
