using System.Runtime.InteropServices;
using Casita.Engine.Platform;

namespace Casita.Desktop.Hosting;

/// <summary>
/// The locale of a player whose system sets no LANG: Windows always, and macOS for a game started
/// from the Finder. The language comes from the one the system shows its own menus in (Windows'
/// display language, the first of macOS's preferred languages), the country from the player's
/// regional format. The runtime carries no culture data (the game is built culture-free), so both
/// come straight from the system as names such as "es-ES", and are given to the game in the form a
/// LANG value has.
/// </summary>
internal static unsafe partial class PlatformLocale
{
    private const int LocaleNameLength = 85;
    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint Utf8 = 0x08000100;

    /// <summary>LANG, LC_MESSAGES or LC_ALL where set; else, on Windows and macOS, the player's language and region.</summary>
    public static string? SystemLocale()
    {
        var posix = Locale.RawLocale();
        if (posix != null)
        {
            return posix;
        }

        try
        {
            if (OperatingSystem.IsWindows())
            {
                return Compose(UiLanguageName(), UserLocaleName());
            }

            if (OperatingSystem.IsMacOS())
            {
                return Compose(PreferredLanguage(), CurrentLocaleName());
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return null;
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

    private static string? PreferredLanguage()
    {
        var languages = CFLocaleCopyPreferredLanguages();
        if (languages == 0)
        {
            return null;
        }

        try
        {
            return CFArrayGetCount(languages) > 0 ? Text(CFArrayGetValueAtIndex(languages, 0)) : null;
        }
        finally
        {
            CFRelease(languages);
        }
    }

    private static string? CurrentLocaleName()
    {
        var locale = CFLocaleCopyCurrent();
        if (locale == 0)
        {
            return null;
        }

        try
        {
            // Borrowed from the locale: not released here.
            return Text(CFLocaleGetIdentifier(locale));
        }
        finally
        {
            CFRelease(locale);
        }
    }

    private static string? Text(nint text)
    {
        if (text == 0)
        {
            return null;
        }

        var bytes = stackalloc byte[LocaleNameLength];
        return CFStringGetCString(text, bytes, LocaleNameLength, Utf8) != 0 ? Marshal.PtrToStringUTF8((nint)bytes) : null;
    }

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleCopyCurrent();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleGetIdentifier(nint locale);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(nint array);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetValueAtIndex(nint array, nint index);

    [LibraryImport(CoreFoundation)]
    private static partial byte CFStringGetCString(nint text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint value);

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll")]
    private static partial int LCIDToLocaleName(uint locale, char* name, int size, uint flags);

    [LibraryImport("kernel32.dll")]
    private static partial int GetUserDefaultLocaleName(char* name, int size);
}
