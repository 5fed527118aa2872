using System.Numerics;
using Casita.Engine;
using Casita.Engine.Input;
using Casita.Engine.Platform;
using Casita.Engine.Storage;
using Casita.Game.App;
using Casita.Game.Pet;
using Casita.Game.Storage;

namespace Casita.TestSupport;

/// <summary>
/// A headless game for one test: its own save and config directories, a manual clock and a fixed
/// frame time, so a test can advance seconds and then look at what a player or the disk would see.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The seed the game tests' expectations were taken with.</summary>
    public const int TestSeed = 1234;

    /// <param name="randomSeed">The loop's random seed; the bench keeps its own so its figures stay comparable across rounds.</param>
    public TestHost(DateTime? start = null, string? root = null, HeadlessPlatform? platform = null, ManualClock? clock = null, int randomSeed = TestSeed)
    {
        this.root = root ?? Path.Combine(Path.GetTempPath(), "casita-test-" + Guid.NewGuid().ToString("N"));
        ownsRoot = root == null;
        paths = new GamePaths(Path.Combine(this.root, "data"), Path.Combine(this.root, "config"));
        paths.EnsureDirectories();
        this.clock = clock ?? new ManualClock(start ?? new DateTime(2026, 12, 23, 12, 0, 0));
        log = new GameLog();
        settings = new SettingsStore(paths.settingsFile, log);
        this.platform = platform ?? new HeadlessPlatform();
        GameSetup.ResetStatics();
        loop = new FrameLoop(new FrameLoopOptions { clock = this.clock, paths = paths, settings = settings, log = log, platform = this.platform, randomSeed = randomSeed });
        loop.resources.AddAssembly(typeof(GameSetup).Assembly);
    }

    public string root { get; }
    private readonly bool ownsRoot;
    public GamePaths paths { get; }
    public ManualClock clock { get; }
    public GameLog log { get; }
    public SettingsStore settings { get; }
    public HeadlessPlatform platform { get; }
    public FrameLoop loop { get; }

    public string DataFile(string name) => paths.dataDirectory + name;

    /// <summary>Saves a pet with these needs, last seen <paramref name="minutesAway"/> minutes before the clock's now.</summary>
    public void SavePet(int food, int health, int fun, int energy, bool clean = true, int minutesAway = 0) =>
        SaveFileCodec.WriteRecord(DataFile(PlayerMain.SaveFileName), new PlayerMain.PlayerStates
        {
            clean = clean,
            food = food,
            health = health,
            fun = fun,
            energy = energy,
            lastGameTick = (clock.Now - TimeSpan.FromMinutes(minutesAway)).Ticks,
        });

    /// <summary>A canvas point in the pixels of the host's 540 x 960 view.</summary>
    public static Vector2 Screen(Vector2 canvasPoint) => ViewPixels.FromCanvas(canvasPoint.X, canvasPoint.Y);

    /// <summary>Runs frames of 1/60 s for the given game time; the wall clock moves along with it.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>A key pressed on one frame and released on the next.</summary>
    public void Press(Key key)
    {
        loop.input.SetKey(key, true);
        Frame();
        loop.input.SetKey(key, false);
        Frame();
    }

    public void Frame()
    {
        clock.Advance(TimeSpan.FromSeconds(FrameTime));
        loop.Step(FrameTime);
    }

    public void Dispose()
    {
        loop.Shutdown();
        GameSetup.ResetStatics();
        if (ownsRoot)
        {
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
