namespace Casita.Game.Minigames;

/// <summary>The leaderboard identifiers of the two minigames, as the game-services client names them.</summary>
public static class GPGSIds
{
    public const string leaderboard_zum_dash_puntaje = "CgkZumDash-Puntaj0";
    public const string leaderboard_flappy_zum_puntaje = "CgkZumFlappy-Pnt01";
}
