using Casita.Engine.Storage;

namespace Casita.Desktop.Hosting;

/// <summary>
/// Finds a program by name on PATH, the way a shell would but never in the current directory: for a
/// bare name .NET looks in the working directory first, so a program of that name dropped where the
/// game was started would run in place of the system's.
/// </summary>
internal static class ProgramFinder
{
    /// <summary>The full path of the first regular, executable file called <paramref name="name"/> in an absolute entry of <paramref name="searchPath"/>, or null.</summary>
    public static string? Find(string name, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath))
        {
            return null;
        }

        foreach (var entry in searchPath.Split(Path.PathSeparator))
        {
            // An empty or relative entry means the current directory, or one below it.
            if (entry.Length == 0 || !Path.IsPathFullyQualified(entry))
            {
                continue;
            }

            string candidate;
            try
            {
                candidate = Path.Combine(entry, name);
            }
            catch (ArgumentException)
            {
                continue;
            }

            if (SafeFile.Kind(candidate) is not (FileKind.Regular or FileKind.Unknown))
            {
                continue;
            }

            if (IsExecutable(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsExecutable(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        try
        {
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (SafeFile.IsFileSystemError(e))
        {
            return false;
        }
    }
}
