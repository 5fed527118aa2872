namespace Casita.Game.Storage;

/// <summary>
/// One member of a class record as a save file declares it: its name, and its [MS-NRBF] binary and
/// primitive type. Every member the game stores is a primitive or an array of one, so one primitive
/// type byte says the rest.
/// </summary>
public readonly struct SavedMember
{
    // BinaryTypeEnumeration and PrimitiveTypeEnumeration values of the format.
    internal const byte Primitive = 0;
    internal const byte PrimitiveArray = 7;
    internal const byte BooleanType = 1;
    internal const byte Int32Type = 8;
    internal const byte Int64Type = 9;

    private SavedMember(string name, byte binaryType, byte primitiveType)
    {
        this.name = name;
        this.binaryType = binaryType;
        this.primitiveType = primitiveType;
    }

    public string name { get; }

    internal byte binaryType { get; }

    internal byte primitiveType { get; }

    public static SavedMember Boolean(string name) => new(name, Primitive, BooleanType);

    public static SavedMember Int32(string name) => new(name, Primitive, Int32Type);

    public static SavedMember Int64(string name) => new(name, Primitive, Int64Type);

    /// <summary>An array of Booleans, written after the record and referred to from its member.</summary>
    public static SavedMember BooleanArray(string name) => new(name, PrimitiveArray, BooleanType);
}
