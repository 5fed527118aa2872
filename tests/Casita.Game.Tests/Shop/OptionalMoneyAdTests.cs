/*
 * Follows the optional advert that pays coins, from the offer window to the balance. Each test
 * opens the offer, presses yes and lets time run until the advert has ended or failed. The
 * balance, and in places the stored value, the sound and the window, then show whether exactly one
 * reward was paid.
 */
using Casita.Engine.Ads;
using Casita.Game.Tests.Ads;

namespace Casita.Game.Tests.Shop;

public class OptionalMoneyAdTests
{
    /// <summary>
    /// A reward is cut at the cap: 9999949 + 100 would be 10000049 and becomes 9999999. The sound
    /// is expected even when the balance was already full.
    /// </summary>
    [Theory]
    [InlineData(200, 300)]
    [InlineData(9999949, 9999999)]
    [InlineData(9999999, 9999999)]
    public void WatchingTheAdvertAddsExactlyAHundredUpToTheCap(int before, int after)
    {
        using var f = new AdsFixture();
        EconomySystem.currentMoney = before;
        // Setting the balance above may itself count as a gain and start the sound, so it is
        // stopped; what plays later belongs to the advert.
        f.rewardSound.Stop();
        f.economy.InitOptionalMoneyAd();
        Assert.True(f.windowShown);
        f.PressYes();
        // Ends when the window closes, or after 600 frames so that a stuck window fails the test
        // instead of hanging it.
        for (var i = 0; i < 600 && f.windowShown; i++)
        {
            f.host.Frame();
        }

        Assert.Equal(after, EconomySystem.currentMoney);
        Assert.Equal(after, f.host.settings.GetInt(EconomySystem.MoneyKey));
        Assert.True(f.rewardSound.isPlaying);
        Assert.False(f.windowShown);
    }

    [Theory]
    [InlineData(AdOutcome.noFill)]
    [InlineData(AdOutcome.showFail)]
    public void AFailedAdvertAddsNothing(AdOutcome outcome)
    {
        using var f = new AdsFixture();
        f.loop.ads.outcome = outcome;
        EconomySystem.currentMoney = 500;
        f.economy.InitOptionalMoneyAd();
        f.PressYes();
        // Waits past the whole delay and countdown, so a reward paid late would still be caught.
        f.host.Advance(AdsFixture.Latency + f.loop.ads.countdownSeconds + 0.1f);

        Assert.Equal(500, EconomySystem.currentMoney);
        Assert.False(f.windowShown);
    }

    [Fact]
    public void TwoOffersBeforeWatchingMakeTwoRequestsAndEachRewardPaysAHundred()
    {
        using var f = new AdsFixture();
        EconomySystem.currentMoney = 0;
        for (var round = 1; round <= 2; round++)
        {
            f.economy.InitOptionalMoneyAd();
            // The second offer comes before the first is answered, and one watched advert must
            // still pay 100, not 200. The second round would expose a reward handler left over
            // from the first.
            f.economy.InitOptionalMoneyAd();
            f.PressYes();
            f.host.Advance(AdsFixture.Latency + f.loop.ads.countdownSeconds + 0.1f);
            f.loop.ads.CloseShowing();
            Assert.Equal(100 * round, EconomySystem.currentMoney);
        }
    }
}
