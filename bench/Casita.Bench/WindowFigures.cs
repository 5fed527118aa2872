using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Casita.Bench;

/// <summary>
/// The window figures, the game and the bare raylib floor program side by side in one run (start it
/// under xvfb-run): start-up to the first interactive house frame and its CPU, CPU seconds per
/// second at 60 frames per second on each kind of screen, frames per second with nothing capped
/// (also with a single-threaded rasteriser), and the peak memory of a scripted session. Runs
/// alternate so both programs see the same machine, and each figure is the median of the rounds.
/// </summary>
internal static partial class WindowFigures
{
    private static readonly string Game = Programs.Game;
    private static readonly string RuntimeFloor = Programs.Floor;

    // Like with like: against a native game the floor is native too (the runtime floor is kept for the starts' rows).
    private static string Floor = RuntimeFloor;
    private static string? nativeFloor;
    private static string houseInUse = "";
    private static string scripts = "";
    private static string cacheHome = "";
    private static bool ok = true;

    public static int Run(int rounds, string? playScript, bool startAndMemoryOnly = false)
    {
        scripts = Directory.CreateTempSubdirectory("casita-window-scripts-").FullName;
        cacheHome = Path.Combine(scripts, "cache");
        var dash = WriteScript("dash-play", first: 10, every: 30, hold: 6);
        var flappy = WriteScript("flappy-play", first: 10, every: 23, hold: 3);
        var dashDies = Path.Combine(scripts, "dash-dies.script");
        File.WriteAllText(dashDies, "10 down 140 670\n12 up 140 670\n");
        houseInUse = Path.Combine(scripts, "house-in-use.script");
        File.WriteAllText(houseInUse, HouseInUseScript(rounds: 12));

        Console.WriteLine($"the game measured: {Game}");
        if (!Game.EndsWith(".dll", StringComparison.Ordinal))
        {
            nativeFloor = Programs.PublishNativeFloor();
            if (nativeFloor != null)
            {
                Floor = nativeFloor;
            }
        }

        Console.WriteLine($"the floor measured: {Floor}");
        WarmUp();

        var rows = new List<string>();
        Startup(rounds, rows);
        if (startAndMemoryOnly)
        {
            if (playScript != null)
            {
                Session(rows, playScript);
            }

            return Report(rows);
        }

        Cpu(rounds, rows, "the house in use", 1.0, GameArgs("--frames", "1800", "--fixed-step", "--script", houseInUse));
        Cpu(rounds, rows, "house", 0.5, GameArgs("--frames", "600"));
        Cpu(rounds, rows, "Dash in play", 0.7, GameArgs("--frames", "1200", "--fixed-step", "--seed", "1", "--level", "1", "--script", dash));
        Cpu(rounds, rows, "Flappy in play", 0.3, GameArgs("--frames", "1200", "--fixed-step", "--seed", "1", "--level", "2", "--script", flappy));
        Cpu(rounds, rows, "Dash waiting to start", 0.5, GameArgs("--frames", "600", "--level", "1"));
        Cpu(rounds, rows, "Flappy waiting to start", 0.5, GameArgs("--frames", "600", "--level", "2"));
        GameOverCpu(rounds, rows, dashDies);
        Uncapped(rows, threads: null);
        Uncapped(rows, threads: "0");
        UncappedInUse(rounds, rows);
        if (playScript != null)
        {
            Session(rows, playScript);
        }

        return Report(rows);
    }

