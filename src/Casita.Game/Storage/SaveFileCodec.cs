using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Text;
using Casita.Engine.Storage;
using Casita.Game.Pet;
using Casita.Game.Shop;

namespace Casita.Game.Storage;

/// <summary>
/// Reads and writes the four save files. Each holds one [MS-NRBF] serialization stream with one root value:
/// the pet's statistics, the pet's appearance, the appearance shop, or the food inventory's count array.
/// Decoding goes through <see cref="NrbfDecoder"/>, which never loads a type named in the file.
/// </summary>
public static class SaveFileCodec
{
    /// <summary>The library name carried by every record file. Readers ignore it.</summary>
    public const string LibraryName = "Casita.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Our files are a few hundred bytes; anything this large did not come from us and is not worth decoding.</summary>
    internal const int MaxFileLength = 1 << 20;

    // BinaryTypeEnumeration and PrimitiveTypeEnumeration values of the format.
    private const byte primitive = 0;
    private const byte primitiveArray = 7;
    private const byte boolean = 1;
    private const byte int32 = 8;
    private const byte int64 = 9;

    private static readonly RecordShape petShape = new(
        "PlayerMain+PlayerStates",
        ["clean", "food", "fat", "health", "fun", "energy", "sleep", "lastGameTick"],
        [primitive, primitive, primitive, primitive, primitive, primitive, primitive, primitive],
        [boolean, int32, int32, int32, int32, int32, boolean, int64]);

    private static readonly RecordShape customizationShape = new(
        "PlayerCustomization+PlayerCustomized",
        ["skinColor", "currentHat", "specialSkin"],
        [primitive, primitive, primitive],
        [int32, int32, boolean]);

    private static readonly RecordShape shopShape = new(
        "PlayerShop+CurrentShopStatus",
        ["colorsBought", "hatsBought", "specialBought", "currentColor", "currentHat", "specialCurrent"],
        [primitiveArray, primitiveArray, primitive, primitive, primitive, primitive],
        [boolean, boolean, boolean, int32, int32, boolean]);

    // The object ids our writers hand out: the root, its library, then the shop's arrays in member order.
    private const int rootId = 1;
    private const int libraryId = 2;
    private const int colorsArrayId = 3;
    private const int hatsArrayId = 4;

    private static readonly PayloadOptions decodeOptions = new();

    /// <summary>Writes the pet's save file. False when the file system refused; the old file is then left as it was.</summary>
    public static bool WriteRecord(string path, PlayerMain.PlayerStates value)
    {
        var w = ClassRecordWriter(petShape, 256);
        w.Bool(value.clean);
        w.Int32(value.food);
        w.Int32(value.fat);
        w.Int32(value.health);
        w.Int32(value.fun);
        w.Int32(value.energy);
        w.Bool(value.sleep);
        w.Int64(value.lastGameTick);
        return Finish(path, w);
    }

    /// <summary>Writes the appearance save file. False when the file system refused; the old file is then left as it was.</summary>
    public static bool WriteRecord(string path, PlayerCustomization.PlayerCustomized value)
    {
        var w = ClassRecordWriter(customizationShape, 192);
        w.Int32(value.skinColor);
        w.Int32(value.currentHat);
        w.Bool(value.specialSkin);
        return Finish(path, w);
    }

    /// <summary>
    /// Writes the shop's save file; a null array (only in a default value) is stored as an empty one.
    /// False when the file system refused; the old file is then left as it was.
    /// </summary>
    public static bool WriteRecord(string path, PlayerShop.CurrentShopStatus value)
    {
        bool[] colors = value.colorsBought ?? [];
        bool[] hats = value.hatsBought ?? [];
        var w = ClassRecordWriter(shopShape, 256 + colors.Length + hats.Length);
        w.MemberReference(colorsArrayId);
        w.MemberReference(hatsArrayId);
        w.Bool(value.specialBought);
        w.Int32(value.currentColor);
        w.Int32(value.currentHat);
        w.Bool(value.specialCurrent);
        w.BoolArray(colorsArrayId, colors);
        w.BoolArray(hatsArrayId, hats);
        return Finish(path, w);
    }

    /// <summary>Writes the inventory's item counts. False when the file system refused; the old file is then left as it was.</summary>
    public static bool WriteRecord(string path, int[] counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        var w = new RecordWriter(32 + 4 * counts.Length);
        w.Header();
        w.Int32Array(rootId, counts);
        return Finish(path, w);
    }

    /// <summary>
    /// Decodes the file at <paramref name="path"/> and returns a <see cref="PlayerMain.PlayerStates"/>,
    /// <see cref="PlayerCustomization.PlayerCustomized"/>, <see cref="PlayerShop.CurrentShopStatus"/> or <c>int[]</c>;
    /// null when the file is missing, cannot be read or does not hold exactly one of those shapes. Never throws.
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

