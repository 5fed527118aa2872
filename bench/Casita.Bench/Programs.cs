using System.Diagnostics;

namespace Casita.Bench;

/// <summary>
/// The two programs the window figures compare and how to start them. The game measured is
/// `CASITA_GAME` when it is set, else the one a player runs: the native publish the README makes
/// (`out/casita` in the checkout), else the build beside this bench on the installed runtime. The floor is the bare
/// raylib program on the runtime, as ever; its native publish is measured beside it when asked for.
/// </summary>
internal static class Programs
{
    private static readonly string Dir = AppContext.BaseDirectory;

    public static string Game { get; } = FindGame();

    public static string Floor { get; } = Path.Combine(Dir, "casita-floor.dll");

    /// <summary>A program file (a native executable, or a managed dll that `dotnet` runs) and its arguments, ready to start.</summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args)
    {
        var managed = program.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(managed ? "dotnet" : program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (managed)
        {
            start.ArgumentList.Add(program);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    /// <summary>
    /// The floor published natively into a folder of its own, built there too (once per harness run, some 20 s),
    /// or null when the native compiler is not there.
    /// </summary>
    public static string? PublishNativeFloor()
    {
        var checkout = Checkout();
        if (checkout == null)
        {
            return null;
        }

        // Its own build folders too: two harness runs publishing through the project's obj/ at once
        // broke one of them, which then measured against the floor on the runtime.
        var folder = Directory.CreateTempSubdirectory("casita-floor-native-").FullName;
        var output = Path.Combine(folder, "out");
        var start = StartInfo("dotnet", ["publish", Path.Combine(checkout, "bench", "Casita.Floor"), "-c", "Release", "-p:PublishAot=true", "-o", output, "--artifacts-path", Path.Combine(folder, "build")]);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start dotnet publish");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        var floor = Path.Combine(output, "casita-floor");
        return process.ExitCode == 0 && File.Exists(floor) ? floor : null;
    }

    private static string FindGame()
    {
        if (Environment.GetEnvironmentVariable("CASITA_GAME") is { Length: > 0 } chosen)
        {
            return Path.GetFullPath(chosen);
        }

        if (Checkout() is { } checkout && File.Exists(Path.Combine(checkout, "out", "casita")))
        {
            return Path.Combine(checkout, "out", "casita");
        }

        return Path.Combine(Dir, "casita.dll");
    }

    /// <summary>The checkout this bench was built in: the first folder above it that holds the solution.</summary>
    private static string? Checkout()
    {
        for (var dir = new DirectoryInfo(Dir); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Casita.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
