using System.Globalization;
using System.Text.Json;

namespace Casita.Engine.Storage;

/// <summary>
/// The key-value settings store: typed keys (integers, floats, strings) kept in memory and
/// written to one JSON file when flushed, atomically (a temporary file, then a rename). Every key
/// that reads is kept: a value that does not is left out alone, with the file as it was copied
/// aside as settings.json.bad; a file that is not JSON at all is moved aside; a file that cannot be
/// read is never written over.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly GameLog log;

    /// <summary>A store with no file behind it (tests, or a config directory that cannot be used).</summary>
    public SettingsStore(GameLog log)
    {
        this.log = log;
        filePath = null;
    }

    public SettingsStore(string filePath, GameLog log)
    {
        this.log = log;
        this.filePath = filePath;
        Load();
        flushedChangeCount = changeCount;
    }

    public string? filePath { get; }

    public int keyCount => entries.Count;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.kind == EntryKind.Int ? e.intValue : defaultValue;

    /// <summary>True with the value when <paramref name="key"/> holds an integer (not a float or a string).</summary>
    public bool TryGetInt(string key, out int value)
    {
        var found = entries.TryGetValue(key, out var e) && e.kind == EntryKind.Int;
        value = found ? e.intValue : 0;
        return found;
    }

    /// <summary>True with the value when <paramref name="key"/> holds a float (not an integer or a string).</summary>
    public bool TryGetFloat(string key, out float value)
    {
        var found = entries.TryGetValue(key, out var e) && e.kind == EntryKind.Float;
        value = found ? e.floatValue : 0f;
        return found;
    }

    /// <summary>True with the value when <paramref name="key"/> holds a string (not a number).</summary>
    public bool TryGetString(string key, out string value)
    {
        var found = entries.TryGetValue(key, out var e) && e.kind == EntryKind.String && e.stringValue != null;
        value = found ? e.stringValue! : string.Empty;
        return found;
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.kind == EntryKind.Float ? e.floatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.kind == EntryKind.String ? e.stringValue ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(EntryKind.String, 0, 0f, value));

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
        {
            changeCount++;
        }
    }

    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
            changeCount++;
        }
    }

    /// <summary>Grows with every change of a value (setting a key to what it holds is none), so a saver knows what to write.</summary>
    public long changeCount { get; private set; }

    /// <summary>The <see cref="changeCount"/> that the file last took.</summary>
    public long flushedChangeCount { get; private set; }

    public bool hasUnflushedChanges => changeCount != flushedChangeCount;

    private void Set(string key, Entry entry)
    {
        if (entries.TryGetValue(key, out var old) && old == entry)
        {
            return;
        }

        entries[key] = entry;
        changeCount++;
    }

    /// <summary>
    /// Loads and sets up the JSON writer, writing nothing anywhere: the run's first write would
    /// otherwise spend some 10 ms on that inside a frame (on a first start, the welcome hints'
    /// frame). Safe from any thread, so a host can do it while the window opens.
    /// </summary>
    public static void PrepareWriter()
    {
        using var buffer = new MemoryStream();
        using var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartObject("ints");
        writer.WriteNumber("int", 1);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        writer.WriteNumber("float", 0.5f);
        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        writer.WriteString("string", "text");
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Writes every key to disk. A failure is logged once and the values stay in memory.</summary>
    public bool Flush()
    {
        var changes = changeCount;
        var written = WriteFile();
        if (written)
        {
            flushedChangeCount = changes;
        }

        return written;
    }

    private bool WriteFile()
    {
        if (filePath == null)
        {
            return true;
        }

        if (blocked)
        {
            log.WriteOnce(BlockedKey, $"the settings file {filePath} is left as it was; the settings stay in memory");
            return false;
        }

        try
        {
            var dir = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            SafeFile.WriteAll(filePath, Serialise());
            return true;
        }
        catch (Exception e) when (SafeFile.IsFileSystemError(e))
        {
            log.WriteOnce("settings-write:" + filePath, $"cannot write the settings file {filePath}: {e.Message}; the settings stay in memory");
            return false;
        }
    }

    private byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            WriteSection(writer, "ints", EntryKind.Int);
            WriteSection(writer, "floats", EntryKind.Float);
            WriteSection(writer, "strings", EntryKind.String);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter writer, string section, EntryKind kind)
    {
        writer.WriteStartObject(section);
        var keys = new List<string>();
        foreach (var (key, entry) in entries)
        {
            if (entry.kind == kind)
            {
                keys.Add(key);
            }
        }

        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var entry = entries[key];
            switch (kind)
            {
                case EntryKind.Int:
                    writer.WriteNumber(key, entry.intValue);
                    break;
                case EntryKind.Float:
                    // Round-trip text; non-finite floats are stored as strings JSON can hold.
                    if (float.IsFinite(entry.floatValue))
                    {
                        writer.WriteNumber(key, entry.floatValue);
                    }
                    else
                    {
                        writer.WriteString(key, entry.floatValue.ToString(CultureInfo.InvariantCulture));
                    }

                    break;
                default:
                    writer.WriteString(key, entry.stringValue);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>Settings are a few hundred bytes; a larger file did not come from us and is not worth holding.</summary>
    public const int MaxFileLength = 1 << 20;

    private void Load()
    {
        var path = filePath!;
        var status = SafeFile.TryReadAll(path, MaxFileLength, out var bytes, out var problem);
        if (status == ReadStatus.Missing)
        {
            return;
        }

        if (status != ReadStatus.Read)
        {
            // What cannot be read may still hold the player's coins and high scores: never write over it.
            blocked = true;
            log.WriteOnce(BlockedKey, $"cannot read the settings file {path} ({problem}); the game plays with default settings and leaves the file as it is");
            return;
        }

        var dropped = 0;
        if (!TryParse(bytes, ref dropped))
        {
            entries.Clear();
            if (SafeFile.MoveAside(path, out var aside, out var error))
            {
                log.Write($"the settings file {path} is damaged; it was kept as {aside} and the game starts with empty settings");
            }
            else
            {
                log.WriteOnce(BlockedKey, $"the settings file {path} is damaged and cannot be set aside ({error}); it will not be overwritten");
                blocked = true;
            }

            return;
        }

        if (dropped > 0)
        {
            // The next flush writes only what was read, so the file as it stands is kept first.
            if (SafeFile.CopyAside(path, bytes, out var aside, out var error))
            {
                log.Write($"{dropped} value(s) in the settings file {path} could not be read and were left out; the file as it was is kept as {aside}");
            }
            else
            {
                log.WriteOnce(BlockedKey, $"{dropped} value(s) in the settings file {path} could not be read and a copy cannot be kept ({error}); the file will not be overwritten");
                blocked = true;
            }
        }
    }

    private bool blocked;

    // One line for a file left alone, whether said when it was read or at the first flush after.
    private string BlockedKey => "settings-blocked:" + filePath;

    /// <summary>True when a file could not be read, or a damaged one could not be kept aside: flushing then never writes over it.</summary>
    public bool isWriteBlocked => blocked;

    private static readonly JsonDocumentOptions parseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// False only when the file is not a JSON object at all. A value that does not fit its section
    /// (a fraction among the integers, a number out of range, null, an unknown section, text that is
    /// not valid Unicode) is left out alone and counted in <paramref name="dropped"/>.
    /// </summary>
    private bool TryParse(byte[] bytes, ref int dropped)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        try
        {
            using var doc = JsonDocument.Parse(json, parseOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (var section in doc.RootElement.EnumerateObject())
            {
                var kind = SectionKind(section);
                if (kind == null || section.Value.ValueKind != JsonValueKind.Object)
                {
                    dropped++;
                    continue;
                }

                foreach (var item in section.Value.EnumerateObject())
                {
                    if (!TryTake(kind.Value, item))
                    {
                        dropped++;
                    }
                }
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static EntryKind? SectionKind(JsonProperty section)
    {
        try
        {
            return section.Name switch
            {
                "ints" => EntryKind.Int,
                "floats" => EntryKind.Float,
                "strings" => EntryKind.String,
                _ => null,
            };
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private bool TryTake(EntryKind kind, JsonProperty item)
    {
        try
        {
            var key = item.Name;
            var value = item.Value;
            switch (kind)
            {
                case EntryKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                    SetInt(key, i);
                    return true;
                case EntryKind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                    SetFloat(key, f);
                    return true;
                case EntryKind.Float when value.ValueKind == JsonValueKind.String
                    && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var sf):
                    SetFloat(key, sf);
                    return true;
                case EntryKind.String when value.ValueKind == JsonValueKind.String:
                    SetString(key, value.GetString() ?? string.Empty);
                    return true;
                default:
                    return false;
            }
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape or bytes that are not UTF-8, in the key or the value.
            return false;
        }
    }

    private enum EntryKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(EntryKind kind, int intValue, float floatValue, string? stringValue);
}
