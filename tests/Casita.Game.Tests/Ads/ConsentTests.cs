/*
 * Covers the player's choice on personalised adverts: when the consent window opens, how the
 * answer reaches the next request, and what the privacy button opens. Settings are written through
 * the fixture's store callback, so they exist before the level starts. Visibility is then read
 * from the consent object, and opened addresses from the host's platform.
 */
using Casita.Game.Ads;

namespace Casita.Game.Tests.Ads;

public class ConsentTests
{
    /// <summary>
    /// Any stored answer, 0 as much as 1, keeps the window shut. It opens only when the region is
    /// listed and the key is missing.
    /// </summary>
    [Theory]
    [InlineData("ES", null, true)]
    [InlineData("ES", 0, false)]
    [InlineData("ES", 1, false)]
    [InlineData("US", null, false)]
    [InlineData("GB", null, true)]
    [InlineData("GR", null, true)]
    [InlineData("GB", 0, false)]
    public void TheConsentWindowOpensOnlyForAnUnaskedPlayerInTheList(string region, int? stored, bool shown)
    {
        using var f = new AdsFixture(region, s =>
        {
            if (stored is int v)
            {
                s.SetInt(AdsManagement.PersonalizedAdsKey, v);
            }
        });
        Assert.Equal(shown, f.consent.active);
    }

    [Fact]
    public void ClosingTheConsentWindowUnansweredAsksAgainAtTheNextStartNotAtTheNextLevel()
    {
        // The inner block disposes the first game before the second is built, so the last
        // assertion sees a real new start and not another level visit.
        using (var f = new AdsFixture("GR"))
        {
            Assert.True(f.consent.active);
            f.consent.SetActive(false);
            for (var visit = 0; visit < 3; visit++)
            {
                f.loop.levels.LoadLevel(0);
                f.host.Frame();
                f.host.Frame();
                Assert.False(f.consent.active);
            }
        }

        // A new start of the game: still unanswered, so asked once more.
        using var next = new AdsFixture("GR");
        Assert.True(next.consent.active);
    }

    /// <summary>
    /// The npa value is the opposite of the answer: accepting sends "0" and refusing sends "1".
    /// </summary>
    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "1")]
    public void TheAnswerGoesWithTheNextRequest(bool accept, string npa)
    {
        using var f = new AdsFixture("ES");
        if (accept)
        {
            f.ads.TurnOnPersonalizedAds();
        }
        else
        {
            f.ads.TurnOffPersonalizedAds();
        }

        var ad = AdsManagement.RequestAd(AdsManagement.AdType.money, null, static () => { }, static () => { });
        Assert.Equal(npa, ad.request!.extras["npa"]);
    }

    [Fact]
    public void ThePrivacyPolicyDefaultsToTheBundledNoticeAsAFileAddress()
    {
        using var f = new AdsFixture("ES");
        f.ads.PrivacyPolicy();

        var url = Assert.Single(f.host.platform.openedUrls);
        // Parsed as a Uri so that the folder check and the file read use a plain local path, with
        // any escaped characters decoded.
        var uri = new Uri(url);
        Assert.Equal("file", uri.Scheme);
        Assert.StartsWith(f.host.paths.configDirectory, uri.LocalPath, StringComparison.Ordinal);
        Assert.Contains("privacy notice", File.ReadAllText(uri.LocalPath), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void AConfiguredPrivacyAddressIsOpenedAsItStands()
    {
        using var f = new AdsFixture("ES", s => s.SetString(AdsManagement.PrivacyPolicyUrlKey, "https://example.org/privacy"));
        f.ads.PrivacyPolicy();
        Assert.Equal(new[] { "https://example.org/privacy" }, f.host.platform.openedUrls);
    }
}
