/*
 * Plays two minigames from the first tap to the game-over panel through a host that steps frames,
 * and checks what a finished run leaves behind. Each test builds its own host for one level and
 * reads the running player from the static PlayerController.script. The tap has to come before the
 * frames, since it starts the run. Results are read from static state such as the money and the
 * obstacle speed, as well as from the panel.
 */
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

public sealed class PlayThroughTests
{
    [Fact]
    public void DashCubeRunsDiesOnTheCourseAndTheGameOverPays()
    {
        using var host = MinigameHost.Create(App.GameSetup.DashLevel);
        var cube = (CubeController)PlayerController.script!;
        var money = EconomySystem.currentMoney;
        host.Tap();
        var x0 = cube.transform.position.X;
        host.Frames(30);
        Assert.True(cube.isGrounded);
        Assert.True(cube.transform.position.X > x0 + 5f);

        // Never jumping, the cube meets the first spike and the panel opens.
        host.Frames(600);
        Assert.False(cube.enabled);
        var panel = host.loop.levels.activeLevel!.rootObjects.First(o => o.name == "Canvas").Find("GameOver")!;
        Assert.True(panel.activeInHierarchy);
        Assert.True(host.settings.HasKey("Dash"));
        // The money was read before the tap, so the difference is this run's coins alone.
        Assert.Equal(money + MinigameManager.manager!.coins, EconomySystem.currentMoney);

        // Retry, die again, and go home: the first run's points are in the pet's bonus.
        var firstRun = MinigameManager.manager.points;
        panel.Find("Retry")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        host.Tap();
        Assert.True(cube.enabled);
        Assert.False(cube.rb!.isKinematic);
        host.Frames(600);
        Assert.False(cube.enabled);
        // Read before Home is pressed, the bonus holds the first run only. The cast drops the
        // fraction: 7 points would give 17.5 and so 17.
        Assert.Equal((int)(firstRun * 2.5f), PlayerMain.funToSum);
        panel.Find("Home")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        host.Frame();
        Assert.Equal(0, host.loop.levels.activeLevelIndex);
    }

    [Fact]
    public void FlappySaucerFallsIntoTheFloorTheFieldFreezesAndThePanelOpens()
    {
        using var host = MinigameHost.Create(App.GameSetup.FlappyLevel);
        var ufo = PlayerController.script!;
        host.Tap();
        Assert.True(ObstacleSpawner.spawning);
        Assert.Equal(FlappyLevelSpeed, FlappyObstacle.speed);
        host.Frames(300);
        Assert.False(ufo.enabled);
        Assert.Equal(0f, FlappyObstacle.speed);
        Assert.False(ObstacleSpawner.spawning);
        Assert.True(host.settings.HasKey("Flappy"));
    }

    /// <summary>
    /// Taken from the level itself, so retuning its speed does not break the test.
    /// </summary>
    private const float FlappyLevelSpeed = Casita.Game.Levels.FlappyLevel.TravelSpeed;
}
