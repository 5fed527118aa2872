/*
 * Plays the Dash and Flappy levels with scripted pilots to show that both can be scored to ten
 * points. Each test builds a host, takes the avatar from the static PlayerController.script, taps
 * once to begin and passes the pilot's step to the shared loop. The loop reads the static
 * MinigameManager.manager, so a level must be loaded first.
 */
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

public sealed class PilotedPlayThroughTests
{
    [Fact]
    public void APilotPressingInTheMiddleOfEachJumpWindowScoresTenInDash()
    {
        using var host = MinigameHost.Create(GameSetup.DashLevel);
        var cube = PlayerController.script!;
        host.Tap();
        var pilot = new Pilot(host);
        PlayUntilTenPoints(pilot.Step, cube);

        Assert.True(MinigameManager.manager!.points >= 10, $"{MinigameManager.manager.points} points, died at x {cube.transform.position.X}, {string.Join("; ", pilot.log)}");
        Assert.True(cube.enabled);
    }

    [Fact]
    public void APilotPushingInTheMiddleOfEachGapsBandScoresTenInFlappy()
    {
        using var host = MinigameHost.Create(GameSetup.FlappyLevel);
        var saucer = PlayerController.script!;
        host.Tap();
        var pilot = new FlappyPilot(host);
        PlayUntilTenPoints(pilot.Step, saucer);

        Assert.True(MinigameManager.manager!.points >= 10, $"{MinigameManager.manager.points} points, died at y {saucer.transform.position.Y} aiming at {pilot.target}");
        Assert.True(saucer.enabled);
    }

    /// <summary>Lets the pilot play up to 40 s, until ten points or the run's end.</summary>
    private static void PlayUntilTenPoints(Action step, PlayerController avatar)
    {
        // The cap is 2,400 steps, 60 for each second, so a pilot that neither scores nor dies
        // still ends the test.
        for (var i = 0; i < 60 * 40 && avatar.enabled && MinigameManager.manager!.points < 10; i++)
        {
            step();
        }
    }
}
