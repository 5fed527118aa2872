namespace Casita.Game.House;

/// <summary>The sky a window shows, by the hour of the game's clock.</summary>
public enum SkyTime
{
    day = 0,
    dusk = 1,
    night = 2,
}