    /// <summary>
    /// Brings the caches under the harness's own cache directory to where a player's are after a few
    /// starts: the art cache is made by the first run, and Mesa's shader cache keeps the compiled
    /// shaders beside it. On a new shader cache each of the first starts still compiles one of the
    /// first frame's shaders (llvmpipe stores it under a key that differs from the one a later start
    /// looks for, one shader per start, until every one has been stored both ways), which costs a
    /// start some 50 ms of one core. So both programs (the game on each of its levels) start again
    /// until a round leaves the shader cache as it found it.
    /// </summary>
    private static void WarmUp()
    {
        const int mostRounds = 15;
        for (var round = 1; ; round++)
        {
            var before = ShaderCacheFiles();
            foreach (var level in new[] { "0", "1", "2" })
            {
                Launch(Game, GameArgs("--frames", "2", "--level", level), "first game frame");
            }

            Launch(Floor, ["--frames", "2"], "first frame");
            var after = ShaderCacheFiles();
            if (round > 1 && after == before)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"caches settled after {round} rounds of starts ({after} shader cache files)"));
                return;
            }

            if (round == mostRounds)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the shader cache still grew after {round} rounds of starts ({after} files); measuring anyway"));
                return;
            }
        }
    }

    private static int ShaderCacheFiles()
    {
        var count = 0;
        if (!Directory.Exists(cacheHome))
        {
            return 0;
        }

        foreach (var dir in Directory.EnumerateDirectories(cacheHome, "mesa_shader_cache*"))
        {
            count += Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Count();
        }

        return count;
    }

    private static int Report(List<string> rows)
    {
        Console.WriteLine();
        Console.WriteLine("| figure | game | floor | ratio | budget |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var row in rows)
        {
            Console.WriteLine(row);
        }

        Console.WriteLine(ok ? "within budget" : "OVER BUDGET");
        Directory.Delete(scripts, recursive: true);
        return ok ? 0 : 1;
    }

    /// <summary>Taps every few frames where the game-over panel keeps its retry button: in play a tap is a jump.</summary>
    private static string WriteScript(string name, int first, int every, int hold)
    {
        var text = new StringBuilder();
        for (var f = first; f < 5000; f += every)
        {
            text.Append(CultureInfo.InvariantCulture, $"{f} down 140 670\n{f + hold} up 140 670\n");
        }

        var path = Path.Combine(scripts, name + ".script");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    private static void Startup(int rounds, List<string> rows)
    {
        var gameStart = new List<double>();
        var floorStart = new List<double>();
        var gameCpu = new List<double>();
        var floorCpu = new List<double>();
        var runtimeStart = new List<double>();
        var runtimeCpu = new List<double>();
        var gameTail = new List<double>();
        var floorTail = new List<double>();
        var gameCold = new List<double>();
        var gameColdCpu = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            var f = Launch(Floor, ["--frames", "1", "--report"], "first frame");
            var g = Launch(Game, GameArgs("--frames", "1", "--report"), "first game frame");
            floorStart.Add(f.firstMs);
            gameStart.Add(g.firstMs);
            floorCpu.Add(f.processCpu);
            gameCpu.Add(g.processCpu);
            if (Floor != RuntimeFloor)
            {
                var r = Launch(RuntimeFloor, ["--frames", "1", "--report"], "first frame");
                runtimeStart.Add(r.firstMs);
                runtimeCpu.Add(r.processCpu);
            }

            // A start as a player has it: the window open and the house shown for two seconds.
            floorTail.Add(Launch(Floor, ["--frames", "121", "--report"], "first frame").processCpu);
            gameTail.Add(Launch(Game, GameArgs("--frames", "121", "--report"), "first game frame").processCpu);

            // The first start of all: Mesa's shaders are cached (as after any earlier start of a
            // program), the game's art is not, so it is painted.
            var cold = Launch(Game, GameArgs("--frames", "1", "--report"), "first game frame", coldArt: true);
            gameCold.Add(cold.firstMs);
            gameColdCpu.Add(cold.processCpu);
        }

        Spread("start", gameStart, floorStart);
        Spread("CPU of a start", gameCpu, floorCpu);
        Spread("CPU of a start to 2 s after its first frame", gameTail, floorTail);
        Spread("first start, empty art cache", gameCold, floorStart);
        Spread("CPU of a first start, empty art cache", gameColdCpu, floorCpu);
        rows.Add(Row("start to the first interactive house frame", Median(gameStart), Median(floorStart), "ms", 1.0));
        if (runtimeStart.Count > 0)
        {
            rows.Add(Row("the same, against the floor on the runtime", Median(gameStart), Median(runtimeStart), "ms", null));
        }

        rows.Add(Row("CPU of a start (one frame and out)", Median(gameCpu) * 1000, Median(floorCpu) * 1000, "ms", null));
        if (runtimeCpu.Count > 0)
        {
            rows.Add(Row("the same, against the floor on the runtime", Median(gameCpu) * 1000, Median(runtimeCpu) * 1000, "ms", null));
        }

        rows.Add(Row("CPU of a start to 2 s after its first frame", Median(gameTail) * 1000, Median(floorTail) * 1000, "ms", 1.2));
        rows.Add(Row("first start with an empty art cache, time", Median(gameCold), Median(floorStart), "ms", 1.3));
        rows.Add(Row("first start with an empty art cache, CPU", Median(gameColdCpu) * 1000, Median(floorCpu) * 1000, "ms", 2.0));
    }

    /// <summary>
    /// The house as a player uses it, one round every 5 s: the food shop opened, an apple bought and
    /// the shop closed, a room to the right and back, and the apple dragged from its slot to the
    /// mouth (a fresh start has 100 coins, enough for every round's apple).
    /// </summary>
    internal static string HouseInUseScript(int rounds)
    {
        var text = new StringBuilder();
        for (var round = 0; round < rounds; round++)
        {
            var f = 30 + (round * 300);
            Tap(text, f, 450, 290);
            Tap(text, f + 45, 120, 289);
            Tap(text, f + 70, 485, 100);
            Tap(text, f + 115, 480, 895);
            Tap(text, f + 180, 60, 895);
            text.Append(CultureInfo.InvariantCulture, $"{f + 240} down 270 875\n");
            for (var i = 1; i <= 30; i++)
            {
                text.Append(CultureInfo.InvariantCulture, $"{f + 241 + i} move 270 {875 - (i * 191 / 30.0):F1}\n");
            }

            text.Append(CultureInfo.InvariantCulture, $"{f + 295} up 270 684\n");
        }

        return text.ToString();
    }

    private static void Tap(StringBuilder text, int frame, int x, int y) =>
        text.Append(CultureInfo.InvariantCulture, $"{frame} down {x} {y}\n{frame + 4} up {x} {y}\n");

    /// <summary>Each round's game against the floor run just before it: how far the machine's load moved the ratio.</summary>
    private static void Spread(string name, List<double> game, List<double> floor)
    {
        var ratios = new List<double>();
        for (var i = 0; i < game.Count; i++)
        {
            ratios.Add(game[i] / floor[i]);
        }

        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}, game / floor of each round: median {Median(ratios):F2}, {ratios[0]:F2} to {ratios[^1]:F2} ({string.Join(' ', ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))})"));
    }

    private static void Cpu(int rounds, List<string> rows, string name, double budget, string[] gameArgs)
    {
        var game = new List<double>();
        var floor = new List<double>();
        var fps = new List<double>();
        var frames = gameArgs[Array.IndexOf(gameArgs, "--frames") + 1];
        var p99 = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            floor.Add(Launch(Floor, ["--frames", frames, "--report"], "first frame").cpuPerSecond);
            var g = Launch(Game, [.. gameArgs, "--report"], "first game frame");
            game.Add(g.cpuPerSecond);
            fps.Add(g.fps);
            if (g.frameWork != null)
            {
                Console.WriteLine($"{name}, round {i + 1}: {g.frameWork}");
                p99.Add(g.frameWorkP99);
            }
        }

        rows.Add(Row($"CPU s per s at 60 fps, {name} ({Median(fps):F1} fps)", Median(game), Median(floor), "", budget));
        if (p99.Count > 0 && name == "the house in use")
        {
            p99.Sort();
            var row = string.Create(CultureInfo.InvariantCulture, $"| frame work p99, {name} (rounds {p99[0]:F2} to {p99[^1]:F2}) | {Median(p99):F2} ms | | | <= 4 ms, {(Median(p99) <= 4 ? "met" : "missed")} |");
            ok &= Median(p99) <= 4;
            Console.WriteLine(row);
            rows.Add(row);
        }
    }

    /// <summary>The house in use with nothing capped, each program as fast as it draws.</summary>
    private static void UncappedInUse(int rounds, List<string> rows)
    {
        var game = new List<double>();
        var floor = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            floor.Add(Launch(Floor, ["--frames", "1800", "--uncapped", "--report"], "first frame").fps);
            game.Add(Launch(Game, GameArgs("--frames", "1800", "--uncapped", "--report", "--fixed-step", "--script", houseInUse), "first game frame").fps);
        }

        rows.Add(Row("uncapped fps, the house in use", Median(game), Median(floor), "", 1.0, higherIsBetter: true));
    }

    /// <summary>
    /// The panel after a Dash run that never jumps: two runs of different lengths, so the seconds
    /// between their ends are all game-over screen.
    /// </summary>
    private static void GameOverCpu(int rounds, List<string> rows, string dies)
    {
        var game = new List<double>();
        var floor = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            var shortRun = Launch(Game, GameArgs("--frames", "900", "--level", "1", "--script", dies, "--report"), "first game frame");
            var longRun = Launch(Game, GameArgs("--frames", "1500", "--level", "1", "--script", dies, "--report"), "first game frame");
            game.Add((longRun.cpu - shortRun.cpu) / (longRun.seconds - shortRun.seconds));
            floor.Add(Launch(Floor, ["--frames", "600", "--report"], "first frame").cpuPerSecond);
        }

        rows.Add(Row("CPU s per s at 60 fps, Dash game-over panel", Median(game), Median(floor), "", 0.5));
    }

    private static void Uncapped(List<string> rows, string? threads)
    {
        var env = threads == null ? null : new Dictionary<string, string> { ["LP_NUM_THREADS"] = threads };
        var floor = Launch(Floor, ["--frames", "1200", "--uncapped", "--report"], "first frame", env).fps;
        var house = Launch(Game, GameArgs("--frames", "1200", "--uncapped", "--report", "--fixed-step"), "first game frame", env).fps;
        rows.Add(threads == null
            ? Row("uncapped fps, house", house, floor, "", null)
            : Row($"uncapped fps, house, LP_NUM_THREADS={threads}", house, floor, "", 0.4, higherIsBetter: true));
    }

    /// <summary>The scripted play-through (house, shops, bath, adverts, both minigames) against the floor for as many frames.</summary>
    private static void Session(List<string> rows, string script)
    {
        var last = 0;
        foreach (var line in File.ReadLines(script))
        {
            var first = line.Split(' ', 2)[0];
            if (int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var f))
            {
                last = Math.Max(last, f);
            }
        }

        var frames = (last + 30).ToString(CultureInfo.InvariantCulture);
        var shots = Directory.CreateTempSubdirectory("casita-window-shots-").FullName;
        var game = Launch(Game, GameArgs("--frames", frames, "--fixed-step", "--seed", "1", "--script", Path.GetFullPath(script), "--region", "ES", "--lang", "es", "--report"), "first game frame", workingDirectory: shots);
        var floor = Launch(RuntimeFloor, ["--frames", frames, "--report"], "first frame");
        Directory.Delete(shots, recursive: true);
        rows.Add(Row($"peak RSS, the scripted play-through ({game.seconds:F0} s), against the floor on the runtime", game.peakRssMb, floor.peakRssMb, "MB", nativeFloor == null ? 1.2 : null));

        // The game a player runs is native; so is the floor it is judged against.
        if (nativeFloor != null)
        {
            var native = Launch(nativeFloor, ["--frames", frames, "--report"], "first frame");
            rows.Add(Row("peak RSS, the same, against the floor compiled natively", game.peakRssMb, native.peakRssMb, "MB", 1.2));
        }
    }

    private static string Row(string name, double game, double floor, string unit, double? budget, bool higherIsBetter = false)
    {
        var ratio = game / floor;
        string verdict;
        if (budget is { } b)
        {
            var met = higherIsBetter ? ratio >= b : ratio <= b;
            ok &= met;
            verdict = string.Create(CultureInfo.InvariantCulture, $"{(higherIsBetter ? ">=" : "<=")} {b}, {(met ? "met" : "missed")}");
        }
        else
        {
            verdict = "report";
        }

        var u = unit.Length > 0 ? " " + unit : "";
        var row = string.Create(CultureInfo.InvariantCulture, $"| {name} | {game:0.###}{u} | {floor:0.###}{u} | {ratio:F2} | {verdict} |");
        Console.WriteLine(row);
        return row;
    }

    /// <summary>A fresh save and config directory for every run, so each one is a first start.</summary>
    private static string[] GameArgs(params string[] args)
    {
        var root = Directory.CreateTempSubdirectory("casita-window-").FullName;
        return [.. args, "--data-dir", Path.Combine(root, "data"), "--config-dir", Path.Combine(root, "config")];
    }

    private readonly record struct Measured(double firstMs, double fps, double seconds, double cpu, double cpuPerSecond, double processCpu, double peakRssMb, string? frameWork, double frameWorkP99);

    private static Measured Launch(string dll, string[] args, string firstLine, Dictionary<string, string>? env = null, string? workingDirectory = null, bool coldArt = false)
    {
        var start = Programs.StartInfo(dll, args);
        if (workingDirectory != null)
        {
            start.WorkingDirectory = workingDirectory;
        }

        // An art cache of the harness's own: a game of another build run meanwhile (another checkout,
        // another bench) would rewrite the shared one, and every start measured would paint the art.
        start.Environment["XDG_CACHE_HOME"] = cacheHome;
        string? coldHome = null;
        if (coldArt)
        {
            // A cache directory holding Mesa's shader cache and nothing of the game's.
            coldHome = Directory.CreateTempSubdirectory("casita-window-cold-").FullName;
            foreach (var dir in Directory.EnumerateDirectories(cacheHome, "mesa_shader_cache*"))
            {
                CopyDirectory(dir, Path.Combine(coldHome, Path.GetFileName(dir)));
            }

            start.Environment["XDG_CACHE_HOME"] = coldHome;
        }

        foreach (var (k, v) in env ?? [])
        {
            start.Environment[k] = v;
        }

        var childCpuBefore = ChildrenCpu();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + dll);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double peakKb = 0;
        using var watch = new Timer(_ => peakKb = Math.Max(peakKb, PeakRssKb(process.Id)), null, 0, 100);
        var firstMs = double.NaN;
        var frames = 0.0;
        var seconds = 0.0;
        var cpu = 0.0;
        var summary = false;
        string? frameWork = null;
        var frameWorkP99 = double.NaN;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("frame work ms:", StringComparison.Ordinal))
            {
                frameWork = line;
                var words = line.Split(' ');
                frameWorkP99 = double.Parse(words[Array.IndexOf(words, "p99") + 1], CultureInfo.InvariantCulture);
                continue;
            }

            if (line == firstLine && double.IsNaN(firstMs))
            {
                firstMs = clock.Elapsed.TotalMilliseconds;
            }
            else if (Summary().Match(line) is { Success: true } m)
            {
                frames = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                seconds = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                cpu = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
                summary = true;
                peakKb = Math.Max(peakKb, PeakRssKb(process.Id));
            }
        }

        process.WaitForExit();
        if (coldHome != null)
        {
            Directory.Delete(coldHome, recursive: true);
        }

        if (!summary && args.Contains("--report"))
        {
            throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} ended with {process.ExitCode} and no summary");
        }

        return new Measured(firstMs, seconds > 0 ? frames / seconds : 0, seconds, cpu, seconds > 0 ? cpu / seconds : 0, ChildrenCpu() - childCpuBefore, peakKb / 1024, frameWork, frameWorkP99);
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    /// <summary>CPU seconds of the children this process has waited for, from the kernel's own count.</summary>
    private static double ChildrenCpu()
    {
        var stat = File.ReadAllText("/proc/self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');

        // Fields 16 and 17 of the line (cutime, cstime), counted after the name, in clock ticks.
        return (double.Parse(fields[13], CultureInfo.InvariantCulture) + double.Parse(fields[14], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static double PeakRssKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // Gone already: the last reading stands.
        }

        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    [GeneratedRegex(@"^(\d+) frames in ([\d.]+) s, cpu ([\d.]+) s$")]
    private static partial Regex Summary();
}
