using Casita.Game.Minigames;
using Casita.Game.Pet;
using Casita.Game.Shop;

namespace Casita.Game.Tests.Minigames;

public sealed class PlayThroughTests
{
    [Fact]
    public void Dash_cube_runs_dies_on_the_course_and_the_game_over_pays()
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
        Assert.Equal(money + MinigameManager.manager!.coins, EconomySystem.currentMoney);
    }
}
