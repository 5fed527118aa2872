using System.Text;
using Casita.Game.Settings;

namespace Casita.Game.Localization;

/// <summary>
/// Every text of the interface, looked up by key in the chosen language. The language is the stored
/// choice "PlayerLang", or else the system language; the dictionary is built on first use.
/// </summary>
public static class LocalizationSystem
{
    public const string LanguageKey = SettingsKeys.PlayerLang;

    public static Language currentLanguage = Language.SPANISH;
    private static Dictionary<string, string> localizedDictionary = new();
    public static bool languageIsSet;
    public static CsvLoader? csvLoader;

    internal static void ResetStatics()
    {
        currentLanguage = Language.SPANISH;
        localizedDictionary = new Dictionary<string, string>();
        languageIsSet = false;
        csvLoader = null;
    }

    private static FrameLoop? loop => App.GameManagement.runningLoop;

    public static string GetLocalizedText(string? key)
    {
        if (!languageIsSet)
        {
            SetLanguage();
        }

        if (string.IsNullOrEmpty(key))
        {
            return "NO KEY ENTERED";
        }

        var clean = FixKeyTypos(key);
        if (!localizedDictionary.TryGetValue(clean, out var entry))
        {
            // A key of nothing but punctuation would show as a blank label; say so instead.
            return clean.Length == 0 ? "NO KEY ENTERED" : clean;
        }

        var text = entry.Replace('¬', ',');
        if (string.IsNullOrWhiteSpace(text))
        {
            return "NO HAY TRADUCCION PARA " + currentLanguage + " :(";
        }

        return text;
    }

    public static Language GetCurrentLang()
    {
        if (!languageIsSet)
        {
            SetLanguage();
        }

        return currentLanguage;
    }

    /// <summary>Switches language, stores the choice and reloads the level so every label follows.</summary>
    public static void SetNewLanguage(Language language)
    {
        currentLanguage = language;
        if (loop is { } game)
        {
            GameSettings.playerLang.Write(game.settings, (int)language);
        }

        languageIsSet = false;
        SetLanguage();
        if (loop is { } l && l.levels.activeLevelIndex >= 0)
        {
            l.levels.LoadLevel(l.levels.activeLevelIndex);
        }
    }

    public static void SetLanguage()
    {
        LoadSavedLang();
        csvLoader = new CsvLoader(loop?.resources);
        UpdateDictionary();
        languageIsSet = true;
    }

    public static void UpdateDictionary()
    {
        var name = currentLanguage.ToString();
        loop?.log.Write(name);
        var loader = csvLoader ?? new CsvLoader(loop?.resources);
        localizedDictionary = loader.GetDictionaryValues(name, (int)currentLanguage + 1);
        if (loader.problem != null)
        {
            loop?.log.WriteOnce("localisation:" + loader.problem, loader.problem);
        }
    }

    private static void LoadSavedLang()
    {
        var store = loop?.settings;
        if (store == null)
        {
            // Without a game to ask, the language in force stays.
            return;
        }

        var lang = GameSettings.playerLang;
        if (lang.IsStored(store))
        {
            // An unknown stored number would select no column; such a value falls back to English.
            var stored = lang.Read(store);
            currentLanguage = Enum.IsDefined(typeof(Language), stored) ? (Language)stored : Language.ENGLISH;
            return;
        }

        var system = loop?.platform.systemLanguage ?? string.Empty;
        currentLanguage = system == "Spanish" ? Language.SPANISH : Language.ENGLISH;
        lang.Write(store, (int)currentLanguage);
    }

    private static string FixKeyTypos(string key)
    {
        var sb = new StringBuilder(key.Length);
        foreach (var c in key)
        {
            if (char.IsLetterOrDigit(c) || c == '_')
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }
}
