using System.Runtime.ExceptionServices;
using Casita.Desktop.Audio;
using Casita.Desktop.Hosting;
using Casita.Desktop.Rendering;
using Casita.Desktop.Text;
using Casita.Desktop.Windowing;
using Casita.Engine;
using Casita.Engine.Rendering;
using Casita.Engine.Storage;
using Casita.Game.App;
using Casita.Game.Art;

namespace Casita.Desktop;

/// <summary>
/// The part of a start that needs no window, made on workers while the main thread opens it (the
/// longest step of a start): the frame loop with the game installed, the sound device, the first
/// level built, the font's glyphs rasterised and the window's icon painted. None of it touches the
/// window or GL, and the main thread reads no setting until <see cref="Finish"/> has returned.
/// </summary>
internal sealed class GameStart
{
    private readonly Task<Built> built;
    private readonly Task<FontGlyphs> glyphs;
    private readonly Task<Picture> icon;

    private GameStart(Task<Built> built, Task<FontGlyphs> glyphs, Task<Picture> icon)
    {
        this.built = built;
        this.glyphs = glyphs;
        this.icon = icon;
    }

    private sealed record Built(FrameLoop loop, RaylibAudioBackend? sound, ExceptionDispatchInfo? levelFailure, FirstFramePixels? firstFrame);

    public static GameStart Begin(CommandLine options, GamePaths paths, SettingsStore settings, DesktopPlatform platform, ViewRect view, string artCache, GameLog log)
    {
        var icon = Task.Run(() => GameArt.PaintWindowIcon());
        var glyphs = Task.Run(TextRenderer.PrepareGlyphs);
        var built = Task.Run(() => Build(options, paths, settings, platform, view, artCache, log));
        return new GameStart(built, glyphs, icon);
    }

    /// <summary>Waits for the workers; a failure to make the loop or install the game is thrown here, as it would have been on the main thread.</summary>
    public (FrameLoop loop, RaylibAudioBackend? sound) Finish()
    {
        var result = built.GetAwaiter().GetResult();
        return (result.loop, result.sound);
    }

    /// <summary>The pixels fetched for the first frame, to be let go once it is drawn; null when the level failed.</summary>
    public FirstFramePixels? firstFrame => built.Result.firstFrame;

    /// <summary>The window's icon, painted meanwhile.</summary>
    public Picture TakeIcon() => icon.GetAwaiter().GetResult();

    /// <summary>Whether everything is made already, so the first frame can be the house itself.</summary>
    public bool isReady => built.IsCompleted && glyphs.IsCompleted;

    /// <summary>The font's glyphs, for <see cref="TextRenderer.Load(GameLog, FontGlyphs)"/>; the caller disposes them.</summary>
    public FontGlyphs TakeGlyphs() => glyphs.GetAwaiter().GetResult();

    /// <summary>A first level that failed to build fails the first frame, where the game's errors are caught.</summary>
    public void ThrowIfLevelFailed() => built.Result.levelFailure?.Throw();

    /// <summary>For a window that never opened: the workers are waited for and what they opened is let go, with nothing saved.</summary>
    public void Abandon()
    {
        try
        {
            built.Wait();
            built.Result.sound?.Dispose();
        }
        catch (AggregateException)
        {
            // The window's failure is the one the player hears about.
        }

        try
        {
            glyphs.Result.Dispose();
        }
        catch (AggregateException)
        {
            // As above.
        }
    }

    private static Built Build(CommandLine options, GamePaths paths, SettingsStore settings, DesktopPlatform platform, ViewRect view, string artCache, GameLog log)
    {
        // First the pictures and sounds, on workers of their own: the pictures read back from the
        // art cache when it holds this build's, else painted (and kept there for the next start).
        GameAssets.UseArtCache(artCache, Program.Version(), log.Write);
        GameAssets.WarmUpInBackground();
        var loop = new FrameLoop(new FrameLoopOptions { randomSeed = options.seed, paths = paths, settings = settings, platform = platform, log = log });
        GameSetup.Install(loop);
        var sound = RaylibAudioBackend.Open(log);
        if (sound != null)
        {
            loop.audio.backend = sound;
        }

        // At the size the window was left at; should it open otherwise, the first frame gives the
        // level the window's view, as a resize would.
        loop.screen.Resize(view.width, view.height);
        try
        {
            loop.LoadFirstLevel(options.level);
            SettingsStore.PrepareWriter();
            return new Built(loop, sound, null, FirstFramePixels.Fetch(loop, view.width, view.height));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new Built(loop, sound, ExceptionDispatchInfo.Capture(e), null);
        }
    }
}
