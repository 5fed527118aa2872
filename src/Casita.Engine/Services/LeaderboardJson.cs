/*
 * Turns a Leaderboard into indented UTF-8 JSON and back. Encode walks the board and writes it out;
 * Decode runs one forward-only reader through ReadBoard, which passes the lists to ReadEntries and
 * ReadRuns and their rows to ReadEntry and ReadRun. The reader is a mutable struct, so it travels
 * by ref and each helper resumes where the last one stopped. Value and list readers start on the
 * property name and advance themselves, while row readers start on the row's opening brace.
 * Helpers report damage by throwing, and Decode turns that into null.
 */
using System.Buffers;
using System.Text.Json;

namespace Casita.Engine.Services;

/// <summary>
/// A board's file, read and written by hand. The reflection serializer wrote these files before;
/// on the first score report it pulled in its whole metadata machinery (emitted code, URI and pipe
/// assemblies) for three fields, and all of that stayed resident for the session. The text written
/// here is byte for byte what it wrote (same names and order, same escaping, same dates and
/// numbers), and what it read is read the same way: names match case-sensitively, unknown
/// properties are skipped, a wrong type, an out-of-range number, a truncated file or anything after
/// the board makes the file damaged.
/// </summary>
internal static class LeaderboardJson
{
    /// <summary>
    /// Affects whitespace only, which Decode ignores.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>
    /// A null list or row is written as a JSON null, not left out. It does not come back as null:
    /// Decode makes a null list empty and drops null rows.
    /// </summary>
    public static byte[] Encode(Leaderboard board)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer holds text back until it is flushed, and disposing it flushes. The buffer
        // must therefore be read only after this block has closed.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("id"u8, board.id);
            writer.WriteString("title"u8, board.title);
            if (board.entries == null)
            {
                writer.WriteNull("entries"u8);
            }
            else
            {
                writer.WriteStartArray("entries"u8);
                foreach (var entry in board.entries)
                {
                    if (entry == null)
                    {
                        writer.WriteNullValue();
                        continue;
                    }

                    writer.WriteStartObject();
                    writer.WriteString("name"u8, entry.name);
                    writer.WriteNumber("score"u8, entry.score);
                    // The writer emits ISO 8601 and keeps the kind: UTC ends in Z, local carries
                    // its offset, and an unspecified kind has neither.
                    writer.WriteString("setAt"u8, entry.setAt);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
            }

            if (board.runs == null)
            {
                writer.WriteNull("runs"u8);
            }
            else
            {
                writer.WriteStartArray("runs"u8);
                foreach (var run in board.runs)
                {
                    if (run == null)
                    {
                        writer.WriteNullValue();
                        continue;
                    }

                    writer.WriteStartObject();
                    writer.WriteNumber("score"u8, run.score);
                    writer.WriteString("setAt"u8, run.setAt);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The board in <paramref name="bytes"/>, or null when the file is damaged.</summary>
    public static Leaderboard? Decode(byte[] bytes)
    {
        try
        {
            // Default options reject comments and trailing commas, so either one makes the file
            // damaged.
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions());
            var board = ReadBoard(ref reader);
            // After the closing brace only whitespace may follow. A further token either makes
            // Read return true or makes it throw, and both end in null.
            if (board == null || reader.Read())
            {
                return null;
            }

            // A missing list keeps the empty one from the property's initializer; only an explicit
            // null in the file reaches this fallback. Null rows must go before the loop below,
            // which dereferences each entry.
            board.entries ??= new List<LeaderboardEntry>();
            board.entries.RemoveAll(e => e == null);
            foreach (var entry in board.entries)
            {
                entry.name ??= string.Empty;
            }

            board.title ??= string.Empty;

            // A board written before runs were kept has none.
            board.runs ??= new List<LeaderboardRun>();
            board.runs.RemoveAll(r => r == null);
            return board;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // FormatException comes from ReadScore and ReadDate, and InvalidOperationException
            // from text the reader cannot decode, such as invalid UTF-8. Exceptions outside the
            // filter reach the caller.
            return null;
        }
    }

    private static Leaderboard? ReadBoard(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        Expect(ref reader, JsonTokenType.StartObject);
        var board = new Leaderboard();
        // Each branch must consume its whole value, or the next NextProperty call would meet a
        // token that is neither a name nor the closing brace. Properties may come in any order,
        // and a repeated one replaces the earlier value, lists included.
        while (NextProperty(ref reader))
        {
            if (reader.ValueTextEquals("id"u8))
            {
                board.id = ReadString(ref reader)!;
            }
            else if (reader.ValueTextEquals("title"u8))
            {
                board.title = ReadString(ref reader)!;
            }
            else if (reader.ValueTextEquals("entries"u8))
            {
                board.entries = ReadEntries(ref reader)!;
            }
            else if (reader.ValueTextEquals("runs"u8))
            {
                board.runs = ReadRuns(ref reader)!;
            }
            else
            {
                Skip(ref reader);
            }
        }

        return board;
    }

    /// <summary>
    /// Returns null for a JSON null; anything else that is not an array throws.
    /// </summary>
    private static List<LeaderboardEntry>? ReadEntries(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        Expect(ref reader, JsonTokenType.StartArray);
        var entries = new List<LeaderboardEntry>();
        while (true)
        {
            // Lands on a row's first token or on the closing bracket, so "[]" returns an empty
            // list on the first pass.
            Advance(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                return entries;
            }

            // A null row is kept here and dropped with the others once the board is read.
            entries.Add(reader.TokenType == JsonTokenType.Null ? null! : ReadEntry(ref reader));
        }
    }

    private static List<LeaderboardRun>? ReadRuns(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        Expect(ref reader, JsonTokenType.StartArray);
        var runs = new List<LeaderboardRun>();
        while (true)
        {
            Advance(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                return runs;
            }

            // A null is a single token with nothing more to consume, whereas ReadRun leaves the
            // reader on the row's closing brace. Decode removes the nulls.
            runs.Add(reader.TokenType == JsonTokenType.Null ? null! : ReadRun(ref reader));
        }
    }

    /// <summary>
    /// A property missing from the row keeps its default: a score of 0 and the default DateTime.
    /// </summary>
    private static LeaderboardRun ReadRun(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        var run = new LeaderboardRun();
        while (NextProperty(ref reader))
        {
            if (reader.ValueTextEquals("score"u8))
            {
                run.score = ReadScore(ref reader);
            }
            else if (reader.ValueTextEquals("setAt"u8))
            {
                run.setAt = ReadDate(ref reader);
            }
            else
            {
                Skip(ref reader);
            }
        }

        return run;
    }

    private static long ReadScore(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        Expect(ref reader, JsonTokenType.Number);
        // Fractions, exponents and overflow all fail here: 1.5, 1e3 and 9223372036854775808 each
        // throw.
        return reader.TryGetInt64(out var score) ? score : throw new FormatException("the score is not a 64-bit integer");
    }

    private static DateTime ReadDate(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        Expect(ref reader, JsonTokenType.String);
        // The kind follows the text: Z gives UTC, an offset gives local time, and neither gives
        // unspecified.
        return reader.TryGetDateTime(out var at) ? at : throw new FormatException("the date is not an ISO 8601 date");
    }

    private static LeaderboardEntry ReadEntry(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        var entry = new LeaderboardEntry();
        while (NextProperty(ref reader))
        {
            if (reader.ValueTextEquals("name"u8))
            {
                // A null name is let through here and becomes empty in Decode, whereas a null
                // score or date throws.
                entry.name = ReadString(ref reader)!;
            }
            else if (reader.ValueTextEquals("score"u8))
            {
                entry.score = ReadScore(ref reader);
            }
            else if (reader.ValueTextEquals("setAt"u8))
            {
                entry.setAt = ReadDate(ref reader);
            }
            else
            {
                Skip(ref reader);
            }
        }

        return entry;
    }

    /// <summary>Moves to the next property name of the object being read; false at its end.</summary>
    private static bool NextProperty(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        return reader.TokenType switch
        {
            JsonTokenType.EndObject => false,
            JsonTokenType.PropertyName => true,
            _ => throw new JsonException("a property name was expected"),
        };
    }

    private static string? ReadString(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        return reader.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => reader.GetString(),
            _ => throw new JsonException("a string was expected"),
        };
    }

    private static void Skip(ref Utf8JsonReader reader)
    {
        // Moves from the name to its value. Skip then runs to the matching end of an object or
        // array and stays put on a plain value, so for {"a":[1,2]} the reader stops on the last
        // brace.
        Advance(ref reader);
        reader.Skip();
    }

    private static void Advance(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("the file ends inside the board");
        }
    }

    /// <summary>
    /// Checks the current token without moving, so the caller must already have advanced to it.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (reader.TokenType != type)
        {
            throw new JsonException($"{type} was expected, not {reader.TokenType}");
        }
    }
}
