using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Casita.Game.Storage;

/// <summary>
/// A file whose root is one class record of our library: the class's name and its members, declared
/// once here in file order, and the values written and read in that same order by the owner's layout.
/// </summary>
public abstract class ClassRecordLayout<T> : RecordLayout<T>
{
    private readonly string className;
    private readonly SavedMember[] members;
    private readonly byte[] classNameUtf8;
    private readonly byte[][] memberNamesUtf8;
    private readonly byte[] binaryTypes;
    private readonly byte[] primitiveTypes;

    /// <param name="className">The owning class, a plus sign and the record: the nested-type form of the name.</param>
    protected ClassRecordLayout(string className, params SavedMember[] members)
    {
        this.className = className;
        this.members = members;
        classNameUtf8 = Encoding.UTF8.GetBytes(className);
        memberNamesUtf8 = Array.ConvertAll(members, m => Encoding.UTF8.GetBytes(m.name));
        binaryTypes = Array.ConvertAll(members, m => m.binaryType);
        primitiveTypes = Array.ConvertAll(members, m => m.primitiveType);
    }

    /// <summary>The member values, one call of <paramref name="writer"/> per member in declared order.</summary>
    protected abstract void WriteMembers(RecordWriter writer, in T value);

    /// <summary>The member values, one call of <paramref name="reader"/> per member in declared order; false at the first that is not ours.</summary>
    protected abstract bool ReadMembers(MemberReader reader, out T value);

    internal sealed override void Write(RecordWriter writer, T value)
    {
        writer.Library();
        writer.ClassHeader(className, members);
        WriteMembers(writer, value);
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

        return ReadMembers(new MemberReader(record, members), out var value) ? value : null;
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
