namespace Casita.Engine.Storage;

/// <summary>What a name in the file system is, told apart without opening it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,

    /// <summary>A FIFO, a device or a socket: opening one can block for ever or never end.</summary>
    Special,

    /// <summary>The platform cannot say; callers treat it like a regular file.</summary>
    Unknown,
}
