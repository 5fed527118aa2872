using Casita.Engine.Ads;
using Casita.Game.Levels;
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

/// <summary>A real minigame level in the headless host, with handles on what the game-over panel shows.</summary>
internal sealed class MinigameRun
{
    private MinigameRun(TestHost host) => this.host = host;

    public TestHost host { get; }
    public FrameLoop loop => host.loop;
    public GameObject canvas => loop.levels.activeLevel!.rootObjects.First(o => o.name == "Canvas");
    public GameObject panel => canvas.Find("GameOver")!;
    public MinigameManager manager => MinigameManager.manager!;
    public PlayerController avatar => PlayerController.script!;
    public MinigameStart starter => loop.levels.activeLevel!.rootObjects.First(o => o.name == "Start").GetComponent<MinigameStart>()!;
    public Text Label(string name) => panel.Find(name)!.GetComponent<Text>()!;
    public Button Control(string name) => canvas.Find(name)!.GetComponent<Button>()!;

    /// <summary>Loads a minigame; with <paramref name="fromHouse"/> the house is shown first, so the pet has a save to come back to.</summary>
    public static MinigameRun Start(int level, bool fromHouse = false, Action<TestHost>? before = null)
    {
        var host = new TestHost();
        before?.Invoke(host);

        // Adverts answer on the main thread, half a second after they are asked for.
        _ = new HouseFixture(host, level: fromHouse ? App.GameSetup.HouseLevel : level, beforeLoad: static loop =>
        {
            loop.ads.eventThread = AdEventThread.caller;
            loop.ads.latency = 0.5f;
        });
        if (fromHouse)
        {
            host.loop.levels.LoadLevel(level);
            host.Frames(2);
        }

        return new MinigameRun(host);
    }

    /// <summary>Begins the run if it waits for its first press, gives it its result, and ends it past the crash's beat.</summary>
    public void EndRun(int points, int coins)
    {
        if (!starter.hasBegun)
        {
            starter.Begin();
        }

        host.Frame();
        manager.points = points;
        manager.coins = coins;
        avatar.KillPlayer();
        host.Advance(MinigameLevelKit.GameOverBeat + 0.1f);
    }

    public void Retry()
    {
        Control("Retry").onClick.Invoke();
        host.Frame();
    }
}
