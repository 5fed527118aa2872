
namespace Casita.Game.Localization;

/// <summary>The interface languages; the name is the table's column name, the value plus one its column.</summary>
public enum Language
{
    SPANISH = 0,
    ENGLISH = 1,
}
