/*
 * Checks that PlatformLocale.Compose takes the language from the first tag and the country from
 * the second, and that Locale reads both parts back out of the joined string.
 */
using Casita.Desktop;
using Casita.Desktop.Hosting;
using Casita.Engine.Platform;

namespace Casita.Desktop.Tests.Hosting;

public sealed class PlatformLocaleTests
{
    [Theory]
    [InlineData("es-ES", "es-ES", "es_ES", "Spanish", "ES")]
    [InlineData("en-US", "es-MX", "en_MX", "English", "MX")]
    [InlineData("es-ES", "en-GB", "es_GB", "Spanish", "GB")]
    [InlineData("es-419", "es-419", "es", "Spanish", "")]
    [InlineData("es", null, "es", "Spanish", "")]
    [InlineData(null, "de-AT", "de_AT", "German", "AT")]
    [InlineData("zh-Hans-CN", "zh-CN", "zh_CN", "zh", "CN")]
    public void TheDisplayLanguageAndTheRegionalFormatsCountryMakeOneLocale(string? ui, string? user, string expected, string language, string region)
    {
        // "en-US" with "es-MX" gives "en_MX". A null first tag lets the second supply the language
        // too, and the region "419" is dropped, leaving "es".
        var locale = PlatformLocale.Compose(ui, user);

        Assert.Equal(expected, locale);
        Assert.Equal(language, Locale.LanguageName(locale));
        Assert.Equal(region, Locale.Region(locale));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("x!-ES", "")]
    public void NoUsableLanguageGivesNoLocale(string? ui, string? user) => Assert.Null(PlatformLocale.Compose(ui, user));
}
