using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Casita.Engine;
using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Engine.Storage;
using Casita.Game.App;
using Casita.Game.Art;
using Raylib_cs;

namespace Casita.Desktop;

/// <summary>
/// One run of the game in a window: builds the frame loop, samples input, steps, draws, and ends
/// the normal way (window closed, Ctrl+C, SIGTERM, the game quitting or --frames reached) so that
/// every tear-down and save runs.
/// </summary>
internal sealed class DesktopHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private const float FixedStep = 1f / 60f;

    // A stalled window (dragged, suspended) must not hand the game one enormous frame.
    private const float LongestFrame = 0.25f;

    private readonly CommandLine options;
    private readonly InputScript? script;
    private volatile bool stopRequested;

    public DesktopHost(CommandLine options, InputScript? script)
    {
        this.options = options;
        this.script = script;
    }

    /// <summary>The reason a start level cannot be used, or null; asked before anything is created.</summary>
    public static string? CheckLevel(int level) =>
        GameSetup.IsLevel(level) ? null : $"--level {level}: there is no such level (0 to {GameSetup.LevelCount - 1})";

    public int Run()
    {
        var log = new GameLog();
        log.AddSink(line => Console.Error.WriteLine(line));
        var paths = GamePaths.FromEnvironment(options.dataDir, options.configDir);
        if (GamePaths.FindForeignSaveFile(paths.dataDirectory) is { } foreign)
        {
            // The fatal ending empties the save directory; it must never take the player's own files with it.
            Console.Error.WriteLine($"casita: the save directory {paths.dataDirectory} holds {Path.GetFileName(foreign)}, which is not one of Casita's save files; the game empties this directory when the pet dies, so give --data-dir an empty directory or one of Casita's own");
            return 2;
        }

        var problems = paths.EnsureDirectories();
        // Only a config directory that took a test write gets the settings file and the log.
        var configProblem = "config directory " + paths.configDirectory + " ";
        var configUsable = problems.TrueForAll(p => !p.Contains(configProblem, StringComparison.Ordinal));
        using var logFile = configUsable ? LogFile.Open(paths.logFile, log) : null;
        foreach (var problem in problems)
        {
            log.Write(problem);
        }

        // The pictures and sounds are made (or the pictures read back from the cache) on workers while the window opens.
        GameAssets.UseArtCache(ArtCache.DefaultDirectory(), Program.Version(), log.Write);
        GameAssets.WarmUpInBackground();

        Console.CancelKeyPress += OnCancelKeyPress;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);

        // A closed terminal or session must save the pet too, not kill the game on the spot.
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnTerminate);
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnTerminate);

        // VSync stays off: the game paces itself through its target frame rate.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Casita");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("casita: cannot open a window on this display");
            return 1;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            DrawSplash();
            var settings = configUsable ? new SettingsStore(paths.settingsFile, log) : new SettingsStore(log);
            var platform = new DesktopPlatform(options, log);
            var loop = new FrameLoop(new FrameLoopOptions { randomSeed = options.seed, paths = paths, settings = settings, platform = platform, log = log });
            GameSetup.Install(loop);
            platform.windowReady = true;
            platform.ApplyFrameRate();
            using var text = TextRenderer.Load(log);
            using var renderer = new DrawListRenderer(text);
            using IKeptFrame kept = (options.textureFrame ? null : SubBufferFrame.TryCreate(renderer, log)) ?? (IKeptFrame)new RetainedFrame(renderer);
            using var verifier = options.verifyDraw ? new DrawVerifier(log) : null;
            var sound = RaylibAudioBackend.Open(log);
            if (sound != null)
            {
                loop.audio.backend = sound;
            }

            var exitCode = 0;
            try
            {
                RunFrames(loop, platform, renderer, kept, verifier, sound);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Still wind down the normal way: what each part saves is worth more than a clean stop.
                log.Write("the game stopped on an error: " + e);
                exitCode = 1;
            }

            if (verifier != null && !verifier.Report())
            {
                exitCode = 1;
            }

            ShutDown(loop, settings, log);
            GameAssets.FinishArtCacheWrite(TimeSpan.FromSeconds(3));
            loop.audio.backend = new NullAudioBackend();
            sound?.Dispose();
            return exitCode;
        }
        finally
        {
            Console.CancelKeyPress -= OnCancelKeyPress;
            Raylib.CloseWindow();
        }
    }

    private static void ShutDown(FrameLoop loop, SettingsStore settings, GameLog log)
    {
        try
        {
            loop.Shutdown();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Write("an error while shutting down: " + e);
        }

        settings.Flush();
    }

    private void RunFrames(FrameLoop loop, DesktopPlatform platform, DrawListRenderer renderer, IKeptFrame kept, DrawVerifier? verifier, RaylibAudioBackend? sound)
    {
        var presenting = new PresentPolicy();
        var drawList = new DrawList();
        var player = script != null ? new ScriptPlayer(script) : null;
        var touching = false;
        var view = ViewRect.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        loop.screen.Resize(view.width, view.height);
        loop.LoadFirstLevel(options.level);
        var frame = 0;
        var screenshotTaken = false;
        while (!stopRequested && !platform.quitRequested && !loop.quitRequested && !Raylib.WindowShouldClose())
        {
            frame++;
            view = ViewRect.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            loop.screen.Resize(view.width, view.height);
            if (player != null)
            {
                player.Apply(frame, loop.input, view);
            }
            else
            {
                var mouse = Raylib.GetMousePosition();

                // A press that starts on the bars is not a touch, as a finger cannot land off the screen.
                var held = Raylib.IsMouseButtonDown(MouseButton.Left);
                touching = held && (touching || view.Contains(mouse));
                loop.input.SetPointer(view.WindowToView(mouse), touching);
                KeyMap.Sample(loop.input);
            }

            var measured = platform.pacer.BeginFrame();
            var dt = options.fixedStep ? FixedStep : Math.Clamp(measured, 0f, LongestFrame);
            loop.Step(dt);
            sound?.Update();
            loop.Draw(drawList);

            var last = options.frames == frame;
            var shots = (last && options.screenshot != null) || (player != null && player.screenshots.Count > 0);
            var windowWidth = Raylib.GetScreenWidth();
            var windowHeight = Raylib.GetScreenHeight();
            var changed = kept.Update(drawList, view, windowWidth, windowHeight, frame);
            verifier?.Check(drawList, kept, renderer, view, windowWidth, windowHeight, frame);
            if (presenting.ShouldPresent(changed, shots, windowWidth, windowHeight, Raylib.IsWindowFocused()))
            {
                kept.BeginShow(view, windowWidth, windowHeight);
                if (last && options.screenshot != null)
                {
                    Screenshot(options.screenshot, loop.log);
                    screenshotTaken = true;
                }

                if (player != null)
                {
                    for (var i = 0; i < player.screenshots.Count; i++)
                    {
                        Screenshot(player.screenshots[i], loop.log);
                    }
                }

                // Shown again unchanged (half a second on, a new size, focus): every pixel goes to the window.
                kept.EndShow(view, whole: presenting.whole || !changed || shots);
            }
            else
            {
                // EndDrawing polls the window's events; a frame shown to no one still has to.
                Raylib.PollInputEvents();
            }

            renderer.Sweep(frame);
            if (frame == 1 && options.report)
            {
                Console.Out.WriteLine("first game frame");
                Console.Out.Flush();
                reportStart = Stopwatch.GetTimestamp();
                reportCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }

            if (last)
            {
                break;
            }

            platform.pacer.WaitForNextFrame();
        }

        if (options.report)
        {
            ReportRun(frame, reportStart, reportCpuStart);
        }

        if (options.screenshot != null && !screenshotTaken)
        {
            // Ended some other way: draw the final state once more and keep that.
            loop.Draw(drawList);
            Raylib.BeginDrawing();
            renderer.Render(drawList, view, frame);
            Screenshot(options.screenshot, loop.log);
            Raylib.EndDrawing();
        }
    }

    private long reportStart;
    private TimeSpan reportCpuStart;

    /// <summary>
    /// The window's first picture, drawn the moment it opens with raylib's own font: the player sees
    /// the game answer while the font, the pictures and the first level are still being made.
    /// </summary>
    private void DrawSplash()
    {
        var view = ViewRect.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(250, 230, 209, 255));
        const int size = 64;
        var width = Raylib.MeasureText("Casita", size);
        Raylib.DrawText("Casita", view.x + (view.width - width) / 2, view.y + view.height / 2 - size / 2, size, new Raylib_cs.Color(69, 51, 56, 255));
        Raylib.EndDrawing();
        if (options.report)
        {
            // The harness takes the moment it reads this line as the first drawn frame.
            Console.Out.WriteLine("first frame");
            Console.Out.Flush();
        }
    }

    /// <summary>Frames after the first, with their wall and CPU seconds, in the floor program's format.</summary>
    internal static void ReportRun(int frames, long start, TimeSpan cpuStart)
    {
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames - 1} frames in {seconds:F3} s, cpu {cpu:F3} s"));
    }

    /// <summary>Reads back what has been drawn so far this frame and writes it as a PNG.</summary>
    private static void Screenshot(string path, GameLog log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"cannot write the screenshot {full}: {e.Message}");
            return;
        }

        // raylib batches its drawing; the batch must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        log.Write(ok ? $"screenshot written to {full}" : $"cannot write the screenshot {full}");
    }

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        // The first Ctrl+C ends the game the normal way; a second one while it winds down is obeyed at once.
        e.Cancel = !stopRequested;
        stopRequested = true;
    }

    private void OnTerminate(PosixSignalContext context)
    {
        context.Cancel = true;
        stopRequested = true;
    }
}
