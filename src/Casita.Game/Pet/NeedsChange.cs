namespace Casita.Game.Pet;

/// <summary>The pet's one notice of its needs: how they all stand now, and which was just assigned.</summary>
public readonly record struct NeedsChange(Needs needs, ChangedNeed need)
{
    /// <summary>The new value of a need with a bar; -1 for the clean flag and the load's end, which have none.</summary>
    public int value => need switch
    {
        ChangedNeed.Food => needs.food,
        ChangedNeed.Health => needs.health,
        ChangedNeed.Fun => needs.fun,
        ChangedNeed.Energy => needs.energy,
        _ => -1,
    };
}
