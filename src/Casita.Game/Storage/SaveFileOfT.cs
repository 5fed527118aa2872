using System.Formats.Nrbf;

namespace Casita.Game.Storage;

/// <summary>A save file and the layout of the one record it holds.</summary>
public sealed class SaveFile<T> : SaveFile
{
    /// <param name="refusal">The log's line for a refused write, the file's path in place of {0}.</param>
    public SaveFile(string fileName, RecordLayout<T> layout, string refusal)
        : base(fileName, refusal)
    {
        this.layout = layout;
    }

    public RecordLayout<T> layout { get; }

    internal override object? Interpret(SerializationRecord root, ReadOnlySpan<byte> file) => layout.Interpret(root, file);
}
