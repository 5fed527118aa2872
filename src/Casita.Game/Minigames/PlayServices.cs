using Casita.Engine.Services;
using Casita.Game.Settings;

namespace Casita.Game.Minigames;

/// <summary>
/// The leaderboard service: sets the game-services client up once per process, signs the player
/// in whenever a level brings a new instance, reports scores and opens leaderboard screens.
/// </summary>
public sealed class PlayServices : Component
{
    public const string NotSignedIn = "SIN AUTENTICAR AAAAAAA";
    public const string LoggedIn = "Logged in successfully";
    public const string LoginFailed = "<Color=red>Login Failed</Color>";
    public const string SignedOutKey = "_BOARD_SIGNED_OUT";

    public static PlayServices? script;
    public static GameServicesClient? platform;

    internal static void ResetStatics()
    {
        script = null;
        platform = null;
    }

    protected override void OnLevelStart()
    {
        // An instance whose level is gone no longer counts, so the next level's one takes over.
        if (script != null && !script.isDestroyed)
        {
            return;
        }

        script = this;
        if (platform == null)
        {
            var config = new GameServicesConfiguration();
            var client = new GameServicesClient(loop);
            client.Initialize(config);
            client.debugLogEnabled = true;
            client.panelPicture = App.GameAssets.art.panel;
            client.buttonPicture = App.GameAssets.art.buttonBase;
            platform = client.Activate();
        }

        var log = loop.log;
        var store = loop.settings;
        var active = platform;
        active.SignIn(success =>
        {
            log.Write(success ? LoggedIn : LoginFailed);
            if (success)
            {
                ReportKeptBests(active, store);
            }
        });
    }

    /// <summary>The minigames whose high scores are kept under their level names.</summary>
    private static readonly string[] Minigames = { "Dash", "Flappy" };

    /// <summary>
    /// A best made while signed out is kept only on this device; once signed in, each one the
    /// leaderboard has not seen yet is reported, so no record is lost to a missed sign-in.
    /// </summary>
    private void ReportKeptBests(GameServicesClient client, Engine.Storage.SettingsStore store)
    {
        foreach (var game in Minigames)
        {
            var kept = GameSettings.HighScore(game);
            if (!kept.IsStored(store))
            {
                continue;
            }

            var best = kept.Read(store);
            var id = GetIDByMinigameName(game);
            if (BoardBest(client.LoadLeaderboard(id)) < best)
            {
                client.ReportScore(best, id, static _ => { });
            }
        }
    }

    private static long BoardBest(Leaderboard board)
    {
        var best = long.MinValue;
        foreach (var entry in board.entries)
        {
            if (entry.name == GameServicesClient.LocalPlayer && entry.score > best)
            {
                best = entry.score;
            }
        }

        return best;
    }

    public void AddScoreToLeaderboard(int playerScore, string leaderboard)
    {
        var client = platform;
        if (client == null || !client.isSignedIn)
        {
            WriteLog(NotSignedIn);
            return;
        }

        client.ReportScore(playerScore, leaderboard, static _ => { });
    }

    /// <summary>
    /// Keeps a finished run, high score or not, among the player's best runs on the minigame's board,
    /// so that the board lists more than the one best. Signed out it keeps nothing and says nothing
    /// more: the high score's own report writes the not-signed-in line.
    /// </summary>
    public void AddRunToLeaderboard(int playerScore, string leaderboard)
    {
        var client = platform;
        if (client == null || !client.isSignedIn)
        {
            return;
        }

        client.RecordRun(playerScore, leaderboard, static _ => { });
    }

    public void ShowLeaderboard(string leaderboard)
    {
        var client = platform;
        if (client == null || !client.isSignedIn)
        {
            WriteLog(NotSignedIn);

            // The trophy would otherwise seem to do nothing.
            App.SaveNotice.Show(SignedOutKey);
            return;
        }

        // The board speaks the player's chosen language, which may have changed since the last one.
        client.words = Words();
        client.ShowLeaderboardUI(leaderboard, LeaderboardTimeSpan.AllTime);
    }

    /// <summary>The leaderboard screen's words in the game's language; the client's own where the table has none.</summary>
    public static LeaderboardWords Words()
    {
        var english = new LeaderboardWords();
        return new()
        {
            boards = Word("_BOARD_BOARDS", english.boards),
            allTime = Word("_BOARD_ALL_TIME", english.allTime),
            today = Word("_BOARD_TODAY", english.today),
            thisWeek = Word("_BOARD_THIS_WEEK", english.thisWeek),
            player = Word("_BOARD_PLAYER", english.player),
            score = Word("_BOARD_SCORE", english.score),
            date = Word("_BOARD_DATE", english.date),
            dateFormat = Word("_BOARD_DATE_FORMAT", english.dateFormat),
            empty = Word("_BOARD_EMPTY", english.empty),
            close = Word("_BOARD_CLOSE", english.close),
            you = Word("_BOARD_YOU", english.you),
        };
    }

    // A level without the game's table (a bare test level) answers with the key itself.
    private static string Word(string key, string fallback)
    {
        var text = Localization.LocalizationSystem.GetLocalizedText(key);
        return text == key ? fallback : text;
    }

    public string GetIDByMinigameName(string? name) => name switch
    {
        "Flappy" => GPGSIds.leaderboard_flappy_zum_puntaje,
        "Dash" => GPGSIds.leaderboard_zum_dash_puntaje,
        _ => string.Empty,
    };

    // The operations outlive the level that held the instance; the bootstrap object's loop runs on.
    private static void WriteLog(string line) => (script is { isDestroyed: false } s ? s.loop : App.GameManagement.runningLoop)?.log.Write(line);
}
