using Casita.Engine.Storage;

namespace Casita.Desktop.Hosting;

/// <summary>
/// Keeps a TZ that names something other than a zone file away from the runtime, which reads the
/// file TZ names whole the first time anything asks for local time: /dev/zero then fills the memory
/// and a FIFO waits for a writer for ever. Such a TZ is taken out before anything asks, and the game
/// keeps universal time instead.
/// </summary>
internal static class ZoneGuard
{
    /// <summary>The largest zone files are a few kilobytes; this is far past any real one.</summary>
    public const long LargestZoneFile = 1024 * 1024;

    /// <summary>What TZ becomes when it is refused.</summary>
    public const string UniversalTime = ":";

    private const string DefaultZoneDirectory = "/usr/share/zoneinfo/";

    /// <summary>
    /// Why <paramref name="tz"/> must not reach the runtime, or null when it may: unset, empty, naming
    /// nothing that exists (the runtime then keeps universal time itself), or naming a regular file of
    /// a zone file's size. A relative name is looked up in <paramref name="zoneDirectory"/>, as the runtime does.
    /// </summary>
    public static string? Problem(string? tz, string zoneDirectory)
    {
        if (string.IsNullOrEmpty(tz))
        {
            return null;
        }

        // POSIX lets TZ start with a colon before a file's name.
        var name = tz[0] == ':' ? tz[1..] : tz;
        if (name.Length == 0)
        {
            return null;
        }

        string path;
        try
        {
            path = Path.IsPathRooted(name) ? name : Path.Combine(zoneDirectory, name);
        }
        catch (ArgumentException)
        {
            return null;
        }

        switch (SafeFile.Kind(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Regular:
                break;
            default:
                return $"TZ names {path}, which is not a regular zone file; the game keeps universal time";
        }

        try
        {
            if (new FileInfo(path).Length <= LargestZoneFile)
            {
                return null;
            }
        }
        catch (Exception e) when (SafeFile.IsFileSystemError(e))
        {
            return $"TZ names {path}, which cannot be looked at ({e.Message}); the game keeps universal time";
        }

        return $"TZ names {path}, which is too large for a zone file; the game keeps universal time";
    }

    /// <summary>Call first thing in Main, before anything asks for local time; returns the line to log, if any.</summary>
    public static string? Apply()
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        var zoneDirectory = Environment.GetEnvironmentVariable("TZDIR");
        var problem = Problem(Environment.GetEnvironmentVariable("TZ"), string.IsNullOrEmpty(zoneDirectory) ? DefaultZoneDirectory : zoneDirectory);
        if (problem != null)
        {
            // A colon and no name is universal time to the runtime and to the C library; an empty
            // value would unset TZ instead and bring in the system's zone.
            Environment.SetEnvironmentVariable("TZ", UniversalTime);
        }

        return problem;
    }
}
