/*
 * Presses the privacy button of the consent window in a full house scene and checks the notice
 * shown when the address can't be opened. Region and settings are stored before the house is
 * built.
 */
using Casita.Game.Ads;

namespace Casita.Game.Tests.Ads;

public sealed class PrivacyNoticeTests
{
    /// <summary>
    /// The ftp address is repeated whole, while the file address is shown as a bare path. The https
    /// and empty settings give no notice.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.org/privacy", 0, "No se pudo abrir el navegador. La política de privacidad está en:\nftp://example.org/privacy")]
    [InlineData("ftp://example.org/privacy", 1, "No browser could be opened. The privacy policy is at:\nftp://example.org/privacy")]
    [InlineData("file:///tmp/elsewhere/privacy.html", 1, "No browser could be opened. The privacy policy is at:\n/tmp/elsewhere/privacy.html")]
    [InlineData("https://example.org/privacy", 1, null)]
    [InlineData("", 1, null)]
    public void APrivacyButtonThatCannotOpenTheNoticeSaysWhereItIs(string configured, int language, string? said)
    {
        var host = new TestHost();
        host.platform.region = "ES";
        host.settings.SetInt(LocalizationSystem.LanguageKey, language);
        host.settings.SetString(AdsManagement.PrivacyPolicyUrlKey, configured);
        using var house = new HouseFixture(host);
        var consent = house.Find("ConsentWindow");
        Assert.True(consent.activeInHierarchy);

        consent.Find("Privacy")!.GetComponent<Button>()!.onClick.Invoke();
        host.Frame();

        Assert.Equal(said, SaveNotice.shownText);
        // Reading the policy is not an answer, so the window must still be waiting for one.
        Assert.True(consent.activeInHierarchy);
    }
}
