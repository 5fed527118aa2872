namespace Casita.Game.Pet;

/// <summary>What a <see cref="NeedsChange"/> is about: one need just assigned, or the level-start load over.</summary>
public enum ChangedNeed
{
    Food,
    Health,
    Fun,
    Energy,
    Clean,

    /// <summary>The level-start load has set every need and caught up the time away: the needs are the pet's own from now on.</summary>
    All,
}
