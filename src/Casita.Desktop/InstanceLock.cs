namespace Casita.Desktop;

/// <summary>
/// One copy of the game at a time on one config directory: an exclusive lock on a file there,
/// which the operating system drops when the process ends in any way, a crash or a kill included,
/// so a dead copy never blocks the next start. The file itself stays and holds nothing.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = Engine.Storage.GamePaths.InstanceLockName;

    private readonly FileStream? stream;

    private InstanceLock(FileStream? stream, bool heldElsewhere, string? problem)
    {
        this.stream = stream;
        this.heldElsewhere = heldElsewhere;
        this.problem = problem;
    }

    /// <summary>Another copy holds the lock: this one must leave without writing anything.</summary>
    public bool heldElsewhere { get; }

    /// <summary>Why no lock could be taken at all (a read-only directory); the game then runs alone, unguarded.</summary>
    public string? problem { get; }

    public bool isHeld => stream != null;

    public static InstanceLock Take(string configDirectory)
    {
        var path = Path.Combine(configDirectory, FileName);
        try
        {
            Directory.CreateDirectory(configDirectory);

            // On Linux and macOS .NET takes flock(LOCK_EX) for FileShare.None, and the kernel lets it
            // go with the last descriptor of the process; opening never truncates a present file.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new InstanceLock(stream, heldElsewhere: false, problem: null);
        }
        catch (IOException e) when (IsHeldElsewhere(e, path))
        {
            return new InstanceLock(null, heldElsewhere: true, problem: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new InstanceLock(null, heldElsewhere: false, problem: $"cannot lock {path} ({e.Message}); the game runs without guarding against a second copy");
        }
    }

    // .NET reports a lock that another process holds with the errno of flock as the HResult
    // (EWOULDBLOCK: 11 on Linux, 35 on macOS), and on Windows as a sharing violation (32).
    private static bool IsHeldElsewhere(IOException e, string path) =>
        (e.HResult == 11 || e.HResult == 35 || (e.HResult & 0xFFFF) == 32) && File.Exists(path);

    public void Dispose() => stream?.Dispose();
}
