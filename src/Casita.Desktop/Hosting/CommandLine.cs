/*
 * Turns the argument list into one object that the rest of the start reads its choices from. Parse
 * walks the list once, splits each flag from a value joined by "=", refuses repeats, then hands
 * the text to a small checker for that kind of value. The checkers either return the value in its
 * final form or throw CommandLineException, so the first bad argument ends the parse and no
 * half-filled object reaches the caller. The setters are private, so after Parse returns the
 * options are read-only to other code.
 */
using System.Globalization;

namespace Casita.Desktop.Hosting;

/// <summary>
/// The flags of one run, parsed without touching the window, the disk or the environment, so a
/// bad command line is refused before anything starts. Both "--flag value" and "--flag=value" work.
/// </summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Written by hand, apart from the switch in Parse: a flag added there needs its line here too.
    /// </summary>
    public const string Usage =
        "usage: casita [options]\n" +
        "  --help              show this help and exit\n" +
        "  --version           show the version and exit\n" +
        "  --data-dir DIR      save files (default $XDG_DATA_HOME/casita)\n" +
        "  --config-dir DIR    settings and leaderboards, and then the log (default $XDG_CONFIG_HOME/casita)\n" +
        "  --cache-dir DIR     the built pictures (default $XDG_CACHE_HOME/casita)\n" +
        "  --level N           start in level N (0 house, 1 Dash, 2 Flappy)\n" +
        "  --frames N          run N frames, then quit the normal way\n" +
        "  --screenshot PATH   write a PNG of the last frame\n" +
        "  --fixed-step        every frame lasts 1/60 s\n" +
        "  --seed N            seed the game's randomness, for repeatable runs\n" +
        "  --region CC         the device's country code (default from LANG)\n" +
        "  --lang es|en        the system language (default from LANG)\n" +
        "  --script FILE       pointer and key events at given frames\n" +
        "  --uncapped          no frame-rate cap, for measuring\n" +
        "  --report            print the first drawn frame and, at the end, frames, seconds and CPU seconds\n" +
        "                      and the frames' work in ms (p50, p90, p99, longest)\n" +
        "  --verify-draw       also draw every frame the plain way and fail if any pixel differs\n" +
        "  --texture-frame     keep the last frame in a texture, not in the window's back buffer\n";

    public bool help { get; private set; }
    public bool version { get; private set; }
    /// <summary>
    /// Null when the flag was not given. The defaults named in the help text are not filled in
    /// here, since parsing reads no environment.
    /// </summary>
    public string? dataDir { get; private set; }
    public string? configDir { get; private set; }

    /// <summary>Where the built art is kept in place of the player's cache.</summary>
    public string? cacheDir { get; private set; }
    /// <summary>
    /// Zero when the flag is absent, so a plain start and "--level 0" look the same to a reader.
    /// </summary>
    public int level { get; private set; }
    /// <summary>
    /// Null without the flag, otherwise at least 1.
    /// </summary>
    public int? frames { get; private set; }
    public string? screenshot { get; private set; }
    public bool fixedStep { get; private set; }

    /// <summary>Null: a different run each time.</summary>
    public int? seed { get; private set; }

    /// <summary>Two capital letters.</summary>
    public string? region { get; private set; }

    /// <summary>"es" or "en".</summary>
    public string? lang { get; private set; }

    /// <summary>
    /// Only the path is kept; whether the file exists or makes sense is not checked while parsing.
    /// </summary>
    public string? script { get; private set; }

    /// <summary>Draws as fast as it can, whatever the game asks for (the benchmarks' frames per second).</summary>
    public bool uncapped { get; private set; }

    /// <summary>Prints timing lines on standard output for the benchmark harness.</summary>
    public bool report { get; private set; }

    /// <summary>Checks the kept frame against a fresh drawing every frame; a difference fails the run.</summary>
    public bool verifyDraw { get; private set; }

    /// <summary>Keeps the frame in a texture even where the window's back buffer could hold it (a driver that shows it wrongly, or to check that way).</summary>
    public bool textureFrame { get; private set; }

    /// <summary>Parses the arguments; a bad one throws <see cref="CommandLineException"/> with a one-line reason.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        // Holds names with any "=value" already cut off, so "--seed 1 --seed=2" counts as a
        // repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Stray words and single-dash forms such as "-h" stop here, and so does a bare "--",
            // which has no name after the dashes.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                throw new CommandLineException($"unexpected argument '{arg}'");
            }

            string name = arg;
            string? inlineValue = null;
            // Only the first "=" splits, so "--script=a=b.txt" gives the name "--script" and the
            // value "a=b.txt".
            var eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                // "--seed=" yields an empty string, not null. It therefore counts as a value:
                // plain switches refuse it, and the checkers of the other flags reject it as empty
                // or malformed.
                inlineValue = arg[(eq + 1)..];
            }

            if (!seen.Add(name))
            {
                throw new CommandLineException($"{name} is given more than once");
            }

            // Names match exactly, case included, so "--Help" falls through to the unknown option.
            switch (name)
            {
                case "--help":
                    NoValue(name, inlineValue);
                    // Only recorded, with the loop carrying on: "--help --bogus" still fails on
                    // the second argument.
                    result.help = true;
                    break;
                case "--version":
                    NoValue(name, inlineValue);
                    result.version = true;
                    break;
                case "--fixed-step":
                    NoValue(name, inlineValue);
                    result.fixedStep = true;
                    break;
                case "--uncapped":
                    NoValue(name, inlineValue);
                    result.uncapped = true;
                    break;
                case "--report":
                    NoValue(name, inlineValue);
                    result.report = true;
                    break;
                case "--verify-draw":
                    NoValue(name, inlineValue);
                    result.verifyDraw = true;
                    break;
                case "--texture-frame":
                    NoValue(name, inlineValue);
                    result.textureFrame = true;
                    break;
                case "--data-dir":
                    result.dataDir = PathValue(name, Value(args, ref i, name, inlineValue));
                    break;
                case "--config-dir":
                    result.configDir = PathValue(name, Value(args, ref i, name, inlineValue));
                    break;
                case "--cache-dir":
                    result.cacheDir = PathValue(name, Value(args, ref i, name, inlineValue));
                    break;
                case "--script":
                    result.script = PathValue(name, Value(args, ref i, name, inlineValue));
                    break;
                case "--level":
                    result.level = Integer(name, Value(args, ref i, name, inlineValue), 0);
                    break;
                case "--seed":
                    result.seed = Integer(name, Value(args, ref i, name, inlineValue), 0);
                    break;
                case "--frames":
                    // The minimum is 1 here, so "--frames 0" is refused, while a level or a seed
                    // may be 0.
                    result.frames = Integer(name, Value(args, ref i, name, inlineValue), 1);
                    break;
                case "--screenshot":
                    result.screenshot = PngPath(name, Value(args, ref i, name, inlineValue));
                    break;
                case "--region":
                    result.region = Region(name, Value(args, ref i, name, inlineValue));
                    break;
                case "--lang":
                    result.lang = Language(name, Value(args, ref i, name, inlineValue));
                    break;
                default:
                    throw new CommandLineException($"unknown option '{name}'");
            }
        }

        return result;
    }

    /// <summary>
    /// Catches the joined form only. In "--help yes" the "yes" is left for the next turn of the
    /// loop, which refuses it as unexpected.
    /// </summary>
    private static void NoValue(string name, string? inlineValue)
    {
        if (inlineValue != null)
        {
            throw new CommandLineException($"{name} takes no value");
        }
    }

    /// <summary>
    /// Takes the joined value if there is one, else the next argument, moving the caller's index
    /// past it. A value that itself begins with "--" can only be given joined, as in
    /// "--data-dir=--odd".
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue)
    {
        if (inlineValue != null)
        {
            return inlineValue;
        }

        // A following flag is not a value: "--data-dir --frames 3" is a forgotten directory.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{name} needs a value");
        }

        // With the flag at index 0 this returns args[1] and leaves i at 1; the loop's own step
        // then goes on to 2, so the value is not read as a flag.
        return args[++i];
    }

    /// <summary>
    /// Spaces alone count as empty, but an accepted value is returned untrimmed.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a value") : value;

    /// <summary>A path the file system can take: not empty and without a NUL, which no file name may hold.</summary>
    internal static string PathValue(string name, string value)
    {
        // Called for its exception; the returned value is the same string.
        NonEmpty(name, value);
        if (value.Contains('\0', StringComparison.Ordinal))
        {
            throw new CommandLineException($"{name} needs a path without a NUL character");
        }

        return value;
    }

    private static int Integer(string name, string value, int min)
    {
        // NumberStyles.None admits digits only, so "-5", "+5", " 5" and "1,000" all fail, whatever
        // the machine's culture. A number too large for an int, such as 2147483648, fails the same
        // way instead of wrapping.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min)
        {
            throw new CommandLineException($"{name} needs a whole number of at least {min}, not '{value}'");
        }

        return n;
    }

    private static string PngPath(string name, string value)
    {
        PathValue(name, value);
        // Letter case is ignored, so "shot.PNG" passes.
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new CommandLineException($"{name} needs a path ending in .png, not '{value}'");
        }

        return value;
    }

    private static string Region(string name, string value)
    {
        // The length is tested first, which keeps both index reads in range. Only the shape is
        // checked: "zz" is accepted and becomes "ZZ".
        if (value.Length != 2 || !char.IsAsciiLetter(value[0]) || !char.IsAsciiLetter(value[1]))
        {
            throw new CommandLineException($"{name} needs a two-letter country code such as ES, not '{value}'");
        }

        // The invariant culture matters for "it", which Turkish casing rules would turn into a
        // dotted capital I.
        return value.ToUpperInvariant();
    }

    private static string Language(string name, string value)
    {
        // "ES" is accepted and stored as "es", the spelling DesktopPlatform compares with. Longer
        // tags such as "es-MX" are refused.
        var lower = value.ToLowerInvariant();
        return lower is "es" or "en" ? lower : throw new CommandLineException($"{name} needs es or en, not '{value}'");
    }
}
