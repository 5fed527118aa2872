/*
 * Drives the simulated rewarded ads through load, show, reward and close. The tests step a
 * FrameLoop in fixed slices of time; the ad counts its delay and its countdown in those steps and
 * raises events, which Recorded turns into words in a list whose order is then checked. An ad must
 * finish loading before it can be shown. The outcome can be set on the ads object or through the
 * settings.
 */
using Casita.Engine.Ads;

namespace Casita.Engine.Tests.Ads;

public sealed class RewardedAdsTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so the sums carry no rounding error and half a
    /// second is exactly four steps.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly FrameLoop loop = new();
    private readonly List<string> events = new();

    public RewardedAdsTests()
    {
        // Events raised on the stepping thread are in the list by the time Run returns, and the
        // list needs no lock.
        loop.ads.eventThread = AdEventThread.caller;
        loop.ads.latency = 0.5f;
    }

    private RewardedAds sdk => loop.ads;

    public void Dispose() => loop.Shutdown();

    private void Run(float seconds)
    {
        // The small tolerance keeps a rounding error in the time from adding a step.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            loop.Step(Frame);
        }
    }

    private RewardedAd Recorded(string unit = RewardedAds.TestRewardedAdUnit)
    {
        var ad = sdk.CreateRewardedAd(unit);
        ad.earnedReward += (_, _) => events.Add("reward");
        ad.failedToLoad += (_, e) => events.Add("failedToLoad");
        ad.failedToShow += (_, e) => events.Add("failedToShow");
        // The closed event itself says whether the reward was earned, so the two endings can be
        // told apart without looking at earlier events.
        ad.closed += (_, e) => events.Add(e.rewardEarned ? "closed after reward" : "closed early");
        return ad;
    }

    /// <summary>
    /// Each refused row but the empty one breaks one part of the form: a digit short on either
    /// side, a dash for the slash, a letter among the digits, another prefix.
    /// </summary>
    [Theory]
    [InlineData(RewardedAds.TestRewardedAdUnit, true)]
    [InlineData("ca-app-pub-0000000000000000/0000000000", true)]
    [InlineData("ca-app-pub-730591826447016/4082619735", false)]
    [InlineData("ca-app-pub-7305918264470163/408261973", false)]
    [InlineData("ca-app-pub-7305918264470163-4082619735", false)]
    [InlineData("ca-app-pub-73059182644701a3/4082619735", false)]
    [InlineData("xx-app-pub-7305918264470163/4082619735", false)]
    [InlineData("", false)]
    public void AdUnitsHaveThePrefixSixteenDigitsASlashAndTenDigits(string unit, bool valid) =>
        Assert.Equal(valid, RewardedAds.IsValidAdUnit(unit));

    [Theory]
    [InlineData(AdOutcome.fill, RewardedAds.TestRewardedAdUnit, true, "")]
    [InlineData(AdOutcome.noFill, RewardedAds.TestRewardedAdUnit, false, "failedToLoad")]
    [InlineData(AdOutcome.fill, "ca-app-pub-123/456", false, "failedToLoad")]
    public void ALoadResolvesAfterItsDelay(AdOutcome outcome, string unit, bool loaded, string raised)
    {
        sdk.outcome = outcome;
        var ad = Recorded(unit);
        // The malformed unit in the last row is not refused here but fails after the delay, like
        // an ad that finds no fill.
        ad.Load(new AdRequestBuilder().Build());

        // Three steps, one short of the half second; the two below bring the total to 0.625.
        Run(0.375f);
        Assert.False(ad.IsLoaded());
        Assert.Empty(events);

        Run(0.25f);
        Assert.Equal(loaded, ad.IsLoaded());
        // No event is recorded for a successful load, so an empty text is the expected result
        // there.
        Assert.Equal(raised, string.Join(",", events));
    }

    [Fact]
    public void TheRandomDelayStaysInItsRange()
    {
        // Null switches from the fixed delay to a random one, which must be longer than 0.25
        // seconds and end within 1.25.
        sdk.latency = null;
        var ad = Recorded();
        ad.Load(new AdRequestBuilder().Build());
        Run(0.25f);
        Assert.False(ad.IsLoaded());
        Run(1f);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void ASeededLoopDrawsTheSameDelaysEveryRun()
    {
        static float[] Delays(int seed)
        {
            // Each call builds its own loop, which does not have the fixed delay set in the
            // constructor.
            var seeded = new FrameLoop(new FrameLoopOptions { randomSeed = seed });
            var delays = new float[4];
            for (var i = 0; i < delays.Length; i++)
            {
                var ad = seeded.ads.CreateRewardedAd(RewardedAds.TestRewardedAdUnit);
                ad.Load(new AdRequestBuilder().Build());
                // Read before any step, so this is the whole delay that was drawn.
                delays[i] = ad.loadRemaining;
            }

            seeded.Shutdown();
            return delays;
        }

        Assert.Equal(Delays(3), Delays(3));
        Assert.NotEqual(Delays(3), Delays(4));
    }

    [Fact]
    public void WatchedToTheEndTheRewardComesAtTheCountdownAndTheCloseAfterIt()
    {
        var ad = Recorded();
        ad.Load(new AdRequestBuilder().Build());
        Run(0.5f);
        ad.Show();
        Assert.Same(ad, sdk.showing);
        Assert.NotNull(sdk.closeButton);
        Assert.True(sdk.closeButton!.gameObject.activeInHierarchy);

        // Thirty-nine steps leave the countdown one step short of five seconds, and the next step
        // brings the reward.
        Run(4.875f);
        Assert.Empty(events);
        Run(0.125f);
        Assert.Equal(new[] { "reward" }, events);

        sdk.closeButton!.onClick.Invoke();
        Assert.Equal(new[] { "reward", "closed after reward" }, events);
        Assert.Null(sdk.showing);
        // Showing uses the ad up; it would have to be loaded again.
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void ClosedBeforeTheCountdownEndsThereIsNoReward()
    {
        var ad = Recorded();
        ad.Load(new AdRequestBuilder().Build());
        Run(0.5f);
        ad.Show();
        Run(2f);
        sdk.CloseShowing();
        // Together with the two seconds watched this passes the five of the countdown, which shows
        // that closing stopped it.
        Run(5f);

        Assert.Equal(new[] { "closed early" }, events);
    }

    [Theory]
    [InlineData("showfail", true)]
    [InlineData("fill", false)]
    public void TheShowOutcomeCanComeFromTheSettings(string setting, bool fails)
    {
        loop.settings.SetString(RewardedAds.OutcomeKey, setting);
        var ad = Recorded();
        ad.Load(new AdRequestBuilder().Build());
        Run(0.5f);
        ad.Show();

        // The load went through in both rows, since no failedToLoad was recorded; the setting
        // takes effect at Show.
        Assert.Equal(fails ? new[] { "failedToShow" } : Array.Empty<string>(), events);
        Assert.Equal(fails ? null : ad, sdk.showing);
    }

    [Fact]
    public void NoFillFromTheSettingsFailsTheLoad()
    {
        loop.settings.SetString(RewardedAds.OutcomeKey, "nofill");
        var ad = Recorded();
        ad.Load(new AdRequestBuilder().Build());
        Run(0.5f);
        Assert.Equal(new[] { "failedToLoad" }, events);
    }

    [Fact]
    public void ShowingBeforeTheLoadFailsToShowAndShowingTwiceDoesNothing()
    {
        var ad = Recorded();
        ad.Load(new AdRequestBuilder().Build());
        // Showing too early reports a failure but leaves the load running, so the ad can be shown
        // half a second later.
        ad.Show();
        Assert.Equal(new[] { "failedToShow" }, events);

        Run(0.5f);
        ad.Show();
        ad.Show();
        // Still only the early failure: a second Show of an ad already on screen raises nothing.
        Assert.Equal(new[] { "failedToShow" }, events);
        Assert.Same(ad, sdk.showing);
    }

    [Fact]
    public void TheBuilderKeepsTheLastValueOfAKeyAndBuildsACopy()
    {
        var builder = new AdRequestBuilder().AddExtra("npa", "1").AddExtra("npa", "0");
        var first = builder.Build();
        builder.AddExtra("other", "x");

        Assert.Equal("0", first.extras["npa"]);
        // The key added after Build is absent, so the request does not share the builder's
        // collection.
        Assert.Single(first.extras);
    }

    [Fact]
    public void OnAWorkerThreadTheEventsComeFromAnotherThread()
    {
        sdk.eventThread = AdEventThread.worker;
        var ad = sdk.CreateRewardedAd("bad unit");
        var raisedOn = -1;
        using var raised = new ManualResetEventSlim();
        ad.failedToLoad += (_, _) =>
        {
            // Stored before the event is set, so the test reads the finished value once its wait
            // ends.
            raisedOn = Environment.CurrentManagedThreadId;
            raised.Set();
        };
        ad.Load(new AdRequestBuilder().Build());
        Run(0.5f);

        // The test thread is blocked here or already past the steps, and the limit keeps a missing
        // event from hanging the run.
        Assert.True(raised.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, raisedOn);
    }
}
