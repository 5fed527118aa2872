using Casita.Engine.UI;

namespace Casita.Game.Minigames;

/// <summary>Makes the button on its object open this minigame's leaderboard.</summary>
public sealed class LeaderboardButton : Component
{
    public const string NoService = "no leaderboard service in this level: the leaderboard button does nothing";

    private string id = string.Empty;

    internal string resolvedId => id;

    protected override void OnLevelStart()
    {
        var game = MinigameManager.manager != null && !MinigameManager.manager.isDestroyed ? MinigameManager.manager.currentGame : loop.levels.activeLevelName;
        loop.log.Write("El minijuego es: " + game);
        var service = PlayServices.script;
        if (service == null)
        {
            loop.log.Write(NoService);
            return;
        }

        id = service.GetIDByMinigameName(game);
        var button = GetComponent<Button>();
        if (button == null)
        {
            return;
        }

        // The click goes through the registered service, which outlives the level that held it.
        button.onClick.AddListener(() => PlayServices.script?.ShowLeaderboard(id));
        loop.log.Write("accion aniadida al boton de leaderboard: " + name);
    }
}
