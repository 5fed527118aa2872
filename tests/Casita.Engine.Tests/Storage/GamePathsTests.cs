using Casita.Engine.Storage;

namespace Casita.Engine.Tests.Storage;

[Collection("environment")]
public sealed class GamePathsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casita-paths-").FullName;
    /// <summary>
    /// Null if the variable was not set; passing null back in Dispose removes it again.
    /// </summary>
    private readonly string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", configHome);
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("/x/data", "/x/config", "/x/state", null, null, "/x/data/casita", "/x/config/casita", "/x/state/casita")]
    [InlineData("/x/data", "", null, null, null, "/x/data/casita", "/h/.config/casita", "/h/.local/state/casita")]
    [InlineData("", null, "", null, null, "/h/.local/share/casita", "/h/.config/casita", "/h/.local/state/casita")]
    [InlineData("rel/data", "./config", "state", null, null, "/h/.local/share/casita", "/h/.config/casita", "/h/.local/state/casita")]
    [InlineData("~/data", "/x/config", "/x/state", null, null, "/h/.local/share/casita", "/x/config/casita", "/x/state/casita")]
    [InlineData("/x/data", "/x/config", "/x/state", "/o/d", "/o/c", "/o/d", "/o/c", "/o/c")]
    [InlineData(null, null, "/x/state", null, "/o/c", "/h/.local/share/casita", "/o/c", "/o/c")]
    public void DirectoriesComeFromAbsoluteXdgValuesElseHomeAndFlagsWin(string? xdgData, string? xdgConfig, string? xdgState, string? dataFlag, string? configFlag, string data, string config, string state)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/h", ["XDG_DATA_HOME"] = xdgData, ["XDG_CONFIG_HOME"] = xdgConfig, ["XDG_STATE_HOME"] = xdgState };

        var paths = GamePaths.FromEnvironment(name => environment.GetValueOrDefault(name), dataFlag, configFlag);
        Assert.Equal((data, config, state), (paths.dataDirectory, paths.configDirectory, paths.stateDirectory));
        Assert.Equal(Path.Combine(config, "settings.json"), paths.settingsFile);
        Assert.Equal(Path.Combine(state, "casita.log"), paths.logFile);
    }

    [Fact]
    public void TheProcessEnvironmentIsReadByDefault()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(dir, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative");

        var paths = GamePaths.FromEnvironment();
        Assert.Equal(Path.Combine(dir, "data", "casita"), paths.dataDirectory);
        Assert.Equal(Path.Combine(Environment.GetEnvironmentVariable("HOME")!, ".config", "casita"), paths.configDirectory);
    }

    [Theory]
    [InlineData(null, "HOME is not set")]
    [InlineData("", "HOME is not set")]
    [InlineData("home/me", "HOME is 'home/me', not an absolute path")]
    [InlineData(".", "HOME is '.', not an absolute path")]
    public void AHomeThatIsNotAnAbsolutePathIsRefusedWhereAFolderNeedsIt(string? home, string reason)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home };
        var e = Assert.Throws<HomeUnknownException>(() => GamePaths.FromEnvironment(name => environment.GetValueOrDefault(name), null, null));
        Assert.StartsWith(reason + ", so there is no home directory for the game's save files", e.Message, StringComparison.Ordinal);

        // Flags and absolute XDG values need no home at all.
        var given = GamePaths.FromEnvironment(name => environment.GetValueOrDefault(name), "/o/d", "/o/c");
        Assert.Equal(("/o/d", "/o/c"), (given.dataDirectory, given.configDirectory));
        environment["XDG_DATA_HOME"] = "/x/data";
        environment["XDG_CONFIG_HOME"] = "/x/config";
        environment["XDG_STATE_HOME"] = "/x/state";
        Assert.Equal("/x/state/casita", GamePaths.FromEnvironment(name => environment.GetValueOrDefault(name), null, null).stateDirectory);
    }

    [Fact]
    public void RelativeFlagsBecomeAbsolute()
    {
        var paths = new GamePaths("rel-data", "rel-config");
        Assert.True(Path.IsPathRooted(paths.dataDirectory));
        Assert.Equal(Path.GetFullPath("rel-config"), paths.configDirectory);
    }

    [Fact]
    public void EnsureDirectoriesCreatesBothAndNamesEachOneThatCannotBeUsed()
    {
        var ok = new GamePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config"));
        Assert.Empty(ok.EnsureDirectories());
        Assert.Empty(Directory.GetFileSystemEntries(ok.dataDirectory));
        Assert.True(Directory.Exists(ok.configDirectory));

        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "x");
        var bad = new GamePaths(Path.Combine(blocker, "data"), Path.Combine(dir, "config"));
        var problem = Assert.Single(bad.EnsureDirectories());
        Assert.Contains(bad.dataDirectory, problem, StringComparison.Ordinal);

        // The log's own directory is made and checked too, and named as the log's.
        var state = Path.Combine(dir, "state");
        Assert.Empty(new GamePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config"), state).EnsureDirectories());
        Assert.True(Directory.Exists(state));
        var noLog = new GamePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config"), Path.Combine(blocker, "state"));
        Assert.StartsWith("the log directory " + noLog.stateDirectory + " cannot be created", Assert.Single(noLog.EnsureDirectories()), StringComparison.Ordinal);
    }
}
