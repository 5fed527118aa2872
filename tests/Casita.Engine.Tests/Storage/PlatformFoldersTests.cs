using Casita.Engine.Storage;

namespace Casita.Engine.Tests.Storage;

public sealed class PlatformFoldersTests
{
    [Theory]
    [InlineData(@"C:\Users\ana\AppData\Roaming", @"C:\Users\ana\AppData\Local")]
    [InlineData("/home/ana/.wine/roaming", "/home/ana/.wine/local")]
    public void WindowsKeepsSavesAndSettingsRoamingAndTheCacheAndLogOnTheMachine(string roaming, string local)
    {
        var folders = PlatformFolders.ForWindows(roaming, local);

        Assert.NotNull(folders);
        var (data, config, cache, log) = folders.Value;
        Assert.StartsWith(roaming, data, StringComparison.Ordinal);
        Assert.EndsWith("Casita", data, StringComparison.Ordinal);
        Assert.Equal(data, config);
        Assert.StartsWith(local, cache, StringComparison.Ordinal);
        Assert.EndsWith("Casita", cache, StringComparison.Ordinal);
        Assert.Equal(cache, log);
    }

    [Theory]
    [InlineData(null, @"C:\Users\ana\AppData\Local")]
    [InlineData(@"C:\Users\ana\AppData\Roaming", "")]
    [InlineData("AppData", @"C:\Users\ana\AppData\Local")]
    [InlineData(@"C:\Users\ana\AppData\Roaming", "C:Local")]
    public void WindowsWithoutAnAbsoluteProfileFolderHasNoFolders(string? roaming, string? local) =>
        Assert.Null(PlatformFolders.ForWindows(roaming, local));

    [Fact]
    public void MacOSKeepsEachKindInItsLibraryFolder()
    {
        var folders = PlatformFolders.ForMacOS("/Users/ana");

        Assert.NotNull(folders);
        Assert.Equal("/Users/ana/Library/Application Support/Casita", folders.Value.data);
        Assert.Equal(folders.Value.data, folders.Value.config);
        Assert.Equal("/Users/ana/Library/Caches/Casita", folders.Value.cache);
        Assert.Equal("/Users/ana/Library/Logs/Casita", folders.Value.log);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Users/ana")]
    public void MacOSWithoutAnAbsoluteHomeHasNoFolders(string? home) => Assert.Null(PlatformFolders.ForMacOS(home));

    [Fact]
    public void LinuxFollowsTheXdgFoldersInstead() => Assert.Null(PlatformFolders.ForThisSystem());

    [Fact]
    public void TheLogSitsBesideTheSettingsUnlessTheSystemKeepsLogsElsewhere()
    {
        var dir = Directory.CreateTempSubdirectory("casita-folders-").FullName;
        try
        {
            var paths = new GamePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config"), Path.Combine(dir, "logs"));
            Assert.Empty(paths.EnsureDirectories());
            Assert.True(Directory.Exists(Path.Combine(dir, "logs")));
            Assert.Equal(Path.Combine(dir, "logs", "casita.log"), paths.logFile);

            File.WriteAllText(Path.Combine(dir, "blocker"), "x");
            var blocked = new GamePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config"), Path.Combine(dir, "blocker", "logs"));
            Assert.Contains("log directory", Assert.Single(blocked.EnsureDirectories()), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
