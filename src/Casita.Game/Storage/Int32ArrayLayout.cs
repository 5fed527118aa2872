using System.Formats.Nrbf;

namespace Casita.Game.Storage;

/// <summary>A file whose root is one array of 32-bit integers, with no library record before it.</summary>
public sealed class Int32ArrayLayout : RecordLayout<int[]>
{
    internal override void Write(RecordWriter writer, int[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        writer.Int32Array(RecordWriter.RootId, value);
    }

    internal override object? Interpret(SerializationRecord root, ReadOnlySpan<byte> file) =>
        root is SZArrayRecord<int> values ? values.GetArray() : null;
}
