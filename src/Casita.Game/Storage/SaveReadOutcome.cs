
namespace Casita.Game.Storage;

/// <summary>How reading one save file ended.</summary>
public enum SaveReadOutcome
{
    Read,
    Missing,

    /// <summary>The bytes were read but are not a record of the expected kind: the file is damage.</summary>
    Damaged,

    /// <summary>
    /// The bytes could not be read at all (permission, an I/O error, a FIFO or a device in its place):
    /// nothing is known about the pet inside, so the file is neither set aside nor written over.
    /// </summary>
    Unreadable,
}
