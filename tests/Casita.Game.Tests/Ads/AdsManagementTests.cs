using Casita.Engine.Ads;
using Casita.Game.Ads;

namespace Casita.Game.Tests.Ads;

public class AdsManagementTests
{
    private static readonly Action Nothing = static () => { };

    /// <summary>
    /// Matching is case-sensitive: "ES" is in the list and "es" is not. Both codes in use for
    /// Greece, "EL" and "GR", and both for the United Kingdom, "UK" and "GB", count as listed.
    /// </summary>
    [Theory]
    [InlineData("ES", true)]
    [InlineData("EL", true)]
    [InlineData("UK", true)]
    [InlineData("LI", true)]
    [InlineData("es", false)]
    [InlineData("US", false)]
    [InlineData("GR", true)]
    [InlineData("GB", true)]
    [InlineData("gb", false)]
    [InlineData("", false)]
    public void TheRegionListIsComparedAsWritten(string region, bool eu)
    {
        using var f = new AdsFixture(region);
        Assert.Equal(eu, AdsManagement.IsFromEU());
    }

    /// <summary>
    /// Inside the list only a stored 1 gives npa "0"; a missing answer, 0 or an unexpected 7 all
    /// give "1". Outside the list the key is absent, even when 1 is stored.
    /// </summary>
    [Theory]
    [InlineData("ES", null, "1")]
    [InlineData("ES", 0, "1")]
    [InlineData("ES", 1, "0")]
    [InlineData("ES", 7, "1")]
    [InlineData("US", null, null)]
    [InlineData("US", 1, null)]
    public void TheRequestCarriesNpaOnlyForTheRegionList(string region, int? stored, string? npa)
    {
        using var f = new AdsFixture(region, s =>
        {
            // A null row writes nothing, so the service sees a missing key and not a stored 0.
            if (stored is int v)
            {
                s.SetInt(AdsManagement.PersonalizedAdsKey, v);
            }
        });
        var ad = AdsManagement.RequestAd(AdsManagement.AdType.money, null, Nothing, Nothing);

        // A missing key is turned into null to match the rows that expect none, and the count
        // below rules out any other extra.
        Assert.Equal(npa, ad.request!.extras.TryGetValue("npa", out var value) ? value : null);
        Assert.Equal(npa == null ? 0 : 1, ad.request.extras.Count);
    }

    [Theory]
    [InlineData(AdsManagement.AdType.money, "ca-app-pub-1111111111111111/1111111111")]
    [InlineData(AdsManagement.AdType.special, "ca-app-pub-2222222222222222/2222222222")]
    public void EachKindUsesItsAdUnit(AdsManagement.AdType type, string unit)
    {
        using var f = new AdsFixture();
        f.ads.moneyAdID = "ca-app-pub-1111111111111111/1111111111";
        f.ads.specialAdID = "ca-app-pub-2222222222222222/2222222222";

        Assert.Equal(unit, AdsManagement.RequestAd(type, null, Nothing, Nothing).adUnitId);
    }

    [Fact]
    public void BothUnitsDefaultToTheTestUnit()
    {
        using var f = new AdsFixture();
        Assert.Equal(RewardedAds.TestRewardedAdUnit, f.ads.moneyAdID);
        Assert.Equal(RewardedAds.TestRewardedAdUnit, f.ads.specialAdID);
    }

    [Fact]
    public void EachAdvertsEventsReachOnlyTheRequestThatMadeIt()
    {
        using var f = new AdsFixture();
        var log = new List<string>();
        var first = AdsManagement.RequestAd(AdsManagement.AdType.money, () => log.Add("first reward"), () => log.Add("first fail"), Nothing);
        // Requested but never shown, so any line from it in the log would mean that events had
        // crossed between requests.
        AdsManagement.RequestAd(AdsManagement.AdType.money, () => log.Add("second reward"), () => log.Add("second fail"), Nothing);

        AdsManagement.ShowAd(first);
        f.UntilShowing(first);
        f.host.Advance(f.loop.ads.countdownSeconds);

        Assert.Equal(new[] { "first reward" }, log);
    }

