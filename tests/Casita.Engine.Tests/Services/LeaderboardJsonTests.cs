/*
 * Compares LeaderboardJson, which writes and reads board files by hand, with what JsonSerializer
 * does for the same board or bytes. Writing is compared byte for byte. For reading, both results
 * go through Describe, which turns a board into text and a null into "damaged", so agreeing on a
 * refusal counts as a match. Fixed cases cover known edges, and a seeded run of random, mutated
 * files covers mixtures of them. Expected values come from the serializer at run time, so no case
 * states by itself whether it should be readable.
 */
using System.Text;
using System.Text.Json;
using Casita.Engine.Services;

namespace Casita.Engine.Tests.Services;

/// <summary>
/// Board files are written and read by hand; the reflection serializer that wrote and read them in
/// earlier builds is the yardstick: players keep their files across versions.
/// </summary>
public sealed class LeaderboardJsonTests
{
    /// <summary>
    /// Encode has to match this indented layout. For reading the option makes no difference, so the
    /// same instance serves both ways.
    /// </summary>
    private static readonly JsonSerializerOptions Serializer = new() { WriteIndented = true };

    /// <summary>
    /// A whole second in UTC; cases that need fractions add ticks or milliseconds to it.
    /// </summary>
    private static readonly DateTime At = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Utc);

    /// <summary>
    /// Adds the rows in the order given, without sorting, and leaves runs as a new Leaderboard has
    /// them.
    /// </summary>
    private static Leaderboard Board(string id, string title, params (string name, long score, DateTime setAt)[] rows)
    {
        var board = new Leaderboard { id = id, title = title };
        foreach (var (name, score, setAt) in rows)
        {
            board.entries.Add(new LeaderboardEntry { name = name, score = score, setAt = setAt });
        }

        return board;
    }

    /// <summary>
    /// The first value is a label that ends up in the failure message. The boards cover escaping,
    /// null texts, lists and rows, and the ends of the score and date ranges. One tick is 100
    /// nanoseconds, so At.AddTicks(1) needs seven decimals, .0000001, and At.AddTicks(1_234_567)
    /// gives .1234567. Boards are built anew at each access, so a test cannot spoil another's data.
    /// </summary>
    public static TheoryData<string, Leaderboard> Boards => new()
    {
        { "empty", new Leaderboard() },
        { "empty with an id", Board("flappy_best", "Flappy") },
        { "several entries", Board("dash", "Dash", ("Ana", 40, At), ("Luis", 12, At.AddDays(-1)), ("Tú", 3, At.AddSeconds(1))) },
        { "quotes and backslashes", Board("b", "\"Best\" \\ scores", ("\"Ana\"", 1, At), ("a\\b/c", 2, At)) },
        { "accents", Board("b", "Puntuación", ("Añá Ñoño", 5, At), ("Zoë Çelik", 4, At)) },
        { "emoji", Board("b", "🐱 board", ("🐱🐶", 9, At), ("a\U0001F600b", 8, At)) },
        { "control characters", Board("b", "t\tt", ("\u0000\u0001\u001f", 1, At), ("line\nbreak\r", 2, At), ("\b\f\u007f", 3, At)) },
        { "HTML-sensitive characters", Board("b", "<b>&'", ("<script>", 1, At), ("Tom & 'Jerry'", 2, At), ("a+b=`c`", 3, At)) },
        { "line and paragraph separators", Board("b", "\u2028\u2029", ("\u00a0\u00ad\ufeff\uffff", 1, At)) },
        { "a lone surrogate", Board("b", "x", ("\ud800", 1, At), ("a\udc00b", 2, At)) },
        { "a long name", Board("b", new string('t', 5000), (new string('n', 100_000), 1, At)) },
        { "score extremes", Board("b", "s", ("max", long.MaxValue, At), ("zero", 0, At), ("minus one", -1, At), ("min", long.MinValue, At)) },
        { "UTC dates with fractions", Board("b", "d", ("a", 1, At.AddTicks(1)), ("b", 2, At.AddMilliseconds(120)), ("c", 3, At.AddTicks(1_234_567))) },
        { "date extremes", Board("b", "d", ("min", 1, DateTime.MinValue), ("max", 2, DateTime.MaxValue)) },
        { "unspecified and local dates", Board("b", "d", ("u", 1, new DateTime(2026, 1, 2, 3, 4, 5)), ("l", 2, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local))) },
        { "null texts", new Leaderboard { id = null!, title = null!, entries = { new LeaderboardEntry { name = null!, score = 1, setAt = At } } } },
        { "null entries", new Leaderboard { id = "b", title = "t", entries = null! } },
        { "a null entry", new Leaderboard { id = "b", title = "t", entries = { null!, new LeaderboardEntry { name = "Ana" } } } },
        { "runs", new Leaderboard { id = "b", title = "t", runs = { new LeaderboardRun { score = 9, setAt = At }, new LeaderboardRun { score = long.MinValue, setAt = At.AddTicks(3) } } } },
        { "null runs", new Leaderboard { id = "b", title = "t", runs = null! } },
        { "a null run", new Leaderboard { id = "b", title = "t", runs = { null!, new LeaderboardRun { score = 2, setAt = DateTime.MaxValue } } } },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TheFileIsByteForByteWhatTheSerializerWrote(string what, Leaderboard board)
    {
        var expected = JsonSerializer.SerializeToUtf8Bytes(board, Serializer);

        var written = LeaderboardJson.Encode(board);

        // On failure both texts are printed in full, since a differing byte position alone would
        // say little.
        Assert.True(expected.AsSpan().SequenceEqual(written), $"{what}:\n{Encoding.UTF8.GetString(expected)}\n---\n{Encoding.UTF8.GetString(written)}");
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void AWrittenBoardReadsBackAsTheSerializerReadIt(string what, Leaderboard board)
    {
        // The bytes come from the serializer, not from Encode, so a mistake in the writer cannot
        // hide one in the reader.
        var bytes = JsonSerializer.SerializeToUtf8Bytes(board, Serializer);

        // Without this, two refusals would both read "damaged" and the comparison below would
        // pass.
        Assert.NotNull(LeaderboardJson.Decode(bytes));
        // The label stands on both sides, so it never causes a difference but shows which case
        // failed.
        Assert.Equal($"{what}: {Describe(SerializerDecode(bytes))}", $"{what}: {Describe(LeaderboardJson.Decode(bytes))}");
    }

    /// <summary>
    /// Texts as a player's disk might hold them, some readable and some not. 9223372036854775808 is
    /// one more than long.MaxValue, while with a minus sign it is exactly long.MinValue and fits.
    /// The nesting cases stand on either side of the default depth limit of 64: 62 arrays inside
    /// the object make 63 levels, 64 arrays make 65.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "compact, one line", "{\"id\":\"b\",\"title\":\"T\",\"entries\":[{\"name\":\"Ana\",\"score\":4,\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "properties in another order", "{\"entries\":[{\"setAt\":\"2026-01-01T00:00:00\",\"score\":4,\"name\":\"Ana\"}],\"title\":\"T\",\"id\":\"b\"}" },
        { "no properties", "{}" },
        { "unknown properties of every kind", "{\"x\":1,\"y\":[1,{\"a\":[]}],\"z\":{\"q\":null},\"entries\":[{\"name\":\"A\",\"rank\":1,\"score\":2,\"setAt\":\"2026-01-01T00:00:00Z\",\"w\":\"v\"}],\"$id\":\"1\"}" },
        { "names differ in case", "{\"ID\":\"b\",\"Title\":\"T\",\"Entries\":[{\"name\":\"A\",\"score\":1,\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "escaped property names", "{\"\\u0074itle\":\"T\",\"entries\":[{\"n\\u0061me\":\"A\",\"score\":1,\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "a repeated property", "{\"title\":\"one\",\"title\":\"two\",\"entries\":[{\"name\":\"A\",\"score\":1,\"setAt\":\"2026-01-01T00:00:00Z\"}],\"entries\":[]}" },
        { "null texts and entries", "{\"id\":null,\"title\":null,\"entries\":null}" },
        { "null rows and names", "{\"entries\":[null,{\"name\":null,\"score\":1,\"setAt\":\"2026-01-01T00:00:00Z\"},null]}" },
        { "a row without fields", "{\"entries\":[{}]}" },
        { "escaped text", "{\"title\":\"\\u00e1\\ud83d\\ude00\\n\\\"\\/\",\"entries\":[]}" },
        { "dates with offsets and fractions", "{\"entries\":[{\"name\":\"A\",\"score\":1,\"setAt\":\"2026-01-01T10:00:00.5+02:00\"},{\"name\":\"B\",\"score\":1,\"setAt\":\"2026-01-01\"}]}" },
        { "whitespace around", " \r\n\t{ \"title\" : \"T\" } \n\n " },
        { "a byte order mark", "\uFEFF{\"title\":\"T\"}" },
        { "trailing garbage", "{\"title\":\"T\"} x" },
        { "a second value", "{\"title\":\"T\"}{}" },
        { "a trailing comma", "{\"title\":\"T\",}" },
        { "a comment", "{\"title\":\"T\" /* c */}" },
        { "null", "null" },
        { "empty", "" },
        { "a string", "\"board\"" },
        { "an array", "[]" },
        { "truncated", "{\"entries\":[{\"name\":\"A\",\"score\":1" },
        { "a score too large", "{\"entries\":[{\"name\":\"A\",\"score\":9223372036854775808,\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "the largest score", "{\"entries\":[{\"name\":\"A\",\"score\":-9223372036854775808,\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "a fractional score", "{\"entries\":[{\"name\":\"A\",\"score\":1.0,\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "an exponent score", "{\"entries\":[{\"name\":\"A\",\"score\":1e2,\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "a score as text", "{\"entries\":[{\"name\":\"A\",\"score\":\"1\",\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "a null score", "{\"entries\":[{\"name\":\"A\",\"score\":null,\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "a date that is no date", "{\"entries\":[{\"name\":\"A\",\"score\":1,\"setAt\":\"yesterday\"}]}" },
        { "a date as a number", "{\"entries\":[{\"name\":\"A\",\"score\":1,\"setAt\":0}]}" },
        { "a null date", "{\"entries\":[{\"name\":\"A\",\"score\":1,\"setAt\":null}]}" },
        { "a name as a number", "{\"entries\":[{\"name\":7,\"score\":1,\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "a title as an object", "{\"title\":{}}" },
        { "an id as true", "{\"id\":true}" },
        { "entries as an object", "{\"entries\":{}}" },
        { "a board from before runs were kept", "{\"id\":\"b\",\"title\":\"T\",\"entries\":[{\"name\":\"You\",\"score\":4,\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "runs with unknown fields and nulls", "{\"runs\":[null,{\"score\":3,\"w\":[1],\"setAt\":\"2026-01-01T00:00:00Z\"},{}]}" },
        { "runs as an object", "{\"runs\":{}}" },
        { "a run's score as text", "{\"runs\":[{\"score\":\"3\",\"setAt\":\"2026-01-01T00:00:00Z\"}]}" },
        { "a run's date that is no date", "{\"runs\":[{\"score\":3,\"setAt\":\"soon\"}]}" },
        { "a row as a number", "{\"entries\":[1]}" },
        { "a lone surrogate in an unknown value", "{\"x\":\"\\ud800\",\"title\":\"T\"}" },
        { "a lone surrogate in the title", "{\"title\":\"\\ud800\"}" },
        { "a lone surrogate in an unknown name", "{\"\\ud800\":1,\"title\":\"T\"}" },
        { "an unknown value nested deeply", "{\"x\":" + new string('[', 62) + new string(']', 62) + "}" },
        { "an unknown value nested too deeply", "{\"x\":" + new string('[', 64) + new string(']', 64) + "}" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void AFileReadsAsTheSerializerReadIt(string what, string text)
    {
        // GetBytes adds no byte order mark of its own; the case with one carries it in the text.
        // The lone surrogates are written as JSON escapes, so they pass through this encoding as
        // plain ASCII.
        var bytes = Encoding.UTF8.GetBytes(text);

        Assert.Equal($"{what}: {Describe(SerializerDecode(bytes))}", $"{what}: {Describe(LeaderboardJson.Decode(bytes))}");
    }

    /// <summary>
    /// These cases are bytes because a string could not carry them: encoding a string gives valid
    /// UTF-8. 0xFF and 0xFE never occur in UTF-8, and 0xC3 opens a two-byte character that the
    /// quote after it does not complete.
    /// </summary>
    public static TheoryData<string, byte[]> Bytes => new()
    {
        { "not UTF-8 in the title", [.. "{\"title\":\""u8, 0xFF, .. "\"}"u8] },
        { "not UTF-8 in an unknown value", [.. "{\"x\":\""u8, 0xC3, .. "\",\"title\":\"T\"}"u8] },
        { "not UTF-8 in an unknown name", [.. "{\""u8, 0xFE, .. "\":1,\"title\":\"T\"}"u8] },
        { "a zero byte", [.. "{\"title\":\"T\"}"u8, 0x00] },
    };

    [Theory]
    [MemberData(nameof(Bytes))]
    public void RawBytesReadAsTheSerializerReadThem(string what, byte[] bytes)
    {
        Assert.Equal($"{what}: {Describe(SerializerDecode(bytes))}", $"{what}: {Describe(LeaderboardJson.Decode(bytes))}");
    }

    // What a damaged or hand-edited board file is made of: JSON's own tokens and the texts that trip readers up.
    private static readonly string[] Splices =
    [
        "null", "true", "{", "}", "[", "]", ",", ":", "\"", "\\", "\\u00e9", "\\ud800", "\\ud83d\\ude00", "1e5", "-0", "0.5",
        "9223372036854775808", "\"x\":1,", "\"score\":", "\"setAt\":\"2026-01-01T00:00:00Z\"", "\"name\":\"B\"", "\"entries\":[", " ", "\n", "\u00e9", "\uFEFF",
    ];

    [Fact]
    public void ThousandsOfMutatedBoardFilesReadAsTheSerializerReadsThem()
    {
        // The fixed seed makes every run try the same files, so a failing case number can be found
        // again. All the helpers draw from this one generator, so adding or removing a draw
        // changes every later case.
        var random = new Random(2718);
        // Counts the files the serializer could read. The range checked at the end is 10 to 90
        // percent of the 4000, so both readable and refused files are well represented.
        var read = 0;
        for (var i = 0; i < 4000; i++)
        {
            // Even cases start from the indented layout, odd ones from the compact one.
            var bytes = JsonSerializer.SerializeToUtf8Bytes(RandomBoard(random), i % 2 == 0 ? Serializer : JsonSerializerOptions.Default);
            bytes = MutateBoard(random, bytes);
            // Describe starts a readable board with "id=", so "damaged" cannot be mistaken for
            // one.
            var expected = Describe(SerializerDecode(bytes));
            if (expected != "damaged")
            {
                read++;
            }

            var actual = Describe(LeaderboardJson.Decode(bytes));
            // Only this one difference is excused: the serializer refuses, the game's reader
            // accepts, and such a name is in the file. The opposite difference still fails the
            // test.
            if (expected == "damaged" && actual != "damaged" && HasLoneSurrogateInAName(bytes))
            {
                // The serializer refuses an unknown name holding a lone escaped surrogate once the name
                // is long (it unescapes long names to look them up) and skips it when short ("a lone
                // surrogate in an unknown name" above); the game's reader skips it either way.
                continue;
            }

            Assert.True(expected == actual, $"case {i}: {Encoding.UTF8.GetString(bytes)}");
        }

        // Mutations that leave a readable board must be among them, or only the refusals were compared.
        Assert.InRange(read, 400, 3600);
    }

    /// <summary>
    /// Walks the tokens at every depth and tries to decode each escaped property name. GetString
    /// throws InvalidOperationException when an escape leaves half a surrogate pair, and that
    /// exception is the sign looked for.
    /// </summary>
    private static bool HasLoneSurrogateInAName(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = false });
        try
        {
            while (reader.Read())
            {
                // Names without escapes are passed over undecoded, since a lone surrogate can only
                // be spelled with an escape.
                if (reader.TokenType == JsonTokenType.PropertyName && reader.ValueIsEscaped)
                {
                    try
                    {
                        reader.GetString();
                    }
                    catch (InvalidOperationException)
                    {
                        return true;
                    }
                }
            }
        }
        catch (JsonException)
        {
            // The text stopped being JSON before such a name turned up, so the difference between
            // the readers is not excused.
            return false;
        }

        return false;
    }

    /// <summary>
    /// Gives zero to five rows, as the upper bound of Next is exclusive. Runs are left at their
    /// default, so only the spliced texts and the fixed cases vary them.
    /// </summary>
    private static Leaderboard RandomBoard(Random random)
    {
        var board = new Leaderboard { id = RandomText(random), title = RandomText(random) };
        for (var rows = random.Next(0, 6); rows > 0; rows--)
        {
            // A quarter of the scores are the lowest long, a quarter the highest, and the rest lie
            // from -1000 to 99,999.
            var score = random.Next(4) switch { 0 => long.MinValue, 1 => long.MaxValue, _ => random.NextInt64(-1000, 100_000) };
            // 0, 1 and 2 are Unspecified, Utc and Local, which the serializer writes with no
            // suffix, with Z and with an offset.
            var kind = (DateTimeKind)random.Next(3);
            // A day is left free at both ends, more than any zone offset, so converting a local
            // time cannot leave the range of DateTime.
            var setAt = new DateTime(random.NextInt64(DateTime.MinValue.Ticks + TimeSpan.TicksPerDay, DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay), kind);
            board.entries.Add(new LeaderboardEntry { name = RandomText(random), score = score, setAt = setAt });
        }

        return board;
    }

    /// <summary>
    /// Joins zero to seven pieces. About one in ten is an emoji, added as a whole surrogate pair so
    /// that no half is left alone; the others come from letters that include quotes, backslashes,
    /// control characters and HTML-sensitive signs, which need escaping.
    /// </summary>
    private static string RandomText(Random random)
    {
        const string letters = "abcAB z\"\\/\n\t\u00e9\u00f1\u4e2d<>&'";
        var text = new StringBuilder();
        for (var n = random.Next(0, 8); n > 0; n--)
        {
            text.Append(random.Next(10) == 0 ? "\ud83d\ude00" : letters[random.Next(letters.Length)].ToString());
        }

        return text.ToString();
    }

    /// <summary>
    /// Makes zero to three edits, so about a quarter of the files stay whole. Edits work on bytes,
    /// not characters, and may leave invalid UTF-8.
    /// </summary>
    private static byte[] MutateBoard(Random random, byte[] bytes)
    {
        var list = new List<byte>(bytes);
        for (var edits = random.Next(0, 4); edits > 0; edits--)
        {
            // The position may equal the length, which means the end of the file. Overwriting and
            // removing need a byte there, so their guards send that case to the insertion below;
            // an emptied list therefore only grows or stays empty.
            var at = random.Next(list.Count + 1);
            switch (random.Next(5))
            {
                case 0 when at < list.Count:
                    list[at] = (byte)random.Next(256);
                    break;
                case 1 when at < list.Count:
                    // Takes one to five bytes but no more than are left: at position 98 of 100 at
                    // most two go, where a longer range would throw.
                    list.RemoveRange(at, Math.Min(random.Next(1, 6), list.Count - at));
                    break;
                case 2:
                    // Cuts the file off here, like an interrupted write. Position 0 leaves an
                    // empty file, and the end position changes nothing.
                    list.RemoveRange(at, list.Count - at);
                    break;
                default:
                    // Reached for draws 3 and 4 and for the guarded cases at the end of the file,
                    // so insertion is the most frequent edit.
                    list.InsertRange(at, Encoding.UTF8.GetBytes(Splices[random.Next(Splices.Length)]));
                    break;
            }
        }

        return [.. list];
    }

    /// <summary>How the store read a file before: the serializer, then the same repairs.</summary>
    private static Leaderboard? SerializerDecode(byte[] bytes)
    {
        try
        {
            // The JSON text null gives a null board without an exception; it is treated like a
            // damaged file.
            var board = JsonSerializer.Deserialize<Leaderboard>(bytes, Serializer);
            if (board == null)
            {
                return null;
            }

            // The list has to exist before RemoveAll, and null rows have to go before the loop
            // below reads their names.
            board.entries ??= new List<LeaderboardEntry>();
            board.entries.RemoveAll(e => e == null);
            foreach (var entry in board.entries)
            {
                entry.name ??= string.Empty;
            }

            // The id gets no such repair: a null id stays null and Describe shows it as such.
            board.title ??= string.Empty;
            board.runs ??= new List<LeaderboardRun>();
            board.runs.RemoveAll(r => r == null);
            return board;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            // These exceptions mean the bytes could not be read as a board. Any other kind passes
            // through and fails the test.
            return null;
        }
    }

    /// <summary>
    /// Writes out the values compared, so that two separate board objects can be matched by content
    /// and a mismatch is readable. Row order counts.
    /// </summary>
    private static string Describe(Leaderboard? board)
    {
        if (board == null)
        {
            return "damaged";
        }

        var text = new StringBuilder();
        text.Append($"id={Escape(board.id)} title={Escape(board.title)} entries={board.entries.Count}");
        foreach (var entry in board.entries)
        {
            // Ticks and Kind are both written because DateTime equality ignores Kind: the same
            // clock time as Utc and as Local would otherwise pass as equal.
            text.Append($"\n{Escape(entry.name)} {entry.score} {entry.setAt.Ticks} {entry.setAt.Kind}");
        }

        text.Append($"\nruns={board.runs.Count}");
        foreach (var run in board.runs)
        {
            text.Append($"\n{run.score} {run.setAt.Ticks} {run.setAt.Kind}");
        }

        return text.ToString();
    }

    /// <summary>
    /// Brackets keep null, empty and blank texts apart: null gives &lt;null&gt;, an empty text [],
    /// and one space [ ].
    /// </summary>
    private static string Escape(string? text)
    {
        if (text == null)
        {
            return "<null>";
        }

        var escaped = new StringBuilder(text.Length + 2).Append('[');
        foreach (var c in text)
        {
            escaped.Append(c < ' ' || c > '~' ? $"\\u{(int)c:x4}" : c.ToString());
        }

        return escaped.Append(']').ToString();
    }
}
