/*
 * Follows an advert request from an offer window through loading, timeout, closing and playing,
 * with simulated time and a fake advert service whose latency and outcome the tests set.
 * AdsFixture supplies the loop, the window and helpers to open the offer and press yes. The checks
 * centre on what must be left behind afterwards: no waiting routine, sound volumes back at 0 dB,
 * and a reward paid just when an advert has played.
 */
using Casita.Engine.Ads;
using Casita.Game.Ads;

namespace Casita.Game.Tests.Ads;

public sealed class AdRequestTests
{
    /// <summary>Long enough never to come within a test.</summary>
    private const float NeverLoads = 100000f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAdvertThatNeverLoadsFailsAfterTenSecondsAndTheSoundComesBack(bool pressedYes)
    {
        using var f = new AdsFixture();
        f.loop.ads.latency = NeverLoads;
        var rewards = 0;
        f.OpenOffer(() => rewards++);
        if (pressedYes)
        {
            f.PressYes();
        }

        // Whatever muted the game meanwhile, the failure's unmute puts the stored volumes back.
        AudioManagement.script!.Mute();
        // Stops 0.2 s short of the limit, and the next advance ends 0.2 s past it, so the two
        // checks bracket the timeout. The loading sign shows just when yes was pressed, but the
        // window stays open either way.
        f.host.Advance(AdsManagement.LoadTimeout - 0.2f);
        Assert.True(f.windowShown);
        Assert.Equal(pressedYes, f.loadingShown);

        f.host.Advance(0.4f);
        Assert.False(f.windowShown);
        Assert.False(f.loadingShown);
        Assert.Equal(0f, f.SfxDb);
        Assert.Equal(0f, f.MusicDb);
        Assert.Equal(0, f.loop.routines.CountFor(f.ads));
        Assert.Equal(0, f.ads.pendingRequests);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void AnAdvertThatLoadsInTimeIsNotTimedOutWhileThePlayerThinks()
    {
        using var f = new AdsFixture();
        var fails = 0;
        var ad = AdsManagement.RequestAd(AdsManagement.AdType.money, null, () => fails++, static () => { });
        // Twice the limit passes after loading, so a timer left running would have called the
        // failure by now.
        f.host.Advance(AdsManagement.LoadTimeout * 2f);
        Assert.Equal(0, fails);
        Assert.True(ad.IsLoaded());
        Assert.Equal(0, f.loop.routines.CountFor(f.ads));

        AdsManagement.ShowAd(ad);
        f.host.Frame();
        Assert.Same(ad, f.loop.ads.showing);
    }

    [Fact]
    public void ALateFailureOfAClosedOfferLeavesTheOfferOpenNowAlone()
    {
        using var f = new AdsFixture();
        f.window.gameObject.SetActive(true);
        // The first request gets a three-second load and is declined at once, so its result
        // arrives after the second offer has opened.
        f.loop.ads.latency = 3f;
        f.window.Init(null);
        f.window.Decline();
        f.window.gameObject.SetActive(false);

        f.loop.ads.latency = AdsFixture.Latency;
        f.OpenOffer(null);
        f.host.Advance(AdsFixture.Latency + 0.1f);
        Assert.True(f.window.currentAd!.IsLoaded());

        // The first advert now fails to load: its offer is gone, and the new one stays open.
        f.loop.ads.outcome = AdOutcome.noFill;
        f.host.Advance(3f);
        Assert.True(f.windowShown);
        f.loop.ads.outcome = null;
        f.PressYes();
        f.host.Frame();
        f.host.Frame();
        Assert.Same(f.window.currentAd, f.loop.ads.showing);
    }

    [Fact]
    public void AnOfferClosedWhileLoadingNeverShowsItsAdvertLater()
    {
        using var f = new AdsFixture();
        var shown = 0;
        f.OpenOffer(() => shown++);
        f.PressYes();
        Assert.True(f.loadingShown);
        f.window.gameObject.SetActive(false);

        // Long enough for the advert to load, play and pay, had closing the window not called it
        // off.
        f.host.Advance(AdsFixture.Latency + f.loop.ads.countdownSeconds + 1f);
        Assert.Null(f.loop.ads.showing);
        Assert.Equal(0f, f.SfxDb);
        Assert.Equal(0, f.loop.routines.CountFor(f.ads));
        Assert.Equal(0, shown);
    }

    [Fact]
    public void ClosingTheOfferWhileItsAdvertPlaysStillPaysTheReward()
    {
        using var f = new AdsFixture();
        var rewards = 0;
        f.OpenOffer(() => rewards++);
        f.PressYes();
        f.UntilShowing(f.window.currentAd!);
        // Here the advert is already playing when the window goes, so the reward must not depend
        // on the window being active.
        f.window.gameObject.SetActive(false);
        f.host.Advance(f.loop.ads.countdownSeconds + 0.1f);
        Assert.Equal(1, rewards);
        Assert.Equal(0f, f.SfxDb);
    }
}