    [Fact]
    public void AcceptingBeforeTheLoadShowsTheIndicatorAtOnceAndMutesAndShowsOnTheFirstLoadedFrame()
    {
        using var f = new AdsFixture();
        f.OpenOffer(null);
        f.PressYes();
        Assert.True(f.loadingShown);
        Assert.Equal(0f, f.SfxDb);

        RewardedAd? ad = null;
        // Until the advert is up the music must stay at 0 dB on every frame, so the mute can't
        // come early. The bound of 120 frames ends the loop if nothing loads, and the null check
        // after it then fails.
        for (var i = 0; i < 120 && ad == null; i++)
        {
            f.host.Frame();
            ad = f.loop.ads.showing;
            if (ad == null)
            {
                Assert.Equal(0f, f.MusicDb);
            }
        }

        Assert.NotNull(ad);
        Assert.True(ad!.IsLoaded());
        Assert.Equal(AudioManagement.MutedDecibels, f.SfxDb);
        Assert.Equal(AudioManagement.MutedDecibels, f.MusicDb);
    }

    [Fact]
    public void AcceptingTwiceRunsTheLoadingActionTwiceAndStillPaysOnce()
    {
        using var f = new AdsFixture();
        var shows = 0;
        var rewards = 0;
        var ad = AdsManagement.RequestAd(AdsManagement.AdType.money, () => rewards++, Nothing, () => shows++);
        AdsManagement.ShowAd(ad);
        AdsManagement.ShowAd(ad);
        // The loading action runs inside ShowAd itself, once for each call, before any frame has
        // passed.
        Assert.Equal(2, shows);

        f.UntilShowing(ad);
        f.host.Frame();
        Assert.Equal(AudioManagement.MutedDecibels, f.MusicDb);
        f.host.Advance(f.loop.ads.countdownSeconds);

        Assert.Equal(1, rewards);
        // The second accept must not leave the sound muted or pay again once the countdown is
        // over.
        Assert.Equal(0f, f.MusicDb);
    }

    [Fact]
    public void TheRewardRunsBeforeTheUnmuteAndBeforeTheWindowHides()
    {
        using var f = new AdsFixture();
        // Both start as null, so a reward that never runs fails the assertions below instead of
        // passing on a default value.
        float? dbDuringReward = null;
        bool? shownDuringReward = null;
        f.OpenOffer(() =>
        {
            dbDuringReward = f.SfxDb;
            shownDuringReward = f.windowShown && f.loadingShown;
        });
        f.PressYes();
        // Covers the 0.5 second load, the whole countdown and a 0.1 second margin for the closing
        // steps to run.
        f.host.Advance(AdsFixture.Latency + f.loop.ads.countdownSeconds + 0.1f);

        Assert.Equal(AudioManagement.MutedDecibels, dbDuringReward);
        Assert.True(shownDuringReward);
        Assert.Equal(0f, f.SfxDb);
        Assert.False(f.windowShown);
        Assert.False(f.loadingShown);
    }

