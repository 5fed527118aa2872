namespace Casita.Engine.Storage;

/// <summary>How a whole-file read ended.</summary>
public enum ReadStatus
{
    Read,
    Missing,

    /// <summary>A FIFO, a device, a socket or a directory: refused before it was opened.</summary>
    NotRegular,

    /// <summary>More bytes than the reader takes; nothing was kept.</summary>
    TooLarge,

    /// <summary>The file is there but the system refused it (permission, an I/O error).</summary>
    Failed,
}
