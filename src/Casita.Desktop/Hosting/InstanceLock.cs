using System.Runtime.InteropServices;
using Casita.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Casita.Desktop.Hosting;

/// <summary>
/// One copy of the game at a time on one config directory, and on one save directory: an exclusive
/// lock on a file there, which the operating system drops when the process ends in any way, a crash
/// or a kill included, so a dead copy never blocks the next start. The file itself stays and holds
/// nothing. It is opened for reading only and never through a link: a link there would otherwise
/// make the game create the file it names, or hold a lock on a file of the player's.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = GamePaths.InstanceLockName;

    private readonly IDisposable? held;

    private InstanceLock(IDisposable? held, bool heldElsewhere, string? problem)
    {
        this.held = held;
        this.heldElsewhere = heldElsewhere;
        this.problem = problem;
    }

    /// <summary>Another copy holds the lock: this one must leave without writing anything.</summary>
    public bool heldElsewhere { get; }

    /// <summary>Why no lock could be taken at all (a read-only directory); the game then runs alone, unguarded.</summary>
    public string? problem { get; }

    public bool isHeld => held != null;

    public static InstanceLock Take(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            return OperatingSystem.IsWindows() ? TakeShared(path) : TakeUnix(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unguarded(path, e.Message);
        }
    }

    private static InstanceLock Unguarded(string path, string why) =>
        new(null, heldElsewhere: false, problem: $"cannot lock {path} ({why}); the game runs without guarding against a second copy");

    // Windows keeps links and sharing its own way: a file opened unshared is the lock there.
    private static InstanceLock TakeShared(string path)
    {
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None), heldElsewhere: false, problem: null);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) == 32 && File.Exists(path))
        {
            return new InstanceLock(null, heldElsewhere: true, problem: null);
        }
    }

    private static InstanceLock TakeUnix(string path)
    {
        // Opening a FIFO for reading waits for a writer: whatever is there already must be a file.
        var before = SafeFile.Kind(path, followLinks: false);
        if (before is not (FileKind.Missing or FileKind.Regular))
        {
            return Unguarded(path, before == FileKind.Link ? "it is a link" : "it is not a regular file");
        }

        var fd = NativeOpen(path, OpenReadOnly | OpenCreate | OpenNoFollow | OpenCloseOnExec, 0b110_100_100);
        if (fd < 0)
        {
            return Unguarded(path, Marshal.GetLastPInvokeErrorMessage());
        }

        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        try
        {
            // Swapped between the look and the open (a link is refused by the open itself).
            if (SafeFile.Kind(handle) is not (FileKind.Regular or FileKind.Unknown))
            {
                handle.Dispose();
                return Unguarded(path, "it is not a regular file");
            }

            // flock holds on a descriptor opened for reading only, so a lock file in a directory that
            // has since become read-only still keeps a second copy out.
            if (NativeFlock(handle, LockExclusive | LockNonBlocking) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                var message = Marshal.GetLastPInvokeErrorMessage();
                handle.Dispose();
                return IsWouldBlock(errno) ? new InstanceLock(null, heldElsewhere: true, problem: null) : Unguarded(path, message);
            }

            return new InstanceLock(handle, heldElsewhere: false, problem: null);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // EWOULDBLOCK: 11 on Linux, 35 on macOS.
    private static bool IsWouldBlock(int errno) => errno == 11 || errno == 35;

    // The runtime's own shim takes its flags in one numbering on every Unix and is not variadic,
    // which a direct call of open(2) would be.
    private const int OpenReadOnly = 0x0000;
    private const int OpenCloseOnExec = 0x0010;
    private const int OpenCreate = 0x0020;
    private const int OpenNoFollow = 0x0200;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static extern nint NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FLock", SetLastError = true)]
    private static extern int NativeFlock(SafeFileHandle fd, int operation);

    public void Dispose() => held?.Dispose();
}