    /// <summary>
    /// The load starts with the window, not with the press, so a failed load hides the offer even
    /// if Yes is never pressed.
    /// </summary>
    [Fact]
    public void ALoadFailureClosesTheWindowBeforeAnyPress()
    {
        using var f = new AdsFixture();
        f.loop.ads.outcome = AdOutcome.noFill;
        var rewards = 0;
        f.OpenOffer(() => rewards++);
        f.host.Advance(AdsFixture.Latency + 0.1f);

        Assert.False(f.windowShown);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void AShowFailureUnmutesClosesTheWindowAndEndsTheWait()
    {
        using var f = new AdsFixture();
        f.loop.ads.outcome = AdOutcome.showFail;
        var rewards = 0;
        f.OpenOffer(() => rewards++);
        f.PressYes();
        f.host.Advance(AdsFixture.Latency + 0.2f);

        Assert.False(f.windowShown);
        Assert.False(f.loadingShown);
        Assert.Equal(0f, f.MusicDb);
        // No routine may remain on the service, or a wait for an advert that has already failed
        // would go on running.
        Assert.Equal(0, f.loop.routines.CountFor(f.ads));
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void ClosingTheAdvertEarlyUnmutesAndClosesTheWindowPayingNothing()
    {
        using var f = new AdsFixture();
        var rewards = 0;
        f.OpenOffer(() => rewards++);
        f.PressYes();
        // One second after the load, while the countdown is still running; the muted level below
        // confirms that the advert is up.
        f.host.Advance(AdsFixture.Latency + 1f);
        Assert.Equal(AudioManagement.MutedDecibels, f.SfxDb);

        f.loop.ads.closeButton!.onClick.Invoke();
        f.host.Frame();

        Assert.Equal(0f, f.SfxDb);
        Assert.Equal(0f, f.MusicDb);
        Assert.False(f.windowShown);
        Assert.False(f.loadingShown);
        // Lets a full countdown pass after the close, so a reward that was merely delayed would be
        // caught.
        f.host.Advance(f.loop.ads.countdownSeconds);
        Assert.Equal(0, rewards);
    }

    /// <summary>
    /// OpenOffer already calls Init once. If the second Init added its action beside the first, one
    /// press would accept the offer twice.
    /// </summary>
    [Fact]
    public void TwoInitsLeaveOneClickActionOnTheYesControl()
    {
        using var f = new AdsFixture();
        f.OpenOffer(null);
        f.window.Init(null);
        Assert.Equal(1, f.window.yesButton!.onClick.count);
    }

    [Fact]
    public void AnEventRaisedOnAnotherThreadReachesTheHandlerOnTheMainThread()
    {
        using var f = new AdsFixture();
        // Set before the request, so the advert raises its events from a worker thread.
        f.loop.ads.eventThread = AdEventThread.worker;
        var rewardedOn = new List<int>();
        var ad = AdsManagement.RequestAd(AdsManagement.AdType.money, () => rewardedOn.Add(Environment.CurrentManagedThreadId), Nothing, Nothing);
        var sdkThread = -1;
        using var raised = new ManualResetEventSlim();
        // Subscribed on the advert itself, so it runs on the raising thread and records its id,
        // while the callback given to RequestAd must be brought over to the main thread.
        ad.earnedReward += (_, _) =>
        {
            sdkThread = Environment.CurrentManagedThreadId;
            raised.Set();
        };
        AdsManagement.ShowAd(ad);
        f.UntilShowing(ad);
        for (var i = 0; i < 600 && f.loop.ads.countdownRemaining > 0f; i++)
        {
            f.host.Frame();
        }

        // The worker isn't driven by frames, so this waits in real time, up to ten seconds, before
        // sdkThread is read.
        Assert.True(raised.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, sdkThread);

        // Delivered at a drain of the frame loop, whichever frame the worker's post caught.
        f.host.Frame();
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, rewardedOn);
    }

    [Fact]
    public void ARewardEarnedOnTheWorkerInTheLastFrameBeforeQuitIsStillPaidOnTheMainThread()
    {
        using var f = new AdsFixture();
        f.loop.ads.eventThread = AdEventThread.worker;
        var rewardedOn = new List<int>();
        var ad = AdsManagement.RequestAd(AdsManagement.AdType.money, () => rewardedOn.Add(Environment.CurrentManagedThreadId), Nothing, Nothing);
        AdsManagement.ShowAd(ad);
        f.UntilShowing(ad);
        for (var i = 0; i < 600 && f.loop.ads.countdownRemaining > 0f; i++)
        {
            f.host.Frame();
        }

        // The quit comes straight after the frame that earned it, whether or not its worker has run yet.
        f.loop.Shutdown();

        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, rewardedOn);
    }
}