    /// <summary>
    /// The inventory's counts for <paramref name="itemCount"/> items: a fresh array of zeros with the stored counts
    /// copied to its first positions. Null when more counts are stored than there are items, which is a failed read.
    /// </summary>
    public static int[]? FitToItemCount(int[] stored, int itemCount)
    {
        ArgumentNullException.ThrowIfNull(stored);
        if (stored.Length > itemCount)
        {
            return null;
        }
        int[] counts = new int[itemCount];
        stored.CopyTo(counts, 0);
        return counts;
    }

    // Every class record file opens the same way: the stream header, our library, then the root's class header.
    private static RecordWriter ClassRecordWriter(RecordShape shape, int capacity)
    {
        var w = new RecordWriter(capacity);
        w.Header();
        w.Library();
        w.ClassHeader(shape);
        return w;
    }

    private static bool Finish(string path, RecordWriter w)
    {
        w.MessageEnd();
        return WriteAtomically(path, w.Written);
    }

    // A crash or power loss mid-save must never leave a half-written file in place of the last good one,
    // so the bytes go to a file of our own making, reach the disk, and only then replace the old file in one rename.
    private static bool WriteAtomically(string path, ReadOnlySpan<byte> bytes) =>
        !IsKept(path) && SafeFile.TryWriteAll(path, bytes, out _);

    private static object? Interpret(SerializationRecord root, byte[] file)
    {
        if (root is SZArrayRecord<int> counts)
        {
            return counts.GetArray();
        }
        if (root is not ClassRecord record || root.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
        {
            return null;
        }
        string name = record.TypeName.FullName;
        if (name == petShape.className && petShape.IsDeclaredBy(file))
        {
            return ReadPet(record);
        }
        if (name == customizationShape.className && customizationShape.IsDeclaredBy(file))
        {
            return ReadCustomization(record);
        }
        if (name == shopShape.className && shopShape.IsDeclaredBy(file))
        {
            return ReadShop(record);
        }
        return null;
    }

    private static object? ReadPet(ClassRecord record)
    {
        var pet = new PlayerMain.PlayerStates();
        if (!Member(record, "clean", out pet.clean)
            || !Member(record, "food", out pet.food)
            || !Member(record, "fat", out pet.fat)
            || !Member(record, "health", out pet.health)
            || !Member(record, "fun", out pet.fun)
            || !Member(record, "energy", out pet.energy)
            || !Member(record, "sleep", out pet.sleep)
            || !Member(record, "lastGameTick", out pet.lastGameTick))
        {
            return null;
        }
        return pet;
    }

    private static object? ReadCustomization(ClassRecord record)
    {
        var looks = new PlayerCustomization.PlayerCustomized();
        if (!Member(record, "skinColor", out looks.skinColor)
            || !Member(record, "currentHat", out looks.currentHat)
            || !Member(record, "specialSkin", out looks.specialSkin))
        {
            return null;
        }
        return looks;
    }

    private static object? ReadShop(ClassRecord record)
    {
        var shop = new PlayerShop.CurrentShopStatus();
        // Both members pointing at one array would tie the colours to the hats once loaded.
        if (!Member<SZArrayRecord<bool>>(record, "colorsBought", out var colors)
            || !Member<SZArrayRecord<bool>>(record, "hatsBought", out var hats)
            || ReferenceEquals(colors, hats)
            || !Member(record, "specialBought", out shop.specialBought)
            || !Member(record, "currentColor", out shop.currentColor)
            || !Member(record, "currentHat", out shop.currentHat)
            || !Member(record, "specialCurrent", out shop.specialCurrent))
        {
            return null;
        }
        shop.colorsBought = colors.GetArray();
        shop.hatsBought = hats.GetArray();
        return shop;
    }

