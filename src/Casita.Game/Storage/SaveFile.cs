using System.Formats.Nrbf;
using System.Globalization;
using System.Text;

namespace Casita.Game.Storage;

/// <summary>One of the game's save files, whatever its record: the rows of <see cref="SaveFiles"/>.</summary>
public abstract class SaveFile
{
    private readonly CompositeFormat refusal;

    private protected SaveFile(string fileName, string refusal)
    {
        this.fileName = fileName;
        this.refusal = CompositeFormat.Parse(refusal);
    }

    /// <summary>The name as it is appended to the data directory, separator first ("/PlayerStatus.vek").</summary>
    public string fileName { get; }

    /// <summary>The log's line when the disk refuses to keep the file at <paramref name="path"/>.</summary>
    public string Refused(string path) => string.Format(CultureInfo.InvariantCulture, refusal, path);

    /// <summary>The record <paramref name="root"/> holds when it is this file's record exactly as written, else null.</summary>
    internal abstract object? Interpret(SerializationRecord root, ReadOnlySpan<byte> file);
}
