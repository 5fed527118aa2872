using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Casita.Bench;

/// <summary>
/// The window figures, the game and the bare raylib floor program side by side in one run (start it
/// under xvfb-run): start-up to the first drawn frame, frames per second with nothing capped, and
/// CPU seconds per second of play at 60 frames per second. Runs alternate so both see the same machine.
/// </summary>
internal static partial class WindowFigures
{
    private const double StartupBudget = 1.5;
    private const double CpuBudget = 1.5;

    public static int Run(int rounds)
    {
        var dir = AppContext.BaseDirectory;
        var game = Path.Combine(dir, "casita.dll");
        var floor = Path.Combine(dir, "casita-floor.dll");
        var ok = true;

        var gameStart = new List<double>();
        var floorStart = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            floorStart.Add(Launch(floor, ["--frames", "1", "--report"]).firstFrameMs);
            gameStart.Add(Launch(game, GameArgs("--frames", "1", "--report")).firstFrameMs);
        }

        var startRatio = Median(gameStart) / Median(floorStart);
        Console.WriteLine(Invariant($"start-up to the first drawn frame: game {Median(gameStart):F0} ms, floor {Median(floorStart):F0} ms, ratio {startRatio:F2} (budget {StartupBudget})"));
        ok &= startRatio <= StartupBudget;

        var floorFps = Launch(floor, ["--frames", "1200", "--uncapped", "--report"]).fps;
        Console.WriteLine(Invariant($"uncapped frames per second: floor {floorFps:F0}"));
        string[] names = ["house", "Dash", "Flappy"];
        for (var level = 0; level < names.Length; level++)
        {
            var fps = Launch(game, GameArgs("--frames", "1200", "--uncapped", "--report", "--fixed-step", "--level", level.ToString(CultureInfo.InvariantCulture))).fps;
            Console.WriteLine(Invariant($"uncapped frames per second: {names[level]} {fps:F0}, {fps / floorFps:F2} of the floor"));
        }

        var floorCpu = Launch(floor, ["--frames", "600", "--report"]).cpuPerSecond;
        var gameCpu = Launch(game, GameArgs("--frames", "600", "--report")).cpuPerSecond;
        var cpuRatio = gameCpu / floorCpu;
        Console.WriteLine(Invariant($"CPU seconds per second at 60 fps: house {gameCpu:F3}, floor {floorCpu:F3}, ratio {cpuRatio:F2} (budget {CpuBudget})"));
        ok &= cpuRatio <= CpuBudget;

        Console.WriteLine(ok ? "within budget" : "OVER BUDGET");
        return ok ? 0 : 1;
    }

    /// <summary>A fresh save and config directory for every run, so each one is a first start.</summary>
    private static string[] GameArgs(params string[] args)
    {
        var root = Directory.CreateTempSubdirectory("casita-window-").FullName;
        return [.. args, "--data-dir", Path.Combine(root, "data"), "--config-dir", Path.Combine(root, "config")];
    }

    private static (double firstFrameMs, double fps, double cpuPerSecond) Launch(string dll, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + dll);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double firstFrame = double.NaN;
        string? summary = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line == "first frame" && double.IsNaN(firstFrame))
            {
                firstFrame = clock.Elapsed.TotalMilliseconds;
            }
            else if (Summary().Match(line) is { Success: true } m)
            {
                summary = line;
                var frames = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                var seconds = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                var cpu = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
                process.WaitForExit();
                return (firstFrame, seconds > 0 ? frames / seconds : 0, seconds > 0 ? cpu / seconds : 0);
            }
        }

        process.WaitForExit();
        throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} ended with {process.ExitCode} and no summary ({summary})");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^(\d+) frames in ([\d.]+) s, cpu ([\d.]+) s$")]
    private static partial Regex Summary();
}
