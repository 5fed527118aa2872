using System.Globalization;
using System.Text;
using Casita.Desktop.Hosting;
using Casita.Engine.Input;
using Casita.Engine.Storage;

namespace Casita.Desktop.Input;

/// <summary>
/// A reproducible play-through: lines "FRAME down|move|up X Y", "FRAME key NAME" and
/// "FRAME screenshot PATH", frames counted from 1, blank lines and # comments allowed.
/// </summary>
internal sealed class InputScript
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    private InputScript(List<ScriptEvent> events) => this.events = events;

    /// <summary>Events by frame, in file order within a frame.</summary>
    public IReadOnlyList<ScriptEvent> events { get; }

    /// <summary>A script of a million events is far past any play-through; a longer file is a mistake, or /dev/zero.</summary>
    public const int MaxFileLength = 16 << 20;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static InputScript Load(string path)
    {
        var status = SafeFile.TryReadAll(path, MaxFileLength, out var bytes, out var problem);
        if (status == ReadStatus.Missing)
        {
            throw new CommandLineException($"cannot read the script {path}: there is no such file");
        }

        if (status != ReadStatus.Read)
        {
            throw new CommandLineException($"cannot read the script {path}: {problem}");
        }

        string text;
        try
        {
            // Editors on some systems start a UTF-8 file with a byte-order mark; it is no part of the first line.
            var body = bytes.AsSpan();
            if (body.StartsWith(Utf8Bom))
            {
                body = body[Utf8Bom.Length..];
            }

            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body);
        }
        catch (DecoderFallbackException)
        {
            throw new CommandLineException($"cannot read the script {path}: it is not UTF-8 text");
        }

        return Parse(text, path);
    }

    public static InputScript Parse(string text, string sourceName)
    {
        var events = new List<ScriptEvent>();
        var pointerFrames = new HashSet<int>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            var where = $"{sourceName}:{n + 1}";
            var ev = ParseLine(words, where, line);
            if (ev.kind is ScriptEventKind.Down or ScriptEventKind.Move or ScriptEventKind.Up && !pointerFrames.Add(ev.frame))
            {
                // The game samples the pointer once a frame, so a second event would silently replace the first.
                throw new CommandLineException($"{where}: a second pointer event at frame {ev.frame}; put it on a later frame");
            }

            events.Add(ev);
        }

        // Sorted on frame then file position, so events that share a frame keep their file order
        // (Array.Sort alone is not stable; LINQ's stable sort would load System.Linq for this one call).
        var keys = new long[events.Count];
        var sorted = events.ToArray();
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = ((long)sorted[i].frame << 32) | (uint)i;
        }

        Array.Sort(keys, sorted);
        return new InputScript(new List<ScriptEvent>(sorted));
    }

    private static ScriptEvent ParseLine(string[] words, string where, string line)
    {
        if (words.Length < 2)
        {
            throw new CommandLineException($"{where}: expected 'FRAME action ...', got '{line.Trim()}'");
        }

        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            throw new CommandLineException($"{where}: the frame must be a whole number from 1, not '{words[0]}'");
        }

        var action = words[1].ToLowerInvariant();
        switch (action)
        {
            case "down":
            case "move":
            case "up":
                {
                    Expect(words, 4, where, $"{action} X Y");
                    var x = Coordinate(words[2], ReferenceWidth, "X", where);
                    var y = Coordinate(words[3], ReferenceHeight, "Y", where);
                    var kind = action == "down" ? ScriptEventKind.Down : action == "move" ? ScriptEventKind.Move : ScriptEventKind.Up;
                    return new ScriptEvent(frame, kind, x, y, Key.None, null);
                }

            case "key":
                {
                    Expect(words, 3, where, "key NAME");
                    // One name only: the enum parser would also take "Escape,M" or "Left,Right" and OR them into another key.
                    if (!IsPlainName(words[2]) || !Enum.TryParse<Key>(words[2], ignoreCase: true, out var key) || !Enum.IsDefined(key) || key is Key.None or Key.Count)
                    {
                        throw new CommandLineException($"{where}: unknown key '{words[2]}' (one of {KeyNames()})");
                    }

                    return new ScriptEvent(frame, ScriptEventKind.Key, 0, 0, key, null);
                }

            case "screenshot":
                {
                    Expect(words, 3, where, "screenshot PATH");
                    if (!words[2].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        throw new CommandLineException($"{where}: a screenshot path must end in .png, not '{words[2]}'");
                    }

                    if (words[2].Contains('\0', StringComparison.Ordinal))
                    {
                        throw new CommandLineException($"{where}: a screenshot path cannot hold a NUL character");
                    }

                    return new ScriptEvent(frame, ScriptEventKind.Screenshot, 0, 0, Key.None, Path.GetFullPath(words[2]));
                }

            default:
                throw new CommandLineException($"{where}: unknown action '{words[1]}' (down, move, up, key or screenshot)");
        }
    }

    private static bool IsPlainName(string word)
    {
        foreach (var c in word)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }

        return word.Length > 0 && char.IsAsciiLetter(word[0]);
    }

    private static void Expect(string[] words, int count, string where, string form)
    {
        if (words.Length != count)
        {
            throw new CommandLineException($"{where}: expected 'FRAME {form}'");
        }
    }

    private static float Coordinate(string word, float max, string axis, string where)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0 || v > max)
        {
            throw new CommandLineException($"{where}: {axis} must be a number from 0 to {max}, not '{word}'");
        }

        return v;
    }

    private static string KeyNames()
    {
        var names = new List<string>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key is not (Key.None or Key.Count))
            {
                names.Add(key.ToString());
            }
        }

        return string.Join(", ", names);
    }
}
