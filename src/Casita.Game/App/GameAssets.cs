using Casita.Game.Art;
using Casita.Game.Audio;

namespace Casita.Game.App;

/// <summary>
/// The pictures and sounds, made once per process by our own code. Both are deterministic, so a
/// process-wide cache is safe across levels and across the loops of tests.
/// </summary>
public static class GameAssets
{
    private static readonly Lazy<GameArt> artCache = new(MakeArt, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<GameSounds> soundCache = new(() => new GameSounds(), LazyThreadSafetyMode.ExecutionAndPublication);

    private static int warming;
    private static string? cacheDirectory;
    private static string? cacheStamp;
    private static Action<string>? cacheLog;
    private static Task? cacheWrite;

    public static GameArt art => artCache.Value;
    public static GameSounds sounds => soundCache.Value;

    /// <summary>
    /// Reads the pictures from the art cache in <paramref name="directory"/> when it holds this
    /// version's, and keeps them there after painting when it does not. Asked before the first use of
    /// <see cref="art"/>; without it (tests, benchmarks) the art is always painted.
    /// </summary>
    public static void UseArtCache(string directory, string gameVersion, Action<string> log)
    {
        cacheDirectory = directory;
        cacheStamp = ArtCache.Stamp(gameVersion);
        cacheLog = log;
    }

    /// <summary>Waits a while for the art cache being written, so a short run still leaves it for the next.</summary>
    public static void FinishArtCacheWrite(TimeSpan timeout)
    {
        try
        {
            cacheWrite?.Wait(timeout);
        }
        catch (AggregateException)
        {
            // Save logs its own failures; nothing else can go wrong in it that the game should see.
        }
    }

    private static GameArt MakeArt()
    {
        if (cacheDirectory == null || cacheStamp == null)
        {
            return GameArt.Create();
        }

        var kept = ArtCache.TryLoad(cacheDirectory, cacheStamp, cacheLog);
        if (kept != null)
        {
            return kept;
        }

        var art = GameArt.Create();
        var (directory, stamp, log) = (cacheDirectory, cacheStamp, cacheLog);
        cacheWrite = Task.Run(() => ArtCache.Save(art, directory, stamp, log));
        return art;
    }

    /// <summary>Starts painting and synthesising on workers, so the window opens while they run.</summary>
    public static void WarmUpInBackground()
    {
        // Once per process: the host asks early, and every later install finds the work under way.
        if (Interlocked.Exchange(ref warming, 1) == 1)
        {
            return;
        }

        // The music first and on its own: the first level's build waits for it right after the art,
        // and it is the longest sound to make.
        Task.Run(() => sounds.music);
        Task.Run(() => art);
        Task.Run(() => sounds.GenerateAll());
    }
}
