/*
 * Takes the process from its arguments to an exit code. The console, locale and zone steps come
 * before parsing, and the host is built only once the options, level and script have been
 * accepted. Refused input is explained on standard error and returns 2; help and version return 0;
 * otherwise the code is whatever the host's Run returns.
 */
using System.Reflection;
using Casita.Desktop.Hosting;
using Casita.Desktop.Input;

namespace Casita.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DroppingWriter.InstallOnConsole();
        LocaleGuard.Apply();
        // Kept until the host exists, which receives it as startProblem.
        var zoneProblem = ZoneGuard.Apply();
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("casita: " + e.Message);
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }

        if (options.help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }

        if (options.version)
        {
            Console.Out.WriteLine("casita " + Version());
            return 0;
        }

        // Checked after help and version, so those still answer when the level is bad.
        var levelProblem = DesktopHost.CheckLevel(options.level);
        if (levelProblem != null)
        {
            Console.Error.WriteLine("casita: " + levelProblem);
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }

        // Stays null without a script option, and the host is then given no script.
        InputScript? script = null;
        if (options.script != null)
        {
            try
            {
                script = InputScript.Load(options.script);
            }
            catch (CommandLineException e)
            {
                Console.Error.WriteLine("casita: " + e.Message);
                return 2;
            }
        }

        return new DesktopHost(options, script) { startProblem = zoneProblem }.Run();
    }

    internal static string Version()
    {
        var assembly = typeof(Program).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (informational != null)
        {
            // The build appends the commit after a '+'; the player wants the release number.
            var plus = informational.IndexOf('+');
            // "1.4.0+abc" gives "1.4.0"; without a plus the text is returned whole.
            return plus < 0 ? informational : informational[..plus];
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
