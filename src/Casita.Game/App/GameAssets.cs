using Casita.Game.Art;
using Casita.Game.Sounds;

namespace Casita.Game.App;

/// <summary>
/// The pictures and sounds, made once per process by our own code. Both are deterministic, so a
/// process-wide cache is safe across levels and across the loops of tests.
/// </summary>
public static class GameAssets
{
    private static readonly Lazy<GameArt> artCache = new(GameArt.Create, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<GameSounds> soundCache = new(() => new GameSounds(), LazyThreadSafetyMode.ExecutionAndPublication);

    private static int warming;

    public static GameArt art => artCache.Value;
    public static GameSounds sounds => soundCache.Value;

    /// <summary>Starts painting and synthesising on workers, so the window opens while they run.</summary>
    public static void WarmUpInBackground()
    {
        // Once per process: the host asks early, and every later install finds the work under way.
        if (Interlocked.Exchange(ref warming, 1) == 1)
        {
            return;
        }

        Task.Run(() => art);
        Task.Run(() => sounds.GenerateAll());
    }
}
