using System.Diagnostics;
using Casita.Engine.Storage;

namespace Casita.Desktop;

/// <summary>
/// Finds a chunky TrueType font on the system: DejaVu Sans Bold where distributions put it, else
/// whatever fontconfig offers for it, else the usual places of a few like it.
/// </summary>
internal static class FontFinder
{
    // The font fontconfig is asked for: found where it is usually installed, no program need be
    // started for it (fc-match costs a start some 10 to 20 ms of CPU).
    private static readonly string[] AskedForPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
    };

    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
    };

    public static string? Find()
    {
        foreach (var path in AskedForPaths)
        {
            if (SafeFile.Kind(path) == FileKind.Regular)
            {
                return path;
            }
        }

        var matched = AskFontconfig();
        if (matched != null)
        {
            return matched;
        }

        foreach (var path in KnownPaths)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static string? AskFontconfig()
    {
        // By its full path on PATH: a bare name would first be looked for where the game was started.
        var program = ProgramFinder.Find("fc-match", Environment.GetEnvironmentVariable("PATH"));
        if (program == null)
        {
            return null;
        }

        try
        {
            var start = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("DejaVu Sans:bold");
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            // Read in the background so a stuck fc-match cannot hold the start-up past the timeout.
            var reading = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(5000) || !reading.Wait(1000))
            {
                return null;
            }

            var output = reading.Result.Trim();

            // fontconfig always answers with something; only outline fonts can be loaded at any size.
            var usable = output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && usable && SafeFile.Kind(output) == FileKind.Regular ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
