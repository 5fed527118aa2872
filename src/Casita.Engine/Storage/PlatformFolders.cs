namespace Casita.Engine.Storage;

/// <summary>
/// Where Windows and macOS programs keep their files, for the game built for those systems. Linux
/// and the other Unix systems follow the XDG folders in <see cref="GamePaths"/> and get null here.
/// Windows: what roams with the player's account (saves, settings) in the roaming application
/// data, what the machine can rebuild or only helps (the art cache, the log) in the local one.
/// macOS: Application Support, Caches and Logs in the player's Library.
/// </summary>
public static class PlatformFolders
{
    public const string Name = "Casita";

    /// <summary>The folders of the system the game runs on, or null where the XDG folders apply.</summary>
    public static (string data, string config, string cache, string log)? ForThisSystem()
    {
        if (OperatingSystem.IsWindows())
        {
            return ForWindows(
                Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        }

        return OperatingSystem.IsMacOS() ? ForMacOS(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)) : null;
    }

    /// <summary>
    /// From the roaming and local application data folders; null when either is not an absolute
    /// path (an account without a profile), so that the game never writes under the folder it was
    /// started in.
    /// </summary>
    public static (string data, string config, string cache, string log)? ForWindows(string? roaming, string? local)
    {
        if (!IsAbsolute(roaming) || !IsAbsolute(local))
        {
            return null;
        }

        var saves = Path.Combine(roaming, Name);
        var machine = Path.Combine(local, Name);
        return (saves, saves, machine, machine);
    }

    /// <summary>From the home folder; null when it is not an absolute path.</summary>
    public static (string data, string config, string cache, string log)? ForMacOS(string? home)
    {
        if (!IsAbsolute(home))
        {
            return null;
        }

        var library = Path.Combine(home, "Library");
        var support = Path.Combine(library, "Application Support", Name);
        return (support, support, Path.Combine(library, "Caches", Name), Path.Combine(library, "Logs", Name));
    }

    // Either form of root: a test on Linux checks the Windows folders with their drive letters.
    private static bool IsAbsolute([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? path) =>
        !string.IsNullOrEmpty(path) && (Path.IsPathRooted(path) || (path.Length > 2 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] == '\\'));
}
