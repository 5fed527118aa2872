using BenchmarkDotNet.Attributes;
using Casita.Engine;
using Casita.Engine.Input;
using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.Minigames;

namespace Casita.Bench;

/// <summary>
/// One frame of a minigame while a run is on: Dash's cube running with the physics step, Flappy's
/// pooled obstacles and coins travelling. A simple pilot keeps pressing, and a run that ends is
/// retried through the panel's button, as a player would. The budget is 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class MinigameRunBench : GameFrameBench
{
    private Button retry = null!;
    private GameObject panel = null!;
    private int frame;

    [Params(GameSetup.DashLevel, GameSetup.FlappyLevel)]
    public int level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Boot(level);
        game.host.Frame();
        var canvas = game.loop.levels.activeLevel!.rootObjects.First(o => o.name == "Canvas");
        panel = canvas.Find("GameOver")!;
        retry = panel.Find("Retry")!.GetComponent<Button>()!;
        for (var i = 0; i < 60 * 20; i++)
        {
            StepAndDraw();
        }
    }

    [Benchmark]
    public int StepAndDraw()
    {
        frame++;
        var avatar = PlayerController.script!;
        if (!avatar.enabled && panel.active)
        {
            retry.onClick.Invoke();
        }

        // Dash: a jump every 40 frames; Flappy: a push whenever the saucer sinks below the middle.
        // A held avatar (the crash's beat, Flappy's wait after a retry) gets taps, which start the next run.
        var press = !avatar.enabled ? frame % 2 == 0 : level == GameSetup.DashLevel ? frame % 40 < 2 : avatar.transform.position.Y < 0f;
        game.loop.input.SetKey(Key.Space, press);
        return StepAndDrawFrame();
    }
}
