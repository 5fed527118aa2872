using System.Diagnostics;
using System.Globalization;

namespace Casita.Bench;

/// <summary>
/// What a window nobody sees costs: the game and the floor program each run in the house (the floor
/// in its one scene), then their window is unmapped (as a window manager does when it minimises)
/// with xdotool, and the process's CPU time is read from /proc over ten seconds. Budget: the game
/// hidden under 2 % of a core. Start it under xvfb-run.
/// </summary>
internal static class HiddenWindowFigures
{
    private const double Budget = 0.02;
    private const int MeasuredSeconds = 10;

    public static int Run()
    {
        var root = Directory.CreateTempSubdirectory("casita-hidden-").FullName;
        var floor = Measure(Programs.Floor, "Casita floor", [], null);
        var game = Measure(Programs.Game, "Casita", ["--data-dir", Path.Combine(root, "data"), "--config-dir", Path.Combine(root, "config")], Path.Combine(root, "cache"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"CPU of a core while hidden: game {game * 100:F2} %, floor {floor * 100:F2} % (budget {Budget * 100:F0} % for the game)"));
        var ok = game < Budget;
        Console.WriteLine(ok ? "within budget" : "OVER BUDGET");
        return ok ? 0 : 1;
    }

    /// <summary>The share of one core the program uses once its window is unmapped.</summary>
    private static double Measure(string dll, string title, string[] args, string? cacheHome)
    {
        var start = Programs.StartInfo(dll, args);
        if (cacheHome != null)
        {
            // Through the variable, not --cache-dir: CASITA_GAME may name a build from before the flag.
            start.Environment["XDG_CACHE_HOME"] = cacheHome;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + dll);
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Xdotool("search", "--sync", "--name", $"^{title}$", "windowunmap");

            // Past the start-up's work (the art, the first level), then a settled stretch.
            Thread.Sleep(3000);
            var before = CpuSeconds(process.Id);
            Thread.Sleep(MeasuredSeconds * 1000);
            var after = CpuSeconds(process.Id);
            return (after - before) / MeasuredSeconds;
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    private static void Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start xdotool");
        if (!process.WaitForExit(30000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException("xdotool " + string.Join(' ', arguments) + " failed");
        }
    }

    /// <summary>User and system time of a process and all its threads, from /proc/PID/stat.</summary>
    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");

        // The command name may hold spaces; the fields after its closing parenthesis are fixed.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }
}
