namespace Casita.Game.Storage;

/// <summary>Where one member's value sits in a record: written from it, and read back into it.</summary>
public delegate ref TValue RecordField<TRecord, TValue>(ref TRecord record);
