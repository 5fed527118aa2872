using Casita.Engine.Rendering;

namespace Casita.Engine.Services;

/// <summary>
/// The game-services client: signs the local player in, keeps the leaderboards and shows their
/// screens inside the game. Everything lives on this machine; the boards sit beside the settings,
/// never in the save directory, so emptying the saves leaves them alone.
/// </summary>
public sealed class GameServicesClient
{
    /// <summary>The local player's name on every board.</summary>
    public const string LocalPlayer = "You";

    private readonly FrameLoop loop;
    private readonly Dictionary<string, string> idMapping = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> titles = new(StringComparer.Ordinal);
    private GameServicesConfiguration configuration = new();
    private LeaderboardStore? leaderboards;
    private bool signedIn;

    public GameServicesClient(FrameLoop loop) => this.loop = loop;

    public bool isInitialized { get; private set; }
    public bool isActive { get; private set; }
    public bool debugLogEnabled { get; set; }

    /// <summary>Rounded pictures the game may lend its leaderboard screen's panel and button.</summary>
    public Sprite? panelPicture { get; set; }

    public Sprite? buttonPicture { get; set; }

    /// <summary>The screen's words; English unless the game lends its own.</summary>
    public LeaderboardWords words { get; set; } = new();
    public bool isSignedIn => signedIn;

    public LeaderboardStore store => leaderboards ?? throw new InvalidOperationException("the game-services client is not initialised");

    /// <summary>The leaderboard screen open now, if any.</summary>
    public LeaderboardScreen? openScreen { get; private set; }

    public void Initialize(GameServicesConfiguration config)
    {
        configuration = config;
        var dir = config.leaderboardDirectory ?? Path.Combine(loop.paths.configDirectory, "leaderboards");
        leaderboards = new LeaderboardStore(dir, loop.log);
        LoadTitles();
        isInitialized = true;
        Debug($"initialised, leaderboards in {dir}");
    }

    /// <summary>Makes this client the game's social service and hands it back.</summary>
    public GameServicesClient Activate()
    {
        if (!isInitialized)
        {
            Initialize(new GameServicesConfiguration());
        }

        isActive = true;
        Debug("activated");
        return this;
    }

    /// <summary>Maps a friendly name to a leaderboard identifier; unmapped names pass through.</summary>
    public void AddIdMapping(string from, string to) => idMapping[from] = to;

    public string MapId(string id) => idMapping.TryGetValue(id, out var mapped) ? mapped : id;

    /// <summary>Signs the local player in; the outcome is known at once and handed to the callback.</summary>
    public void SignIn(Action<bool> onComplete)
    {
        signedIn = isActive && SignInAllowed();
        Debug(signedIn ? "signed in as " + LocalPlayer : "sign-in refused");
        onComplete?.Invoke(signedIn);
    }

    private bool SignInAllowed()
    {
        if (configuration.signInSucceeds is bool forced)
        {
            return forced;
        }

        var settings = loop.settings;
        if (!settings.HasKey(GameServicesConfiguration.SignInKey))
        {
            return true;
        }

        var text = settings.GetString(GameServicesConfiguration.SignInKey, "ok").Trim();
        var number = settings.GetInt(GameServicesConfiguration.SignInKey, 1);
        return number != 0 && !text.Equals("fail", StringComparison.OrdinalIgnoreCase) && !text.Equals("false", StringComparison.OrdinalIgnoreCase) && text != "0";
    }

    /// <summary>Reports a score; the board keeps the player's best. The callback hears whether it was accepted.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> onComplete)
    {
        var id = leaderboardId == null ? null : MapId(leaderboardId);
        var ok = false;
        if (!signedIn || leaderboards == null)
        {
            Debug("score not reported: not signed in");
        }
        else if (!LeaderboardStore.IsValidId(id))
        {
            Debug($"score not reported: no leaderboard '{id}'");
        }
        else
        {
            var board = leaderboards.Load(id!);
            if (board.title.Length == 0)
            {
                board.title = TitleOf(id!);
            }

            ok = !board.Submit(LocalPlayer, score, DateTime.UtcNow, configuration.maxEntries) || leaderboards.Save(board);
            Debug($"score {score} reported to {id}");
        }

        onComplete?.Invoke(ok);
    }

    /// <summary>
    /// Keeps a finished run among the local player's best runs on the board, with its date, so a
    /// board on a machine of one player still lists more than one line. Signed out, nothing is kept,
    /// as with a report. The callback hears whether the board is as it should be now.
    /// </summary>
    public void RecordRun(long score, string leaderboardId, Action<bool> onComplete)
    {
        var id = leaderboardId == null ? null : MapId(leaderboardId);
        var ok = false;
        if (!signedIn || leaderboards == null)
        {
            Debug("run not kept: not signed in");
        }
        else if (!LeaderboardStore.IsValidId(id))
        {
            Debug($"run not kept: no leaderboard '{id}'");
        }
        else
        {
            var board = leaderboards.Load(id!);
            if (board.title.Length == 0)
            {
                board.title = TitleOf(id!);
            }

            ok = !board.AddRun(score, loop.clock.UtcNow, configuration.maxEntries) || leaderboards.Save(board);
            Debug($"run of {score} kept on {id}");
        }

        onComplete?.Invoke(ok);
    }

    /// <summary>The stored board for an identifier (after mapping), empty when none was kept.</summary>
    public Leaderboard LoadLeaderboard(string leaderboardId)
    {
        var id = MapId(leaderboardId);
        if (leaderboards == null || !LeaderboardStore.IsValidId(id))
        {
            return new Leaderboard { id = id ?? string.Empty, title = TitleOf(id ?? string.Empty) };
        }

        var board = leaderboards.Load(id);
        if (board.title.Length == 0)
        {
            board.title = TitleOf(id);
        }

        return board;
    }

    /// <summary>Opens the leaderboard screen over the game. Only the all-time span is kept locally.</summary>
    public void ShowLeaderboardUI(string? leaderboardId, LeaderboardTimeSpan span)
    {
        if (!signedIn)
        {
            Debug("leaderboard not shown: not signed in");
            return;
        }

        var board = leaderboardId == null ? new Leaderboard { title = words.boards } : LoadLeaderboard(leaderboardId);
        openScreen = LeaderboardScreen.Open(loop, board, span, openScreen, panelPicture, buttonPicture, words, loop.clock.zone);
        Debug($"showing leaderboard '{board.id}'");
    }

    public string TitleOf(string id) => titles.TryGetValue(id, out var title) ? title : id;

    private void LoadTitles()
    {
        titles.Clear();
        var text = loop.resources.Load(GameServicesConfiguration.TitlesResource);
        if (text == null)
        {
            return;
        }

        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            var comma = line.IndexOf(',');
            if (line.Length == 0 || line[0] == '#' || comma <= 0)
            {
                continue;
            }

            titles[line[..comma].Trim()] = line[(comma + 1)..].Trim();
        }
    }

    private void Debug(string line)
    {
        if (debugLogEnabled)
        {
            loop.log.Write("[game services] " + line);
        }
    }
}
