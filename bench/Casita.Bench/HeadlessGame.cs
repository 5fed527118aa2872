/*
 * Boots a level without a window over a fresh temporary directory. The constructor builds the
 * loop, installs the game and loads the level; Step then drives frames, and Dispose comes last, as
 * it deletes the directory.
 */
using Casita.Engine;
using Casita.Engine.Platform;
using Casita.Engine.Storage;
using Casita.Game.App;

namespace Casita.Bench;

/// <summary>The real levels in a headless loop with its own directories and a manual clock, as the tests run them.</summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("casita-bench-").FullName;

    public HeadlessGame(int level, Action<SettingsStore>? prepare = null)
    {
        var paths = new GamePaths(Path.Combine(root, "data"), Path.Combine(root, "config"));
        paths.EnsureDirectories();
        var log = new GameLog();
        clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0));
        loop = new FrameLoop(new FrameLoopOptions
        {
            clock = clock,
            paths = paths,
            log = log,
            settings = new SettingsStore(paths.settingsFile, log),
            platform = new HeadlessPlatform(),
            randomSeed = 7,
        });
        GameSetup.Install(loop);
        // Runs before the level loads, so the level starts with these settings.
        prepare?.Invoke(loop.settings);
        loop.LoadFirstLevel(level);
    }

    public FrameLoop loop { get; }
    public ManualClock clock { get; }

    public void Step(float dt)
    {
        // The clock moves first, so the frame sees the time that dt brings.
        clock.Advance(TimeSpan.FromSeconds(dt));
        loop.Step(dt);
    }

    public void Dispose()
    {
        loop.Shutdown();
        // Static state outlives the loop and would carry over into the next game in this process.
        GameSetup.ResetStatics();
        Directory.Delete(root, recursive: true);
    }
}
