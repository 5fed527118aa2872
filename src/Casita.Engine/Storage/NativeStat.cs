using System.Runtime.InteropServices;

namespace Casita.Engine.Storage;

/// <summary>
/// The file type of a name, from the .NET runtime's own native shim (shipped with every runtime on
/// Unix), because the managed file API reports a FIFO or a device as an ordinary file and opening
/// a FIFO blocks until someone writes to it.
/// </summary>
internal static class NativeStat
{
    private const int TypeMask = 0xF000;
    private const int FifoType = 0x1000;
    private const int CharDeviceType = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;
    private const int SocketType = 0xC000;

    private static bool unavailable;

    public static FileKind Kind(string path, bool followLinks)
    {
        if (unavailable || OperatingSystem.IsWindows())
        {
            return ManagedKind(path, followLinks);
        }

        try
        {
            var result = followLinks ? Stat(path, out var status) : LStat(path, out status);
            if (result != 0)
            {
                // Gone, or a name whose directory cannot be searched: either way nothing to open here.
                return File.Exists(path) || Directory.Exists(path) ? FileKind.Unknown : FileKind.Missing;
            }

            return KindOf(status.mode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            unavailable = true;
            return ManagedKind(path, followLinks);
        }
    }

    /// <summary>What an open file is; a file opened some other way than by name cannot have been swapped since.</summary>
    public static FileKind Kind(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (unavailable || OperatingSystem.IsWindows())
        {
            return FileKind.Unknown;
        }

        try
        {
            return FStat(handle, out var status) != 0 ? FileKind.Unknown : KindOf(status.mode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            unavailable = true;
            return FileKind.Unknown;
        }
    }

    private static FileKind KindOf(int mode) => (mode & TypeMask) switch
    {
        RegularType => FileKind.Regular,
        DirectoryType => FileKind.Directory,
        LinkType => FileKind.Link,
        FifoType or CharDeviceType or BlockDeviceType or SocketType => FileKind.Special,
        _ => FileKind.Unknown,
    };

    private static FileKind ManagedKind(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null)
        {
            return FileKind.Link;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        if (!info.Exists)
        {
            return FileKind.Missing;
        }

        // Windows keeps no FIFOs or devices among a user's files: what exists and is no folder is a file.
        return OperatingSystem.IsWindows() && (info.Attributes & FileAttributes.Device) == 0 ? FileKind.Regular : FileKind.Unknown;
    }

    // The runtime's FileStatus record; the padding leaves room for fields a later runtime may add.
    [StructLayout(LayoutKind.Sequential)]
    private struct FileStatus
    {
        public int flags;
        public int mode;
        public uint uid;
        public uint gid;
        public long size;
        public long aTime;
        public long aTimeNsec;
        public long mTime;
        public long mTimeNsec;
        public long cTime;
        public long cTimeNsec;
        public long birthTime;
        public long birthTimeNsec;
        public long dev;
        public long rDev;
        public long ino;
        public uint userFlags;
        public long padding0;
        public long padding1;
        public long padding2;
        public long padding3;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int FStat(SafeHandle fd, out FileStatus status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);
}
