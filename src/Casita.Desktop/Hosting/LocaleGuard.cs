using System.Globalization;

namespace Casita.Desktop.Hosting;

/// <summary>
/// Keeps a malformed locale (LANG=x!) from ending the process: the runtime builds its default culture
/// from the locale on first use, fails on such a name, and fails again fetching the text of that very
/// error, which it answers by ending the process. The game formats every number with the invariant
/// culture and reads its language straight from the locale's text, so nothing is lost by giving the
/// runtime the invariant culture instead before anything asks for one.
/// </summary>
internal static class LocaleGuard
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>True when a locale setting has the POSIX form language[_TERRITORY][.codeset][@modifier], or is unset.</summary>
    public static bool IsWellFormed(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return true;
        }

        foreach (var c in locale)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or '@'))
            {
                return false;
            }
        }

        return char.IsAsciiLetter(locale[0]);
    }

    /// <summary>Call first thing in Main, before any culture is looked up.</summary>
    public static void Apply()
    {
        foreach (var name in Variables)
        {
            if (!IsWellFormed(Environment.GetEnvironmentVariable(name)))
            {
                CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
                CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
                CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
                CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
                return;
            }
        }
    }
}
