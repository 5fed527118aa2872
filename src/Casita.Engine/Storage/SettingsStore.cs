using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Casita.Engine.Storage;

/// <summary>
/// The key-value settings store: typed keys (integers, floats, strings) kept in memory and
/// written to one JSON file when flushed, atomically (a temporary file, then a rename). A damaged
/// file is set aside as settings.json.bad before anything could overwrite it.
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
            log.WriteOnce("settings-blocked:" + filePath, $"the damaged settings file {filePath} is left as it was; the settings stay in memory");
            return false;
        }

        var tmp = filePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialise();
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tmp, filePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteOnce("settings-write:" + filePath, $"cannot write the settings file {filePath}: {e.Message}; the settings stay in memory");
            TryDelete(tmp);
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

    private void Load()
    {
        var path = filePath!;
        if (!File.Exists(path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"cannot read the settings file {path}: {e.Message}; starting with empty settings");
            return;
        }

        if (!TryParse(bytes))
        {
            entries.Clear();
            var aside = path + ".bad";
            try
            {
                File.Move(path, aside, overwrite: true);
                log.Write($"the settings file {path} is damaged; it was kept as {aside} and the game starts with empty settings");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write($"the settings file {path} is damaged and cannot be set aside ({e.Message}); it will not be overwritten");
                blocked = true;
            }
        }
    }

    private bool blocked;

    /// <summary>True when a damaged file could not be moved away; flushing then never writes over it.</summary>
    public bool isWriteBlocked => blocked;

    private bool TryParse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    return false;
                }

                foreach (var item in section.Value.EnumerateObject())
                {
                    switch (section.Name)
                    {
                        case "ints" when item.Value.ValueKind == JsonValueKind.Number && item.Value.TryGetInt32(out var i):
                            SetInt(item.Name, i);
                            break;
                        case "floats" when item.Value.ValueKind == JsonValueKind.Number && item.Value.TryGetSingle(out var f):
                            SetFloat(item.Name, f);
                            break;
                        case "floats" when item.Value.ValueKind == JsonValueKind.String
                            && float.TryParse(item.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var sf):
                            SetFloat(item.Name, sf);
                            break;
                        case "strings" when item.Value.ValueKind == JsonValueKind.String:
                            SetString(item.Name, item.Value.GetString() ?? string.Empty);
                            break;
                        default:
                            return false;
                    }
                }
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stale temporary file is harmless.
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
