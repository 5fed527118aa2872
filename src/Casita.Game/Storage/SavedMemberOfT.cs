namespace Casita.Game.Storage;

/// <summary>
/// One member of a class record as a save file declares it: its name, its [MS-NRBF] binary and
/// primitive type (every member the game stores is a primitive or an array of one, so one primitive
/// type byte says the rest), and how its value goes between the record and the file.
/// </summary>
public sealed class SavedMember<TRecord>
{
    internal delegate void WriteValue(RecordWriter writer, ref TRecord record);

    internal delegate bool ReadValue(MemberReader reader, ref TRecord record);

    internal SavedMember(string name, byte binaryType, byte primitiveType, WriteValue write, ReadValue read)
    {
        this.name = name;
        this.binaryType = binaryType;
        this.primitiveType = primitiveType;
        this.write = write;
        this.read = read;
    }

    public string name { get; }

    internal byte binaryType { get; }

    internal byte primitiveType { get; }

    internal WriteValue write { get; }

    internal ReadValue read { get; }
}
