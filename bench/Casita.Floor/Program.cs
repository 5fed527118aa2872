/*
 * Reads the switches, opens a window and draws until it is closed or the frame count is reached,
 * then prints a summary line. WindowFigures starts it as a child process and matches the
 * first-frame line and the summary by their exact text, so a change to either must be made in the
 * reader too. The exit code is 2 for a bad argument, 1 for no display and 0 after a run.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Casita.Floor;

/// <summary>
/// The least a raylib window costs: the game's window size and flags, one clear and one rectangle a
/// frame. Its frame times are the floor the game's own are compared against.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int? frames = null;
        var uncapped = false;
        var report = false;
        for (var i = 0; i < args.Length; i++)
        {
            // NumberStyles.None takes digits only, so a missing, signed or zero count falls
            // through to the usage error below.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                frames = n;
                i++;
            }
            else if (args[i] == "--uncapped")
            {
                uncapped = true;
            }
            else if (args[i] == "--report")
            {
                report = true;
            }
            else
            {
                Console.Error.WriteLine($"casita-floor: unexpected argument '{args[i]}'");
                Console.Error.WriteLine("usage: casita-floor [--frames N] [--uncapped] [--report]");
                return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("no display: run under xvfb-run or set DISPLAY");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Casita floor");
        Raylib.SetExitKey(KeyboardKey.Null);
        // A target of 0 turns raylib's frame limiter off.
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        var frame = 0;
        var started = Stopwatch.GetTimestamp();
        var cpuStarted = TimeSpan.Zero;
        while (!Raylib.WindowShouldClose() && (frames == null || frame < frames))
        {
            frame++;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(51, 51, 64, 255));
            Raylib.DrawRectangle(120 + frame % 100, 400, 300, 160, new Color(250, 200, 170, 255));
            Raylib.EndDrawing();
            if (frame == 1)
            {
                // As in the game: the clock starts after the first frame is on the screen.
                if (report)
                {
                    Console.Out.WriteLine("first frame");
                    // The harness times the arrival of this line, so it must not wait in a buffer.
                    Console.Out.Flush();
                }

                started = Stopwatch.GetTimestamp();
                cpuStarted = Process.GetCurrentProcess().TotalProcessorTime;
            }
        }

        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStarted).TotalSeconds;
        Raylib.CloseWindow();
        // The first frame lies outside the clock, so it is left out of the count: --frames 600
        // reports 599. The invariant culture keeps the decimal point that the harness's pattern
        // expects.
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame - 1} frames in {seconds:F3} s, cpu {cpu:F3} s"));
        return 0;
    }
}
