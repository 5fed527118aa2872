namespace Casita.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the persistent-data directory holds the save files and nothing
/// else (the fatal ending empties it); the config directory holds settings, leaderboards and the log.
/// </summary>
public sealed class GamePaths
{
    public GamePaths(string dataDirectory, string configDirectory)
    {
        this.dataDirectory = Path.GetFullPath(dataDirectory);
        this.configDirectory = Path.GetFullPath(configDirectory);
    }

    public string dataDirectory { get; }
    public string configDirectory { get; }
    public string settingsFile => Path.Combine(configDirectory, "settings.json");
    public string logFile => Path.Combine(configDirectory, "casita.log");

    /// <summary>The default places: XDG data and config homes, else ~/.local/share and ~/.config.</summary>
    public static GamePaths FromEnvironment(string? dataOverride = null, string? configOverride = null)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var data = dataOverride ?? Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "casita");
        var config = configOverride ?? Path.Combine(string.IsNullOrEmpty(configHome) ? Path.Combine(home, ".config") : configHome, "casita");
        return new GamePaths(data, config);
    }

    /// <summary>
    /// The first file directly in <paramref name="dataDirectory"/> that the game did not write (its
    /// save files end in .vek, with .tmp and .bad beside them while saving or after a damaged read),
    /// or null when there is none or the directory does not exist yet.
    /// </summary>
    public static string? FindForeignSaveFile(string dataDirectory)
    {
        try
        {
            if (!Directory.Exists(dataDirectory))
            {
                return null;
            }

            foreach (var file in Directory.EnumerateFiles(dataDirectory))
            {
                var name = Path.GetFileName(file);
                if (!IsOwnFile(name))
                {
                    return file;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return null;
    }

    private static bool IsOwnFile(string name) =>
        name.EndsWith(".vek", StringComparison.Ordinal) || name.EndsWith(".vek.tmp", StringComparison.Ordinal) ||
        name.EndsWith(".vek.bad", StringComparison.Ordinal) || name == ".casita-write-test";

    /// <summary>Creates both directories; returns a message naming each one that cannot be used.</summary>
    public List<string> EnsureDirectories()
    {
        var problems = new List<string>();
        Check(dataDirectory, "save directory", problems);
        Check(configDirectory, "config directory", problems);
        return problems;
    }

    private static void Check(string dir, string what, List<string> problems)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, ".casita-write-test");
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"the {what} {dir} cannot be created or written ({e.Message}); the game goes on without saving there");
        }
    }
}
