
namespace Casita.Game.Localization;

/// <summary>A key whose value is its text in the current language.</summary>
public struct LocalizedString
{
    public string key;

    public LocalizedString(string key) => this.key = key;

    public readonly string value => LocalizationSystem.GetLocalizedText(key);

    public static implicit operator LocalizedString(string key) => new(key);
}
