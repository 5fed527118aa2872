using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Casita.Game.Storage;

/// <summary>
/// A file whose root is one class record of our library: the class's name and its members in file
/// order, each with the record field it is written from and read back into. An owner's layout is
/// that one list; everything else about the file is here.
/// </summary>
public abstract class ClassRecordLayout<T> : RecordLayout<T>
{
    private readonly string className;
    private readonly SavedMember<T>[] members;
    private readonly string[] memberNames;
    private readonly byte[] classNameUtf8;
    private readonly byte[][] memberNamesUtf8;
    private readonly byte[] binaryTypes;
    private readonly byte[] primitiveTypes;

    /// <param name="className">The owning class, a plus sign and the record: the nested-type form of the name.</param>
    protected ClassRecordLayout(string className, params SavedMember<T>[] members)
    {
        this.className = className;
        this.members = members;
        memberNames = Array.ConvertAll(members, m => m.name);
        classNameUtf8 = Encoding.UTF8.GetBytes(className);
        memberNamesUtf8 = Array.ConvertAll(memberNames, Encoding.UTF8.GetBytes);
        binaryTypes = Array.ConvertAll(members, m => m.binaryType);
        primitiveTypes = Array.ConvertAll(members, m => m.primitiveType);
    }

    protected static SavedMember<T> Boolean(string name, RecordField<T, bool> field) =>
        new(name, RecordWriter.Primitive, RecordWriter.BooleanType, (w, ref r) => w.Bool(field(ref r)), (reader, ref r) => reader.Bool(out field(ref r)));

    protected static SavedMember<T> Int32(string name, RecordField<T, int> field) =>
        new(name, RecordWriter.Primitive, RecordWriter.Int32Type, (w, ref r) => w.Int32(field(ref r)), (reader, ref r) => reader.Int32(out field(ref r)));

    protected static SavedMember<T> Int64(string name, RecordField<T, long> field) =>
        new(name, RecordWriter.Primitive, RecordWriter.Int64Type, (w, ref r) => w.Int64(field(ref r)), (reader, ref r) => reader.Int64(out field(ref r)));

    /// <summary>An array of Booleans, written after the record and referred to from its member; a null array is stored as an empty one.</summary>
    protected static SavedMember<T> BooleanArray(string name, RecordField<T, bool[]> field) =>
        new(name, RecordWriter.PrimitiveArray, RecordWriter.BooleanType, (w, ref r) => w.BoolArray(field(ref r)), (reader, ref r) => reader.BoolArray(out field(ref r)!));

    internal sealed override void Write(RecordWriter writer, T value)
    {
        writer.Library();
        writer.ClassHeader(className, memberNames, binaryTypes, primitiveTypes);
        foreach (var member in members)
        {
            member.write(writer, ref value);
        }
        writer.ReferredArrays();
    }

    internal sealed override object? Interpret(SerializationRecord root, ReadOnlySpan<byte> file)
    {
        if (root is not ClassRecord record
            || root.RecordType != SerializationRecordType.ClassWithMembersAndTypes
            || record.TypeName.FullName != className
            || !IsDeclaredBy(file))
        {
            return null;
        }

        var reader = new MemberReader(record, memberNames);
        T value = default!;
        foreach (var member in members)
        {
            if (!member.read(reader, ref value))
            {
                return null;
            }
        }
        return value;
    }

    /// <summary>
    /// The decoder hides how a member was declared (a primitive member and an Object member holding a boxed
    /// primitive look alike), so the root class record's metadata is checked here, in a file the decoder has
    /// already accepted: header, any libraries, then the class record with exactly this name, these members
    /// and these types. Anything laid out otherwise is not a record we wrote.
    /// </summary>
    private bool IsDeclaredBy(ReadOnlySpan<byte> file)
    {
        int at = RecordWriter.HeaderLength;
        while (file[at] == RecordWriter.BinaryLibrary)
        {
            at += 1 + 4;
            SkipString(file, ref at);
        }
        if (file[at] != RecordWriter.ClassWithMembersAndTypes)
        {
            return false;
        }
        at += 1 + 4;
        if (!NextStringIs(file, ref at, classNameUtf8)
            || BinaryPrimitives.ReadInt32LittleEndian(file[at..]) != members.Length)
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
