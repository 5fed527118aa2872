using System.Buffers.Binary;
using System.Text;

namespace Casita.Game.Storage;

/// <summary>
/// Little-endian builder of one [MS-NRBF] serialization stream with one root value. A record's layout
/// writes the member values through it in member order; an array member is written as a reference, and
/// the arrays themselves follow the record in the order they were referred to, as the format wants.
/// </summary>
internal sealed class RecordWriter
{
    // The object ids our writers hand out: the root, its library, then the arrays in member order.
    internal const int RootId = 1;
    internal const int LibraryId = 2;
    private const int firstArrayId = 3;

    // RecordTypeEnumeration values of the format.
    private const byte serializedStreamHeader = 0;
    internal const byte ClassWithMembersAndTypes = 5;
    private const byte memberReference = 9;
    private const byte messageEnd = 11;
    internal const byte BinaryLibrary = 12;
    private const byte arraySinglePrimitive = 15;

    /// <summary>The serialization header's length: its record type, then four 32-bit fields.</summary>
    internal const int HeaderLength = 17;

    // BinaryTypeEnumeration and PrimitiveTypeEnumeration values of the format.
    internal const byte Primitive = 0;
    internal const byte PrimitiveArray = 7;
    internal const byte BooleanType = 1;
    internal const byte Int32Type = 8;
    internal const byte Int64Type = 9;

    private byte[] buffer = new byte[256];
    private int length;
    private List<bool[]>? referredArrays;

    internal RecordWriter()
    {
    }

    internal ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void Int64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);

    /// <summary>An array member; a null array (only in a default value) is stored as an empty one.</summary>
    public void BoolArray(bool[]? values)
    {
        referredArrays ??= new List<bool[]>(2);
        Byte(memberReference);
        Int32(firstArrayId + referredArrays.Count);
        referredArrays.Add(values ?? []);
    }

    internal void Header()
    {
        Byte(serializedStreamHeader);
        Int32(RootId);
        Int32(-1); // HeaderId
        Int32(1); // MajorVersion
        Int32(0); // MinorVersion
    }

    internal void Library()
    {
        Byte(BinaryLibrary);
        Int32(LibraryId);
        String(SaveFileCodec.LibraryName);
    }

    internal void ClassHeader(string className, string[] memberNames, byte[] binaryTypes, byte[] primitiveTypes)
    {
        Byte(ClassWithMembersAndTypes);
        Int32(RootId);
        String(className);
        Int32(memberNames.Length);
        foreach (var name in memberNames)
        {
            String(name);
        }
        binaryTypes.CopyTo(Reserve(binaryTypes.Length));
        primitiveTypes.CopyTo(Reserve(primitiveTypes.Length));
        Int32(LibraryId);
    }

    /// <summary>The arrays the record referred to, each as its own record, in the order of reference.</summary>
    internal void ReferredArrays()
    {
        if (referredArrays == null)
        {
            return;
        }

        for (var i = 0; i < referredArrays.Count; i++)
        {
            var values = referredArrays[i];
            ArrayHeader(firstArrayId + i, values.Length, BooleanType);
            foreach (bool v in values)
            {
                Bool(v);
            }
        }
    }

    internal void Int32Array(int objectId, int[] values)
    {
        ArrayHeader(objectId, values.Length, Int32Type);
        foreach (int v in values)
        {
            Int32(v);
        }
    }

    internal void MessageEnd() => Byte(messageEnd);

    private void ArrayHeader(int objectId, int count, byte primitiveType)
    {
        Byte(arraySinglePrimitive);
        Int32(objectId);
        Int32(count);
        Byte(primitiveType);
    }

    // LengthPrefixedString: UTF-8 byte count as a 7-bit varint, low bits first, then the bytes.
    private void String(string value)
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
