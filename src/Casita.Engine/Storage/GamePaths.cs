namespace Casita.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the persistent-data directory holds the save files and nothing
/// else (the fatal ending empties it); the config directory holds settings and leaderboards; the
/// state directory holds the log.
/// </summary>
public sealed class GamePaths
{
    /// <param name="stateDirectory">Where the log goes; beside the settings when not given.</param>
    public GamePaths(string dataDirectory, string configDirectory, string? stateDirectory = null)
    {
        this.dataDirectory = Path.GetFullPath(dataDirectory);
        this.configDirectory = Path.GetFullPath(configDirectory);
        this.stateDirectory = Path.GetFullPath(stateDirectory ?? configDirectory);
    }

    public string dataDirectory { get; }
    public string configDirectory { get; }
    public string stateDirectory { get; }
    public string settingsFile => Path.Combine(configDirectory, "settings.json");
    public string logFile => Path.Combine(stateDirectory, "casita.log");

    /// <summary>
    /// The default places: the XDG data, config and state homes, else ~/.local/share, ~/.config and
    /// ~/.local/state. A run given its config directory keeps its log there too, so a run told where
    /// to keep things (a test, a second profile) leaves nothing in the player's own folders.
    /// </summary>
    /// <exception cref="HomeUnknownException">A folder needs the home directory and HOME names none.</exception>
    public static GamePaths FromEnvironment(string? dataOverride = null, string? configOverride = null) =>
        FromEnvironment(Environment.GetEnvironmentVariable, dataOverride, configOverride);

    /// <summary>As <see cref="FromEnvironment(string?, string?)"/>, reading the variables through <paramref name="variable"/>.</summary>
    public static GamePaths FromEnvironment(Func<string, string?> variable, string? dataOverride, string? configOverride)
    {
        if (PlatformFolders.ForThisSystem() is { } system)
        {
            return new GamePaths(dataOverride ?? system.data, configOverride ?? system.config, configOverride ?? system.log);
        }

        var data = dataOverride ?? Path.Combine(XdgHome(variable, "XDG_DATA_HOME", ".local/share", "save files"), "casita");
        var config = configOverride ?? Path.Combine(XdgHome(variable, "XDG_CONFIG_HOME", ".config", "settings"), "casita");
        var state = configOverride ?? Path.Combine(XdgHome(variable, "XDG_STATE_HOME", ".local/state", "log"), "casita");
        return new GamePaths(data, config, state);
    }

