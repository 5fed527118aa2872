/*
 * Drives the money offer of a whole house scene from the Yes press to the end of its advert, and
 * checks what the player is told. Each test stores the language before the house is built, opens
 * and initialises the offer, presses Yes, then runs frames or clock time. The offer must end up
 * hidden in every case, while the text in SaveNotice.shownText depends on how the advert ended.
 */
using Casita.Engine.Ads;
using Casita.Game.Ads;
using Casita.Game.Tests.Minigames;

namespace Casita.Game.Tests.Ads;

public sealed class AdUnavailableTests
{
    private const string Spanish = "Ahora no hay ningún anuncio. Inténtalo más tarde.";

    [Theory]
    [InlineData(AdOutcome.noFill, false, Spanish)]
    [InlineData(AdOutcome.showFail, false, Spanish)]
    [InlineData(AdOutcome.fill, true, null)]
    [InlineData(AdOutcome.fill, false, null)]
    public void AnOfferThatEndsWithoutAnAdvertSaysSoButOneClosedEarlyDoesNot(AdOutcome outcome, bool closeEarly, string? said)
    {
        var host = new TestHost();
        host.settings.SetInt(LocalizationSystem.LanguageKey, 0);
        using var house = new HouseFixture(host, instantAds: true);
        // Must come before Init, which starts the load that this outcome decides.
        house.loop.ads.outcome = outcome;

        var offer = house.Find("MoneyAdWindow");
        offer.SetActive(true);
        offer.GetComponent<AdPermissionWindow>()!.Init(null);
        host.Frame();
        offer.Find("Yes")!.GetComponent<Button>()!.onClick.Invoke();
        host.Frames(3);
        // The fill rows close the advert either during its countdown or 0.1 seconds after it;
        // noFill and showFail take neither branch, as they leave no advert to close.
        if (closeEarly)
        {
            Assert.NotNull(house.loop.ads.showing);
            house.loop.ads.CloseShowing();
        }
        else if (outcome == AdOutcome.fill)
        {
            host.Advance(house.loop.ads.countdownSeconds + 0.1f);
            house.loop.ads.CloseShowing();
        }

        host.Frames(3);
        Assert.False(offer.activeInHierarchy);
        Assert.Equal(said, SaveNotice.shownText);
    }

    [Fact]
    public void AnAdvertThatNeverLoadsIsSaidToBeUnavailableWhenItsWaitEnds()
    {
        var host = new TestHost();
        host.settings.SetInt(LocalizationSystem.LanguageKey, 1);
        using var house = new HouseFixture(host);
        // Ten times the timeout, so the load cannot finish within the test and only the timeout
        // can end the wait.
        house.loop.ads.latency = AdsManagement.LoadTimeout * 10f;

        var offer = house.Find("MoneyAdWindow");
        offer.SetActive(true);
        offer.GetComponent<AdPermissionWindow>()!.Init(null);
        host.Frame();
        offer.Find("Yes")!.GetComponent<Button>()!.onClick.Invoke();
        host.Advance(AdsManagement.LoadTimeout - 1f);
        Assert.Null(SaveNotice.shownText);

        // Carries the clock half a second past the timeout, from one second before it.
        host.Advance(1.5f);
        Assert.False(offer.activeInHierarchy);
        Assert.Equal("No advert is available right now. Try again later.", SaveNotice.shownText);
    }
}
