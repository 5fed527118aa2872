using System.Formats.Nrbf;

namespace Casita.Game.Storage;

/// <summary>
/// How one kind of record sits in its save file: the records written for a value, and which decoded
/// roots are that record exactly as we write it. Each owner keeps its record's layout beside it; the
/// codec only runs them.
/// </summary>
public abstract class RecordLayout<T>
{
    private protected RecordLayout()
    {
    }

    /// <summary>Everything between the stream header and the message end.</summary>
    internal abstract void Write(RecordWriter writer, T value);

    /// <summary>
    /// The value <paramref name="root"/> holds when it is this record laid out exactly as written, else
    /// null. <paramref name="file"/> is the whole file, which the decoder has already accepted.
    /// </summary>
    internal abstract object? Interpret(SerializationRecord root, ReadOnlySpan<byte> file);
}
