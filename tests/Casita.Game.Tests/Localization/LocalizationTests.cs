/*
 * Covers the path from the text table to the text a label shows. The first tests read columns
 * straight from CsvLoader; the later ones ask LocalizationSystem, which needs a running loop with
 * GameManagement in it, hence the call to Boot before a lookup. The chosen language lives in the
 * loop's settings under LanguageKey, so a test that wants a certain language writes it there
 * before booting. Tests on a bare loop reset the statics themselves, while the others leave the
 * clean-up to TestHost.
 */
using Casita.Engine.Platform;

namespace Casita.Game.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// HELLO comes twice, SHORT has no English field, BLANK has nothing to show in either language,
    /// and NOT carries the sign that a lookup turns into a comma. The last line is empty but for
    /// its line ending.
    /// </summary>
    private const string Table =
        "KEY,SPANISH,ENGLISH\r\n" +
        "HELLO,\"Hola\",\"Hello\"\r\n" +
        "COMMA,\"Uno, dos\",\"One, two\"\r\n" +
        "HELLO,\"Otra vez\",\"Again\"\r\n" +
        "SHORT,\"Solo\"\r\n" +
        "BLANK,\"  \",\"\"\r\n" +
        "NOT,\"a¬b\",\"c¬d\"\r\n" +
        "\r\n";

    // The static texts ask the running game's loop, held by the bootstrap object every level builds first.
    private static void Boot(FrameLoop loop) => loop.CreateObject("GameManagement").AddComponent<GameManagement>();

    /// <summary>A bare loop whose packaged table is <paramref name="table"/>, with English chosen and the bootstrap object up.</summary>
    private static FrameLoop EnglishLoopWith(string? table)
    {
        var loop = new FrameLoop();
        // Only the table's name gets an answer. A null table gives the same answer as a name the
        // source does not know, which is how a missing table is played.
        loop.resources.AddSource(name => name == CsvLoader.ResourceName ? table : null);
        LocalizationSystem.ResetStatics();
        // Stored before Boot, because without a stored choice the system language would decide.
        loop.settings.SetInt(LocalizationSystem.LanguageKey, (int)Language.ENGLISH);
        Boot(loop);
        return loop;
    }

    [Theory]
    [InlineData("SPANISH", 1, "HELLO", "Hola")]
    [InlineData("ENGLISH", 2, "HELLO", "Hello")]
    [InlineData("SPANISH", 1, "COMMA", "Uno, dos")]
    [InlineData("ENGLISH", 2, "COMMA", "One, two")]
    public void TheTableYieldsOneColumnPerLanguage(string language, int order, string key, string expected)
    {
        var values = new CsvLoader(Table).GetDictionaryValues(language, order);
        Assert.Equal(expected, values[key]);
        // Rows end in \r\n and are cut at \n, so the last field of a row still carries the \r
        // behind its closing quote. In the Spanish column that field is SHORT's.
        Assert.DoesNotContain(values.Values, v => v.Contains('\r'));
    }

    [Fact]
    public void ShortRowsAreSkippedAndTheFirstOfARepeatedKeyWins()
    {
        // English is column 2 and SHORT has only columns 0 and 1, so the row is left out for
        // English but still read for Spanish.
        var english = new CsvLoader(Table).GetDictionaryValues("ENGLISH", 2);
        Assert.False(english.ContainsKey("SHORT"));
        Assert.Equal("Hello", english["HELLO"]);
        Assert.True(new CsvLoader(Table).GetDictionaryValues("SPANISH", 1).ContainsKey("SHORT"));
    }

    /// <summary>
    /// Cleaning drops spaces and exclamation marks but keeps underscores: " _BOUGHT " finds its
    /// text, while "MISSING KEY!" becomes MISSINGKEY, is not in the table and is shown as it is.
    /// "!!" has nothing left after cleaning and counts as no key.
    /// </summary>
    [Theory]
    [InlineData("", "NO KEY ENTERED")]
    [InlineData(null, "NO KEY ENTERED")]
    [InlineData(" _BOUGHT ", "BOUGHT")]
    [InlineData("MISSING KEY!", "MISSINGKEY")]
    [InlineData("!!", "NO KEY ENTERED")]
    public void LookupsCleanTheKeyAndNeverReturnEmpty(string? key, string expected)
    {
        using var host = new TestHost();
        host.settings.SetInt(LocalizationSystem.LanguageKey, (int)Language.ENGLISH);
        Boot(host.loop);
        Assert.Equal(expected, LocalizationSystem.GetLocalizedText(key));
    }

    /// <summary>
    /// German stands for a system language the game has no texts in; it falls back to English, and
    /// that fallback is stored like a match.
    /// </summary>
    [Theory]
    [InlineData("Spanish", Language.SPANISH)]
    [InlineData("English", Language.ENGLISH)]
    [InlineData("German", Language.ENGLISH)]
    public void TheFirstStartFollowsTheSystemLanguageAndStoresIt(string system, Language expected)
    {
        using var host = new TestHost(platform: new HeadlessPlatform { systemLanguage = system });
        Boot(host.loop);
        Assert.Equal(expected, LocalizationSystem.GetCurrentLang());
        Assert.Equal((int)expected, host.settings.GetInt(LocalizationSystem.LanguageKey));
        Assert.Contains(expected.ToString(), host.log.lines);
    }

    [Fact]
    public void AStoredChoiceOverridesTheSystemLanguage()
    {
        using var host = new TestHost(platform: new HeadlessPlatform { systemLanguage = "Spanish" });
        host.settings.SetInt(LocalizationSystem.LanguageKey, 1);
        Boot(host.loop);
        Assert.Equal(Language.ENGLISH, LocalizationSystem.GetCurrentLang());
    }

    [Fact]
    public void SwitchingLanguageStoresItAndReloadsTheLevel()
    {
        using var host = new TestHost(platform: new HeadlessPlatform { systemLanguage = "Spanish" });
        // Counts builds of the level: one from LoadFirstLevel and a second from the language
        // switch.
        var loads = 0;
        host.loop.levels.Register(0, "House", _ => loads++);
        host.loop.LoadFirstLevel(0);
        Boot(host.loop);
        Assert.Equal("COMPRADO", LocalizationSystem.GetLocalizedText("_BOUGHT"));

        LocalizationSystem.SetNewLanguage(Language.ENGLISH);
        // A frame runs before the checks, so a reload left for the next frame is counted too.
        host.Frame();

        Assert.Equal("BOUGHT", LocalizationSystem.GetLocalizedText("_BOUGHT"));
        Assert.Equal(1, host.settings.GetInt(LocalizationSystem.LanguageKey));
        Assert.Equal(2, loads);
    }

    [Fact]
    public void ThePackagedTableHasBothTextsForEveryKey()
    {
        // With no source added there is no table to find, and the loader must answer with an empty
        // dictionary rather than throw.
        var spanish = new CsvLoader(new Engine.TextResources()).GetDictionaryValues("SPANISH", 1);
        using var host = new TestHost();
        var loader = new CsvLoader(host.loop.resources);
        var es = loader.GetDictionaryValues("SPANISH", 1);
        var en = loader.GetDictionaryValues("ENGLISH", 2);

        Assert.Empty(spanish);
        Assert.Contains("_BOUGHT", es.Keys);
        Assert.Equal(es.Keys.OrderBy(k => k), en.Keys.OrderBy(k => k));
        Assert.All(es.Concat(en), kv => Assert.False(string.IsNullOrWhiteSpace(kv.Value), kv.Key));
        // Lookups strip other characters from the key they are given, so a table key with a space
        // in it could not be found.
        Assert.All(es.Keys, k => Assert.Matches("^[A-Za-z0-9_]+$", k));
    }

    /// <summary>
    /// In the texts ¬ stands for a comma, so c¬d reads c,d. A text that is empty once trimmed gives
    /// the missing-translation message with the language's name.
    /// </summary>
    [Theory]
    [InlineData("NOT", "c,d")]
    [InlineData("BLANK", "NO HAY TRADUCCION PARA ENGLISH :(")]
    [InlineData("COMMA", "One, two")]
    public void LookupsThroughAStoredChoiceFollowTheTable(string key, string expected)
    {
        var loop = EnglishLoopWith(Table);
        try
        {
            Assert.Equal(expected, LocalizationSystem.GetLocalizedText(key));
        }
        finally
        {
            // The bare loop has no TestHost to dispose, so the statics are reset here, after a
            // failed assertion as well.
            GameSetup.ResetStatics();
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("KEY,SPANISH\nHELLO,\"Hola\"")]
    public void AMissingTableOrColumnShowsKeysAndSaysWhyOnce(string? table)
    {
        var loop = EnglishLoopWith(table);
        try
        {
            Assert.Equal("HELLO", LocalizationSystem.GetLocalizedText("HELLO"));
            // The second lookup is there for the log check below: it must not write the reason
            // again.
            Assert.Equal("HELLO", LocalizationSystem.GetLocalizedText("HELLO"));
            Assert.Single(loop.log.lines, l => l.Contains("labels show their keys"));
        }
        finally
        {
            GameSetup.ResetStatics();
        }
    }
}
