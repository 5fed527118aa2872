/*
 * Checks how GamePaths picks its data and config directories and what EnsureDirectories reports.
 * The environment variables are saved when the test object is built and put back in Dispose, along
 * with removing the temporary directory.
 */
using Casita.Engine.Storage;

namespace Casita.Engine.Tests.Storage;

/// <summary>
/// Environment variables belong to the whole process. xUnit does not run tests of one collection in
/// parallel, so others in this collection cannot see the changed values.
/// </summary>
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

    /// <summary>
    /// A tilde in an expected path stands for the home directory and is replaced in the test. Empty
    /// and null variables both fall back to it, and a flag is used as given, without the casita
    /// subdirectory.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/x/config", null, null, "/x/data/casita", "/x/config/casita")]
    [InlineData("/x/data", "", null, null, "/x/data/casita", "~/.config/casita")]
    [InlineData("", null, null, null, "~/.local/share/casita", "~/.config/casita")]
    [InlineData("/x/data", "/x/config", "/o/d", "/o/c", "/o/d", "/o/c")]
    public void DirectoriesComeFromXdgElseHomeAndFlagsWin(string? xdgData, string? xdgConfig, string? dataFlag, string? configFlag, string data, string config)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgData);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdgConfig);

        var paths = GamePaths.FromEnvironment(dataFlag, configFlag);
        Assert.Equal(data.Replace("~", home, StringComparison.Ordinal), paths.dataDirectory);
        Assert.Equal(config.Replace("~", home, StringComparison.Ordinal), paths.configDirectory);
        Assert.Equal(Path.Combine(paths.configDirectory, "settings.json"), paths.settingsFile);
        Assert.Equal(Path.Combine(paths.configDirectory, "casita.log"), paths.logFile);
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
        // Checking that the directory is usable must leave nothing behind in it.
        Assert.Empty(Directory.GetFileSystemEntries(ok.dataDirectory));
        Assert.True(Directory.Exists(ok.configDirectory));

        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "x");
        // A directory cannot be created beneath a regular file, so only the data path fails and
        // exactly one problem is expected.
        var bad = new GamePaths(Path.Combine(blocker, "data"), Path.Combine(dir, "config"));
        var problem = Assert.Single(bad.EnsureDirectories());
        Assert.Contains(bad.dataDirectory, problem, StringComparison.Ordinal);
    }
}
