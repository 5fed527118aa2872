/*
 * Picks a harness by the first argument and returns its exit code; anything else, or no argument,
 * goes to BenchmarkDotNet.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Casita.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] is "window" or "window-start")
        {
            // "window 3 play.script" gives three rounds and that script; a count that is not a
            // number throws.
            var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
            return WindowFigures.Run(rounds, args.Length > 2 ? args[2] : null, startAndMemoryOnly: args[0] == "window-start");
        }

        if (args.Length > 0 && args[0] == "hidden")
        {
            return HiddenWindowFigures.Run();
        }

        if (args.Length > 0 && args[0] == "art-hashes")
        {
            return ArtHashes.Run(Console.Out);
        }

        if (args.Length > 0 && args[0] == "session")
        {
            return SessionFigures.Run();
        }

        // The switcher reads the arguments itself, filters included, and its results do not change
        // the exit code.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