    /// <summary>
    /// The base directory an XDG variable names, else <paramref name="fallback"/> under the home
    /// directory. A relative value is ignored, as the XDG rules say: it would follow the current
    /// directory, and a start from elsewhere would find nothing.
    /// </summary>
    /// <exception cref="HomeUnknownException">The fallback is needed and HOME is unset, empty or relative.</exception>
    public static string XdgHome(Func<string, string?> variable, string name, string fallback, string what)
    {
        var value = variable(name);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value))
        {
            return value;
        }

        return Path.Combine(Home(variable, what), fallback);
    }

    /// <summary>The home directory from HOME, which must be absolute: a relative or missing one would put the player's files under whatever directory the game was started in.</summary>
    /// <exception cref="HomeUnknownException">HOME is unset, empty or relative.</exception>
    public static string Home(Func<string, string?> variable, string what)
    {
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        var home = variable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            var named = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME is '{home}', not an absolute path";
            throw new HomeUnknownException($"{named}, so there is no home directory for the game's {what}: set HOME, or give every folder on the command line (--data-dir, --config-dir, --cache-dir)");
        }

        return home;
    }

    /// <summary>
    /// The first file directly in <paramref name="dataDirectory"/> that the game did not write (its
    /// save files end in .vek, with .tmp and .bad beside them while saving or after a damaged read),
    /// or null when there is none or the directory does not exist yet.
    /// </summary>
    public static string? FindForeignSaveFile(string dataDirectory) => FindForeignSaveFile(dataDirectory, null);

    /// <summary>
    /// As <see cref="FindForeignSaveFile(string)"/>; when the settings live in the same directory,
    /// their own files (settings, log, leaderboards, privacy notice) are the game's too.
    /// </summary>
    public static string? FindForeignSaveFile(string dataDirectory, string? configDirectory)
    {
        var shared = configDirectory != null && SameDirectory(dataDirectory, configDirectory);
        try
        {
            if (!Directory.Exists(dataDirectory))
            {
                return null;
            }

            foreach (var file in Directory.EnumerateFiles(dataDirectory))
            {
                var name = Path.GetFileName(file);
                if (!IsOwnFile(name) && !(shared && IsConfigFile(name)))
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

    /// <summary>Whether two directory names are one directory as written (not through links).</summary>
    public static bool SameDirectory(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);

    /// <summary>A save file, one of its temporaries (name.vek.tmp, name.vek.1a2b3c4d.tmp) or set-aside copies (name.vek.bad, .bad.1, .bad.2).</summary>
    public static bool IsOwnFile(string name) =>
        IsSaveFamily(name, ".vek") || name.StartsWith(SafeFile.ProbeName, StringComparison.Ordinal) || name == InstanceLockName;

    /// <summary>The lock file, in the config directory and in the save directory alike, that keeps a second copy of the game out.</summary>
    public const string InstanceLockName = "casita.lock";

    /// <summary>What the config directory holds of ours: settings, log, leaderboards, the privacy notice and the lock, with their temporaries and copies.</summary>
    private static bool IsConfigFile(string name) =>
        IsSaveFamily(name, ".json") || IsSaveFamily(name, ".log") || IsSaveFamily(name, ".html") || name == InstanceLockName;

    /// <summary>
    /// True when <paramref name="fileName"/> is <paramref name="saveName"/> itself, one of its temporaries
    /// or one of its set-aside copies: the names the game may delete when it ends a pet's life.
    /// </summary>
    public static bool IsFileOf(string fileName, string saveName)
    {
        if (!fileName.StartsWith(saveName, StringComparison.Ordinal))
        {
            return false;
        }

        var rest = fileName[saveName.Length..];
        return rest.Length == 0 || IsOwnSuffix(rest);
    }

    private static bool IsOwnSuffix(string rest) =>
        rest == SafeFile.TempSuffix || rest == SafeFile.AsideSuffix || rest is ".bad.1" or ".bad.2" || IsFreshTemp(rest);

    private static bool IsSaveFamily(string name, string extension)
    {
        var at = name.IndexOf(extension, StringComparison.Ordinal);
        if (at <= 0)
        {
            return false;
        }

        var rest = name[(at + extension.Length)..];
        return rest.Length == 0 || IsOwnSuffix(rest);
    }

    // ".1a2b3c4d.tmp", the name a write takes when something else sits at the plain temporary name.
    private static bool IsFreshTemp(string rest) =>
        rest.Length == 13 && rest[0] == '.' && rest.EndsWith(SafeFile.TempSuffix, StringComparison.Ordinal) && IsHex(rest.AsSpan(1, 8));

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Creates the directories; returns a message naming each one that cannot be used.</summary>
    public List<string> EnsureDirectories()
    {
        var problems = new List<string>();
        Check(dataDirectory, "save directory", problems);
        Check(configDirectory, "config directory", problems);
        if (stateDirectory != configDirectory)
        {
            Check(stateDirectory, "log directory", problems);
        }

        return problems;
    }

    private static void Check(string dir, string what, List<string> problems)
    {
        string? error;
        try
        {
            Directory.CreateDirectory(dir);
            if (SafeFile.CanCreateIn(dir, out error))
            {
                return;
            }
        }
        catch (Exception e) when (SafeFile.IsFileSystemError(e))
        {
            error = e.Message;
        }

        problems.Add($"the {what} {dir} cannot be created or written ({error}); the game goes on without saving there");
    }
}
