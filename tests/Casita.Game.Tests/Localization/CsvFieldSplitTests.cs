/*
 * Holds CsvLoader to the splitting rule of the regular expression in Before. Two tests give the
 * same row to Before and to SplitFields, one with hand-picked rows and one with generated ones.
 * The third reads the packaged table through GetDictionaryValues and through DictionaryBefore,
 * which uses the expression, and compares the two results.
 */
using System.Text.RegularExpressions;

namespace Casita.Game.Tests.Localization;

/// <summary>
/// Rows of the text table are split by hand; the regular expression that split them before is the
/// yardstick, so every table reads exactly as it did.
/// </summary>
public sealed class CsvFieldSplitTests
{
    /// <summary>
    /// A comma separates fields only when an even number of quotes follows it. In KEY,"unclosed,
    /// text the first comma has one quote after it and stays; the second has none and splits.
    /// </summary>
    private static readonly Regex Before = new(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))");

    private static readonly CsvLoader Loader = new(string.Empty);

    [Theory]
    [InlineData("")]
    [InlineData(",")]
    [InlineData(",,,")]
    [InlineData("KEY,SPANISH,ENGLISH")]
    [InlineData("KEY,\"Hola\",\"Hello\"\r")]
    [InlineData("KEY,\"Uno, dos\",\"One, two\"")]
    [InlineData("KEY,\"Uno, dos\",\"One, two\",")]
    [InlineData("KEY,\"trailing\",")]
    [InlineData("KEY,\"an odd \" quote, here\",\"x\"")]
    [InlineData("KEY,\"unclosed, text")]
    [InlineData("\"")]
    [InlineData("\",\"")]
    [InlineData("\"\",\"\"")]
    [InlineData("a,\"b,\"\"c\"\",d\",e")]
    [InlineData("KEY,\"a\r,b\"\r,\"c\"\r")]
    [InlineData("KEY,  \"spaced\" , \"out\"  ")]
    [InlineData("KEY,\"¬, ñ, 🐱\",\"“curly, quotes”\"")]
    public void ATrickyRowSplitsAsTheExpressionSplitIt(string row)
    {
        Assert.Equal(Before.Split(row), Loader.SplitFields(row));
    }

    /// <summary>Every row of up to seven characters drawn from commas, quotes, a letter and a carriage return.</summary>
    [Fact]
    public void EveryShortRowSplitsAsTheExpressionSplitIt()
    {
        var alphabet = new[] { ',', '"', 'a', '\r' };
        var row = new char[7];
        var checkedRows = 0;
        for (var length = 0; length <= row.Length; length++)
        {
            var combinations = 1;
            for (var i = 0; i < length; i++)
            {
                combinations *= alphabet.Length;
            }

            // Reading n in base 4, lowest digit first, spells a different row for each n: at
            // length 2, n = 6 has the digits 2 and 1, an a and then a quote.
            for (var n = 0; n < combinations; n++)
            {
                var rest = n;
                for (var i = 0; i < length; i++)
                {
                    row[i] = alphabet[rest % alphabet.Length];
                    rest /= alphabet.Length;
                }

                var text = new string(row, 0, length);
                Assert.Equal(Before.Split(text), Loader.SplitFields(text));
                checkedRows++;
            }
        }

        // 4^0 + 4^1 + ... + 4^7 = 21845, so a loop that skipped rows fails here.
        Assert.Equal(21845, checkedRows);
    }

    [Theory]
    [InlineData("SPANISH", 1)]
    [InlineData("ENGLISH", 2)]
    public void ThePackagedTableGivesTheTextsItGaveBefore(string language, int order)
    {
        using var host = new TestHost();
        var table = host.loop.resources.Load(CsvLoader.ResourceName);
        Assert.NotNull(table);

        var now = new CsvLoader(host.loop.resources).GetDictionaryValues(language, order);

        var before = DictionaryBefore(table, language, order);
        // Two empty dictionaries would also be equal, so the comparison needs a table that was
        // really read.
        Assert.True(before.Count > 100);
        Assert.Equal(before.OrderBy(kv => kv.Key, StringComparer.Ordinal), now.OrderBy(kv => kv.Key, StringComparer.Ordinal));
    }

    /// <summary>How the table was read when rows were split by the expression.</summary>
    private static Dictionary<string, string> DictionaryBefore(string csv, string language, int order)
    {
        var lines = csv.Split('\n');
        var headers = lines[0].Split(new[] { "\",\"" }, StringSplitOptions.None);
        // A header row without quotes stays in one piece, so a language found in it has index 0
        // and the column is order itself.
        var column = Array.FindIndex(headers, h => h.Contains(language, StringComparison.Ordinal)) + order;
        var dictionary = new Dictionary<string, string>();
        for (var i = 1; i < lines.Length; i++)
        {
            var fields = Before.Split(lines[i]);
            if (fields.Length > column)
            {
                // TryAdd keeps the first row of a repeated key. Trimming takes quotes and the
                // carriage return off in any order, so "Hola"\r becomes Hola.
                dictionary.TryAdd(fields[0].TrimStart(' ', '"').TrimEnd('\r', '"'), fields[column].TrimStart(' ', '"').TrimEnd('\r', '"'));
            }
        }

        return dictionary;
    }
}