    // A member of exactly the type we write; a value of any other type is not our record.
    private static bool Member<T>(ClassRecord record, string name, [MaybeNullWhen(false)] out T value)
    {
        if (record.GetRawValue(name) is T read)
        {
            value = read;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Class name, member names and member types of one record kind, as written and as accepted.</summary>
    private sealed class RecordShape(string className, string[] memberNames, byte[] binaryTypes, byte[] primitiveTypes)
    {
        public readonly string className = className;
        public readonly string[] memberNames = memberNames;
        public readonly byte[] binaryTypes = binaryTypes;

        // Every member here is Primitive or PrimitiveArray, whose additional info is one primitive type byte.
        public readonly byte[] primitiveTypes = primitiveTypes;

        private readonly byte[] classNameUtf8 = Encoding.UTF8.GetBytes(className);
        private readonly byte[][] memberNamesUtf8 = Array.ConvertAll(memberNames, Encoding.UTF8.GetBytes);

        /// <summary>
        /// The decoder hides how a member was declared (a primitive member and an Object member holding a boxed
        /// primitive look alike), so the root class record's metadata is checked here, in a file the decoder has
        /// already accepted: header, any libraries, then the class record with exactly this name, these members
        /// and these types. Anything laid out otherwise is not a record we wrote.
        /// </summary>
        public bool IsDeclaredBy(ReadOnlySpan<byte> file)
        {
            const byte binaryLibrary = 12;
            const byte classWithMembersAndTypes = 5;
            const int headerLength = 17;

            int at = headerLength;
            while (file[at] == binaryLibrary)
            {
                at += 1 + 4;
                SkipString(file, ref at);
            }
            if (file[at] != classWithMembersAndTypes)
            {
                return false;
            }
            at += 1 + 4;
            if (!NextStringIs(file, ref at, classNameUtf8)
                || BinaryPrimitives.ReadInt32LittleEndian(file[at..]) != memberNames.Length)
            {
                return false;
            }
            at += 4;
            foreach (byte[] member in memberNamesUtf8)
            {
                if (!NextStringIs(file, ref at, member))
                {
                    return false;
                }
            }
            return file.Slice(at, binaryTypes.Length).SequenceEqual(binaryTypes)
                && file.Slice(at + binaryTypes.Length, primitiveTypes.Length).SequenceEqual(primitiveTypes);
        }

        private static bool NextStringIs(ReadOnlySpan<byte> file, ref int at, ReadOnlySpan<byte> expected)
        {
            int length = ReadStringLength(file, ref at);
            bool same = file.Slice(at, length).SequenceEqual(expected);
            at += length;
            return same;
        }

        private static void SkipString(ReadOnlySpan<byte> file, ref int at)
        {
            int length = ReadStringLength(file, ref at);
            at += length;
        }

        // The 7-bit length prefix; the decoder has already rejected overlong or out-of-range prefixes.
        private static int ReadStringLength(ReadOnlySpan<byte> file, ref int at)
        {
            int length = 0;
            int shift = 0;
            byte b;
            do
            {
                b = file[at++];
                length |= (b & 0x7F) << shift;
                shift += 7;
            }
            while ((b & 0x80) != 0 && shift < 35);
            return length;
        }
    }

    /// <summary>Little-endian builder of the record sequences above.</summary>
    private sealed class RecordWriter(int capacity)
    {
        private const byte serializedStreamHeader = 0;
        private const byte classWithMembersAndTypes = 5;
        private const byte memberReference = 9;
        private const byte messageEnd = 11;
        private const byte binaryLibrary = 12;
        private const byte arraySinglePrimitive = 15;

        private byte[] buffer = new byte[capacity];
        private int length;

        public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

        public void Header()
        {
            Byte(serializedStreamHeader);
            Int32(rootId);
            Int32(-1); // HeaderId
            Int32(1); // MajorVersion
            Int32(0); // MinorVersion
        }

        public void Library()
        {
            Byte(binaryLibrary);
            Int32(libraryId);
            String(LibraryName);
        }

        public void ClassHeader(RecordShape shape)
        {
            Byte(classWithMembersAndTypes);
            Int32(rootId);
            String(shape.className);
            Int32(shape.memberNames.Length);
            foreach (string name in shape.memberNames)
            {
                String(name);
            }
            foreach (byte type in shape.binaryTypes)
            {
                Byte(type);
            }
            foreach (byte type in shape.primitiveTypes)
            {
                Byte(type);
            }
            Int32(libraryId);
        }

        public void MemberReference(int idRef)
        {
            Byte(memberReference);
            Int32(idRef);
        }

        public void BoolArray(int objectId, bool[] values)
        {
            Byte(arraySinglePrimitive);
            Int32(objectId);
            Int32(values.Length);
            Byte(boolean);
            foreach (bool v in values)
            {
                Bool(v);
            }
        }

        public void Int32Array(int objectId, int[] values)
        {
            Byte(arraySinglePrimitive);
            Int32(objectId);
            Int32(values.Length);
            Byte(int32);
            foreach (int v in values)
            {
                Int32(v);
            }
        }

        public void MessageEnd() => Byte(messageEnd);

        public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

        public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

        public void Int64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);

        // LengthPrefixedString: UTF-8 byte count as a 7-bit varint, low bits first, then the bytes.
        public void String(string value)
        {
            int byteCount = Encoding.UTF8.GetByteCount(value);
            uint rest = (uint)byteCount;
            while (rest >= 0x80)
            {
                Byte((byte)(rest | 0x80));
                rest >>= 7;
            }
            Byte((byte)rest);
            Encoding.UTF8.GetBytes(value, Reserve(byteCount));
        }

        private void Byte(byte value) => Reserve(1)[0] = value;

        private Span<byte> Reserve(int count)
        {
            if (length + count > buffer.Length)
            {
                Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
            }
            Span<byte> span = buffer.AsSpan(length, count);
            length += count;
            return span;
        }
    }
}
