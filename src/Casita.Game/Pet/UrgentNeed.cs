
namespace Casita.Game.Pet;

/// <summary>What the pet lacks most, as <see cref="NeedRules.MostUrgent"/> finds it.</summary>
public enum UrgentNeed
{
    None,
    Food,
    Health,
    Energy,
    Fun,
    Bath,
}
