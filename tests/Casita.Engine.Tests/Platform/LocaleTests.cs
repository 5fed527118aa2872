/*
 * Checks how a LANG-style value is split into an English language name and a region: "_" and "-"
 * both separate them, encoding and modifier suffixes are dropped, a numeric region such as 419
 * gives "", and "C", "POSIX", empty and null mean English without a region.
 */
using Casita.Engine.Platform;

namespace Casita.Engine.Tests.Platform;

public class LocaleTests
{
    [Theory]
    [InlineData("es_ES.UTF-8", "Spanish", "ES")]
    [InlineData("en_US", "English", "US")]
    [InlineData("es_MX.utf8@euro", "Spanish", "MX")]
    [InlineData("de-AT", "German", "AT")]
    [InlineData("es", "Spanish", "")]
    [InlineData("es_419.UTF-8", "Spanish", "")]
    [InlineData("C", "English", "")]
    [InlineData("C.UTF-8", "English", "")]
    [InlineData("POSIX", "English", "")]
    [InlineData("", "English", "")]
    [InlineData(null, "English", "")]
    public void LanguageAndRegionFromALangValue(string? lang, string language, string region)
    {
        Assert.Equal(language, Locale.LanguageName(lang));
        Assert.Equal(region, Locale.Region(lang));
    }
}
