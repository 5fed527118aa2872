namespace Casita.Game.Minigames;

/// <summary>
/// Marks a trigger volume that is picked up rather than deadly (the coins of the Dash course), so
/// the avatar survives entering it.
/// </summary>
public interface IPickup
{
}
