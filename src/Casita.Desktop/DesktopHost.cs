using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Casita.Desktop.Audio;
using Casita.Desktop.Hosting;
using Casita.Desktop.Input;
using Casita.Desktop.Rendering;
using Casita.Desktop.Text;
using Casita.Desktop.Windowing;
using Casita.Engine;
using Casita.Engine.Audio;
using Casita.Engine.Platform;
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

    /// <summary>What was found wrong before the log existed (a refused TZ), written to it first.</summary>
    public string? startProblem { get; init; }

    /// <summary>The reason a start level cannot be used, or null; asked before anything is created.</summary>
    public static string? CheckLevel(int level) =>
        GameSetup.IsLevel(level) ? null : $"--level {level}: there is no such level (0 to {GameSetup.LevelCount - 1})";

    public int Run()
    {
        var log = new GameLog();
        log.AddSink(line => Console.Error.WriteLine(line));
        GamePaths paths;
        string artCache;
        try
        {
            paths = GamePaths.FromEnvironment(options.dataDir, options.configDir);
            artCache = options.cacheDir != null ? Path.GetFullPath(options.cacheDir) : ArtCache.DefaultDirectory();
        }
        catch (HomeUnknownException e)
        {
            Console.Error.WriteLine("casita: " + e.Message);
            return 1;
        }

        if (GamePaths.FindForeignSaveFile(paths.dataDirectory, paths.configDirectory) is { } foreign)
        {
            // The save directory is the game's own: a player's files there are a sign of a wrong --data-dir,
            // although the fatal ending would delete only the game's own names among them.
            Console.Error.WriteLine($"casita: the save directory {paths.dataDirectory} holds {Path.GetFileName(foreign)}, which is not one of Casita's save files; the save directory is the game's own, so give --data-dir an empty directory or one of Casita's own");
            return 2;
        }

        // Before raylib is asked for a window, which it answers on a missing display or library with
        // a crash; and before anything is written, so that such a start leaves nothing but its line.
        // The display's loss is ours to handle from the first word to it: until the game exists there
        // is nothing to save, but the ending is still ours, not Xlib's.
        var cannotOpen = BundledFont.Problem() ?? WindowPreflight.Check(() => DisplayLoss.Install(() => log.Write("the display went away before the game began")));
        if (cannotOpen != null)
        {
            // Added to the log, not rotated: a copy already running may be writing it.
            using var failedLog = LogFile.Append(paths.logFile, log);
            log.Write(cannotOpen);
            return 1;
        }

        // Before anything is written (not even the log's rotation): a second copy leaves the first's files alone.
        using var instance = InstanceLock.Take(paths.configDirectory);
        if (instance.heldElsewhere)
        {
            return SayAlreadyOpen(paths.configDirectory);
        }

        // A copy with settings of its own on the same saves would write its pet over the other's at
        // quit. One directory for both is one lock: a second open would conflict with the first.
        using var saves = GamePaths.SameDirectory(paths.dataDirectory, paths.configDirectory) ? null : InstanceLock.Take(paths.dataDirectory);
        if (saves is { heldElsewhere: true })
        {
            return SayAlreadyOpen(paths.dataDirectory);
        }

        var problems = paths.EnsureDirectories();
        // Only a directory that took a test write gets the log.
        var logProblem = (paths.stateDirectory == paths.configDirectory ? "config directory " : "log directory ") + paths.stateDirectory + " ";
        var logUsable = problems.TrueForAll(p => !p.Contains(logProblem, StringComparison.Ordinal));
        using var logFile = logUsable ? LogFile.Open(paths.logFile, log) : null;
        if (startProblem != null)
        {
            log.Write(startProblem);
        }

        foreach (var problem in problems)
        {
            log.Write(problem);
        }

        if (instance.problem != null)
        {
            log.Write(instance.problem);
        }

        if (saves?.problem != null)
        {
            log.Write(saves.problem);
        }

        Console.CancelKeyPress += OnCancelKeyPress;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);

        // A closed terminal or session must save the pet too, not kill the game on the spot.
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnTerminate);
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnTerminate);
        using var watchdog = stopper;

        // VSync stays off: the game paces itself through its target frame rate.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Read even from a directory that takes no new file: the coins are there, and a failed
        // write at quit is said once and leaves the file as it was.
        var settings = new SettingsStore(paths.settingsFile, log);
        var left = WindowControl.ReadPlacement(settings);

        // Before the start's workers: the C library's environment is not safe to change under a reader.
        RasteriserThreads.Apply(options.uncapped, left.placement);
        using var platform = new DesktopPlatform(options, log);
        var start = GameStart.Begin(options, paths, settings, platform, ViewRect.Fit(left.placement.width, left.placement.height), artCache, log);
        var window = WindowControl.Open(settings, left, "Casita", start.TakeIcon);
        if (window == null)
        {
            start.Abandon();
            log.Write($"cannot open a window on the display {Environment.GetEnvironmentVariable("DISPLAY")}: it went away or refused one");
            return 1;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            // The splash answers the player while the rest is still being made; when all of it is
            // ready as the window opens, the house itself is the first frame.
            if (!start.isReady)
            {
                DrawSplash();
            }
            else
            {
                // What the splash's frame would have taken: the window's first events (the pointer
                // over it, the focus), so the first frame reads the input as it would after a splash.
                Raylib.PollInputEvents();
            }

            var (loop, sound) = start.Finish();
            DisplayLoss.Install(() =>
            {
                log.Write("the display went away; the game saves and ends");
                window.Save(displayAlive: false);
                ShutDown(loop, log);
            });
            platform.windowReady = true;
            platform.ApplyFrameRate();
            using var glyphs = start.TakeGlyphs();
            using var text = TextRenderer.Load(log, glyphs);
            using var renderer = new DrawListRenderer(text);
            using IKeptFrame kept = (options.textureFrame ? null : SubBufferFrame.TryCreate(renderer, log)) ?? (IKeptFrame)new RetainedFrame(renderer);
            using var verifier = options.verifyDraw ? new DrawVerifier(log) : null;
            var exitCode = 0;
            try
            {
                RunFrames(loop, platform, renderer, kept, verifier, sound, window, start);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Still wind down the normal way: what each part saves is worth more than a clean stop.
                log.Write("the game stopped on an error: " + e);
                exitCode = 1;
            }

            window.Save(displayAlive: true);

            if (verifier != null && !verifier.Report())
            {
                exitCode = 1;
            }

            ShutDown(loop, log);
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

    /// <summary>How long the second copy shows that the game is already open before it leaves.</summary>
    private const double AlreadyOpenSeconds = 3.0;

    /// <summary>
    /// The second copy's whole run: says so on standard error and in a window of its own for a few
    /// seconds, then exits 1. It reads nothing of the first's and writes nothing at all.
    /// </summary>
    private int SayAlreadyOpen(string directory)
    {
        var message = AlreadyOpenText(options.lang);
        Console.Error.WriteLine($"casita: {message} ({directory})");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!GlfwWindow.Start())
        {
            return 1;
        }

        Raylib.InitWindow(WindowControl.BaseWidth, WindowControl.BaseHeight, "Casita");
        if (!Raylib.IsWindowReady())
        {
            return 1;
        }

        try
        {
            Raylib.SetTargetFPS(30);
            using var text = TextRenderer.Load(new GameLog());
            var start = Stopwatch.GetTimestamp();
            while (!stopRequested && !Raylib.WindowShouldClose() && Stopwatch.GetElapsedTime(start).TotalSeconds < AlreadyOpenSeconds)
            {
                var width = Raylib.GetScreenWidth();
                var height = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(250, 230, 209, 255));
                text.Draw(message, 40f, Engine.Rendering.TextAlign.MiddleCenter, new System.Numerics.Vector2(width / 2f, height / 2f), new System.Numerics.Vector2(width - 40f, 200f), new Engine.Color(0.27f, 0.2f, 0.22f, 1f));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 1;
    }

    /// <summary>The message in the language the player asked for or the system's, from the game's own table.</summary>
    internal static string AlreadyOpenText(string? lang)
    {
        var spanish = lang == "es" || (lang == null && Locale.LanguageName(PlatformLocale.SystemLocale()) == "Spanish");
        var resources = new TextResources();
        resources.AddAssembly(typeof(GameSetup).Assembly);
        var table = new Game.Localization.CsvLoader(resources).GetDictionaryValues(spanish ? "SPANISH" : "ENGLISH", spanish ? 1 : 2);
        return table.TryGetValue(AlreadyOpenKey, out var text) && text.Length > 0 ? text : "Casita is already open";
    }

    internal const string AlreadyOpenKey = "_ALREADY_OPEN";

    private static void ShutDown(FrameLoop loop, GameLog log)
    {
        try
        {
            loop.Shutdown();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Write("an error while shutting down: " + e);
        }

        // What the tear-down and the window's place put in the store after the last frame's autosave step.
        loop.autosave.WriteSettingsNow();
    }

    private void RunFrames(FrameLoop loop, DesktopPlatform platform, DrawListRenderer renderer, IKeptFrame kept, DrawVerifier? verifier, RaylibAudioBackend? sound, WindowControl window, GameStart start)
    {
        var presenting = new PresentPolicy();
        var drawList = new DrawList();
        var player = script != null ? new ScriptPlayer(script) : null;
        var events = player == null ? GlfwPointerEvents.Install() : null;
        if (player == null && events == null)
        {
            loop.log.Write("the window's button events cannot be reached; the button is read once a frame, and a very quick click may be missed");
        }

        var pointer = new PointerFeed(events);
        var pads = new PadMap();
        var gamepad = new RaylibGamepad();
        Engine.Level? padLevel = null;
        var attention = new WindowAttention();
        var everFocused = false;
        var view = ViewRect.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        loop.screen.Resize(view.width, view.height);
        start.ThrowIfLevelFailed();
        using var firstFrame = start.firstFrame;
        renderer.prefetched = firstFrame;
        var frame = 0;
        var screenshotTaken = false;
        // Frames allocate nothing, so what building a level left behind would sit in the heap
        // until some later level's building filled the young generation.
        var trim = new MemoryTrim(loop.levels.activeLevel, frame);
        var work = options.report ? new FrameWorkTimes(options.frames is > 0 and var n ? n : TenMinutesOfFrames) : null;
        while (!stopRequested && !platform.quitRequested && !loop.quitRequested && !Raylib.WindowShouldClose())
        {
            frame++;

            // The player clicked the pet's call: the window comes back where the window manager allows
            // it. Only a minimised window is restored: restoring a maximised one would shrink it.
            if (platform.TakeNotificationClick())
            {
                if (Raylib.IsWindowMinimized())
                {
                    Raylib.RestoreWindow();
                }

                Raylib.SetWindowFocused();
            }

            // Nobody sees a minimised or hidden window: the game keeps time at a sleeping pace and draws nothing.
            if (attention.IsHidden())
            {
                if (player == null)
                {
                    loop.input.SetFocus(false);
                    loop.input.SetPointerInView(false);
                }

                loop.input.SetShown(false);

                var idle = attention.Idle();
                loop.Step(options.fixedStep ? FixedStep : Math.Clamp(idle, 0f, LongestFrame));
                sound?.Update();
                if (options.frames == frame)
                {
                    break;
                }

                continue;
            }

            work?.Begin();
            var settling = attention.Shown();
            loop.input.SetShown(true);
            view = ViewRect.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            loop.screen.Resize(view.width, view.height);
            if (player != null)
            {
                player.Apply(frame, loop.input, view);
            }
            else
            {
                pointer.Apply(loop.input, view, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsCursorOnScreen());
                // A window that opens behind others has lost nothing yet: only focus it once had can be lost.
                var focused = Raylib.IsWindowFocused();
                everFocused |= focused;
                loop.input.SetFocus(focused || !everFocused);
                if (KeyMap.Sample(loop.input))
                {
                    window.Toggle();
                }

                // A new level since the last look: a pad press made while it was built waits for its release.
                var level = loop.levels.activeLevel;
                pads.Sample(loop.input, gamepad, !ReferenceEquals(level, padLevel));
                padLevel = level;
            }

            window.Track();
            var measured = platform.pacer.BeginFrame();
            var dt = options.fixedStep || settling ? FixedStep : Math.Clamp(measured, 0f, LongestFrame);
            loop.Step(dt);
            sound?.Update();
            loop.Draw(drawList);

            var last = options.frames == frame;
            var shots = (last && options.screenshot != null) || (player != null && player.screenshots.Count > 0);
            var windowWidth = Raylib.GetScreenWidth();
            var windowHeight = Raylib.GetScreenHeight();
            // The bars take the room's colour; the kept frame repaints them, and only them, when it changes.
            kept.barColor = loop.screen.barColor;
            if (settling)
            {
                kept.Invalidate();
            }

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
            if (renderer.prefetched != null)
            {
                renderer.prefetched.Dispose();
                renderer.prefetched = null;
            }

            trim.AfterFrame(frame, loop.levels.activeLevel, renderer);

            // The first frame is the start's, with its uploads: the report times starts apart.
            if (frame > 1)
            {
                work?.End();
            }

            if (frame == 1 && options.report)
            {
                if (!splashShown)
                {
                    Console.Out.WriteLine("first frame");
                }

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
            if (work != null)
            {
                Console.Out.WriteLine(work.Summary());
            }
        }

        if (options.screenshot != null && !screenshotTaken)
        {
            // Ended some other way: draw the final state once more and keep that.
            loop.Draw(drawList);
            Raylib.BeginDrawing();
            renderer.Render(drawList, view, frame);
            LetterboxFill.Draw(view, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), loop.screen.barColor);
            Screenshot(options.screenshot, loop.log);
            Raylib.EndDrawing();
        }
    }

    private const int TenMinutesOfFrames = 60 * 600;

    private bool splashShown;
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
        splashShown = true;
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
        string? error = null;
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // raylib batches its drawing; the batch must reach the framebuffer before it is read back.
            Rlgl.DrawRenderBatchActive();
            var png = EncodeScreen();
            if (png == null)
            {
                error = "the picture could not be encoded";
            }
            else
            {
                // Through a file of our own making, so a failed write leaves no empty PNG and no link is followed.
                SafeFile.WriteAll(full, png);
            }
        }
        catch (Exception e) when (SafeFile.IsFileSystemError(e))
        {
            error = e.Message;
        }

        log.Write(error == null ? $"screenshot written to {full}" : $"cannot write the screenshot {full}: {error}");
    }

    private static unsafe byte[]? EncodeScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, type, &size);
            if (data == null || size <= 0)
            {
                return null;
            }

            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private readonly StopRequests stopper = new();

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        // The runtime raises this for SIGQUIT too, besides the SIGQUIT handler: letting that through
        // would end the game unsaved. Only a second Ctrl+C, while the game winds down, is obeyed at once.
        var second = e.SpecialKey == ConsoleSpecialKey.ControlC && stopper.interrupts > 0;
        if (e.SpecialKey == ConsoleSpecialKey.ControlC)
        {
            stopper.interrupts++;
        }

        e.Cancel = !second;
        RequestStop();
    }

    private void OnTerminate(PosixSignalContext context)
    {
        context.Cancel = true;
        if (context.Signal == PosixSignal.SIGTERM && stopper.terminations++ > 0)
        {
            // Asked twice: whatever the first stop is waiting for, the sender wants the game gone.
            stopper.EndNow("a second SIGTERM");
        }

        RequestStop();
    }

    private void RequestStop()
    {
        stopRequested = true;
        stopper.StartGrace();
    }
}
