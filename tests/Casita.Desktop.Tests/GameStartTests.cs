using Casita.Desktop;
using Casita.Desktop.Hosting;
using Casita.Desktop.Windowing;
using Casita.Engine;
using Casita.Engine.Storage;
using Casita.Game.App;

namespace Casita.Desktop.Tests;

/// <summary>
/// What a start makes on workers while the window opens, without the window: the loop with the game
/// installed and the first level built, ready for the first frame.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameStartTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("casita-start-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheFirstLevelIsBuiltBeforeAnyWindowExists(int level)
    {
        var options = CommandLine.Parse(["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(root, "data"), "--config-dir", Path.Combine(root, "config")]);
        var log = new GameLog();
        var paths = GamePaths.FromEnvironment(options.dataDir, options.configDir);
        paths.EnsureDirectories();
        var platform = new DesktopPlatform(options, log);
        var start = GameStart.Begin(options, paths, new SettingsStore(paths.settingsFile, log), platform, ViewRect.Fit(540, 960), Path.Combine(root, "cache"), log);

        var (loop, sound) = start.Finish();
        try
        {
            start.ThrowIfLevelFailed();
            Assert.Equal(level, loop.levels.activeLevel?.buildIndex);
            Assert.Equal((540, 960), (loop.screen.width, loop.screen.height));

            // The game asks for the screen's own rate; before the window there is none to give, so
            // the ask stays open (0) for the window to answer instead of a guessed 60.
            Assert.Equal(0, platform.targetFrameRate);
            Assert.False(platform.windowReady);
        }
        finally
        {
            start.TakeGlyphs().Dispose();
            loop.Shutdown();
            sound?.Dispose();

            // The art painted for the first test is kept in the cache under the test's directory.
            GameAssets.FinishArtCacheWrite(TimeSpan.FromSeconds(30));
        }
    }
}
