using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using Casita.Engine.Storage;

namespace Casita.Game.Storage;

/// <summary>
/// Reads and writes save files. Each holds one [MS-NRBF] serialization stream with one root value, laid
/// out as its owner's <see cref="RecordLayout{T}"/> says; which files there are is <see cref="SaveFiles"/>.
/// Decoding goes through <see cref="NrbfDecoder"/>, which never loads a type named in the file. What
/// is kept here is what every file shares: the size limit, the atomic write, setting damage aside, and
/// keeping a file that could not be read from being written over.
/// </summary>
public static class SaveFileCodec
{
    /// <summary>The library name carried by every record file. Readers ignore it.</summary>
    public const string LibraryName = "Casita.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Our files are a few hundred bytes; anything this large did not come from us and is not worth decoding.</summary>
    internal const int MaxFileLength = 1 << 20;

    private static readonly PayloadOptions decodeOptions = new();

    /// <summary>
    /// Writes a save file of the record <typeparamref name="T"/>, laid out as its row in <see cref="SaveFiles"/> says.
    /// False when the file system refused; the old file is then left as it was.
    /// </summary>
    public static bool WriteRecord<T>(string path, T value) => WriteRecord(path, SaveFiles.LayoutOf<T>(), value);

    /// <summary>Writes <paramref name="value"/> laid out by <paramref name="layout"/>. False when the file system refused; the old file is then left as it was.</summary>
    public static bool WriteRecord<T>(string path, RecordLayout<T> layout, T value)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var w = new RecordWriter();
        w.Header();
        layout.Write(w, value);
        w.MessageEnd();
        return WriteAtomically(path, w.Written);
    }

    /// <summary>
    /// Decodes the file at <paramref name="path"/> and returns the record of whichever row of <see cref="SaveFiles"/>
    /// it holds; null when the file is missing, cannot be read or does not hold exactly one of those records. Never throws.
    /// </summary>
    public static object? ReadRecord(string path) => Decode(path, out _, out _);

    /// <summary>Reads the file and returns its value only when it is a <typeparamref name="T"/>. Never throws.</summary>
    public static bool TryRead<T>(string path, [MaybeNullWhen(false)] out T value) => Read(path, out value, out _) == SaveReadOutcome.Read;

    /// <summary>
    /// Reads the file and tells a missing file, damage (bytes that read but are not a <typeparamref name="T"/>)
    /// and a file that could not be read at all apart; <paramref name="problem"/> says why for the last. Never throws.
    /// </summary>
    public static SaveReadOutcome Read<T>(string path, [MaybeNullWhen(false)] out T value, out string? problem)
    {
        value = default!;
        var root = Decode(path, out var status, out problem);
        switch (status)
        {
            case ReadStatus.Missing:
                return SaveReadOutcome.Missing;
            case ReadStatus.NotRegular:
            case ReadStatus.Failed:
                return SaveReadOutcome.Unreadable;
        }

        if (root is T read)
        {
            value = read;
            return SaveReadOutcome.Read;
        }

        return SaveReadOutcome.Damaged;
    }

    /// <summary>
    /// What an owner does at load: true with the value when the file holds one. A damaged file is set
    /// aside (see <see cref="SetAside"/>); a file that cannot be read is left where it is and is not written
    /// over for the rest of the run, as it may still hold the pet. Either is said once in <paramref name="log"/>.
    /// </summary>
    public static bool Load<T>(string path, GameLog log, [MaybeNullWhen(false)] out T value)
    {
        var outcome = Read(path, out value, out var problem);
        switch (outcome)
        {
            case SaveReadOutcome.Read:
            case SaveReadOutcome.Missing:
                Release(path);
                break;
            case SaveReadOutcome.Damaged:
                Release(path);
                SetAside(path, log);
                break;
            default:
                Keep(path);
                // Under the key the owners report a refused save with, so the refusals that follow say nothing more.
                log.WriteOnce("save:" + path, $"Save file {path} cannot be read ({problem}); it is kept as it is, and this run plays without saving over it");
                break;
        }

        return outcome == SaveReadOutcome.Read;
    }

    /// <summary>
    /// <see cref="Load{T}"/> for a file that is there; no file at all is a first start, false, with nothing
    /// logged, kept or set aside.
    /// </summary>
    public static bool LoadExisting<T>(string path, GameLog log, [MaybeNullWhen(false)] out T value)
    {
        if (!File.Exists(path))
        {
            value = default;
            return false;
        }

        return Load(path, log, out value);
    }

    private static readonly HashSet<string> keptFiles = new(StringComparer.Ordinal);

    /// <summary>True while a file that could not be read is protected from our writes.</summary>
    public static bool IsKept(string path)
    {
        lock (keptFiles)
        {
            return keptFiles.Contains(Path.GetFullPath(path));
        }
    }

    private static void Keep(string path)
    {
        lock (keptFiles)
        {
            keptFiles.Add(Path.GetFullPath(path));
        }
    }

    private static void Release(string path)
    {
        lock (keptFiles)
        {
            keptFiles.Remove(Path.GetFullPath(path));
        }
    }

    private static object? Decode(string path, out ReadStatus status, out string? problem)
    {
        try
        {
            status = SafeFile.TryReadAll(path, MaxFileLength, out var file, out problem);
            if (status != ReadStatus.Read)
            {
                return null;
            }

            SerializationRecord root = NrbfDecoder.Decode(new MemoryStream(file, writable: false), decodeOptions, leaveOpen: false);
            return Interpret(root, file);
        }
        catch (Exception)
        {
            // A damaged save must never take the game down, whatever the decoder makes of it.
            status = ReadStatus.Read;
            problem = null;
            return null;
        }
    }

    /// <summary>
    /// Moves a file that failed to decode out of the way to <paramref name="path"/> + ".bad", the two
    /// copies before it shifting to ".bad.1" and ".bad.2", so the next save starts clean while the damaged
    /// bytes stay around for a look, and writes one line about it to <paramref name="log"/>. True when the
    /// file was moved; otherwise it is kept from every write of ours for the rest of the run.
    /// </summary>
    public static bool SetAside(string path, GameLog log)
    {
        if (SafeFile.MoveAside(path, orNextFreeName: true, out var badPath, out var error))
        {
            log.Write($"Unreadable save file {path} set aside as {badPath}");
            return true;
        }

        // Nothing of ours may write over the damaged bytes then: they may be all that is left of the pet.
        Keep(path);
        log.WriteOnce("save:" + path, $"Unreadable save file {path} could not be set aside ({error}); it is kept as it is, and this run plays without saving over it");
        return false;
    }

    // A crash or power loss mid-save must never leave a half-written file in place of the last good one,
    // so the bytes go to a file of our own making, reach the disk, and only then replace the old file in one rename.
    private static bool WriteAtomically(string path, ReadOnlySpan<byte> bytes) =>
        !IsKept(path) && SafeFile.TryWriteAll(path, bytes, out _);

    private static object? Interpret(SerializationRecord root, byte[] file)
    {
        for (var i = 0; i < SaveFiles.all.Count; i++)
        {
            if (SaveFiles.all[i].Interpret(root, file) is { } value)
            {
                return value;
            }
        }
        return null;
    }
}
