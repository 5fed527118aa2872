namespace Casita.Engine.Platform;

/// <summary>Reads the system language and region from the POSIX locale (LANG=es_ES.UTF-8 gives Spanish and ES).</summary>
public static class Locale
{
    public static string? RawLocale()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!IsNeutral(value))
            {
                return value;
            }
        }

        return null;
    }

    /// <summary>No locale at all: unset, or the C/POSIX locale (also "C.UTF-8") that names no language.</summary>
    public static bool IsNeutral([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] string? locale) =>
        string.IsNullOrEmpty(locale) || locale == "POSIX" || locale == "C" || locale.StartsWith("C.", StringComparison.Ordinal);

    public static string LanguageName(string? locale)
    {
        var code = LanguageCode(locale);
        return code switch
        {
            "es" => "Spanish",
            "en" => "English",
            "fr" => "French",
            "de" => "German",
            "it" => "Italian",
            "pt" => "Portuguese",
            "" => "English",
            _ => code,
        };
    }

    public static string LanguageCode(string? locale)
    {
        if (IsNeutral(locale))
        {
            return string.Empty;
        }

        var end = locale.IndexOfAny(new[] { '_', '.', '@', '-' });
        return (end < 0 ? locale : locale[..end]).ToLowerInvariant();
    }

    /// <summary>The country part of a locale, in capitals, or empty.</summary>
    public static string Region(string? locale)
    {
        if (IsNeutral(locale))
        {
            return string.Empty;
        }

        var start = locale.IndexOfAny(new[] { '_', '-' });
        if (start < 0)
        {
            return string.Empty;
        }

        var rest = locale[(start + 1)..];
        var end = rest.IndexOfAny(new[] { '.', '@' });
        var region = end < 0 ? rest : rest[..end];
        return region.Length == 2 && char.IsAsciiLetter(region[0]) && char.IsAsciiLetter(region[1]) ? region.ToUpperInvariant() : string.Empty;
    }
}
