using System.Runtime.InteropServices;
using Casita.Engine.Platform;

namespace Casita.Desktop;

/// <summary>
/// The locale of a Windows player, who has no LANG: the language from the one Windows shows its
/// own menus in, the country from the player's regional format. The runtime carries no culture
/// data (the game is built culture-free), so both come straight from the system as names such as
/// "es-ES", and are given to the game in the form a LANG value has.
/// </summary>
internal static unsafe partial class WindowsLanguage
{
    private const int LocaleNameLength = 85;

    /// <summary>LANG, LC_MESSAGES or LC_ALL where set; else, on Windows, the player's language and region.</summary>
    public static string? SystemLocale()
    {
        var posix = Locale.RawLocale();
        if (posix != null || !OperatingSystem.IsWindows())
        {
            return posix;
        }

        try
        {
            return Compose(UiLanguageName(), UserLocaleName());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>"es-ES" and "en-GB" give "es_GB"; without a country in the regional format, the display language's own.</summary>
    internal static string? Compose(string? uiLanguage, string? userLocale)
    {
        var language = Locale.LanguageCode(uiLanguage);
        if (language.Length == 0 || !IsLetters(language))
        {
            language = Locale.LanguageCode(userLocale);
        }

        if (language.Length == 0 || !IsLetters(language))
        {
            return null;
        }

        var region = Locale.Region(userLocale);
        if (region.Length == 0)
        {
            region = Locale.Region(uiLanguage);
        }

        return region.Length == 0 ? language : language + "_" + region;
    }

    private static bool IsLetters(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiLetter(c))
            {
                return false;
            }
        }

        return true;
    }

    private static string? UiLanguageName()
    {
        var name = stackalloc char[LocaleNameLength];
        var length = LCIDToLocaleName(GetUserDefaultUILanguage(), name, LocaleNameLength, 0);
        return length > 1 ? new string(name, 0, length - 1) : null;
    }

    private static string? UserLocaleName()
    {
        var name = stackalloc char[LocaleNameLength];
        var length = GetUserDefaultLocaleName(name, LocaleNameLength);
        return length > 1 ? new string(name, 0, length - 1) : null;
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll")]
    private static partial int LCIDToLocaleName(uint locale, char* name, int size, uint flags);

    [LibraryImport("kernel32.dll")]
    private static partial int GetUserDefaultLocaleName(char* name, int size);
}
