/*
 * Checks that a retry takes both minigames back to waiting for a tap, with the avatar at its
 * initial position and the prompt shown. Each test ends a run, calls Retry, lets two seconds pass
 * without input, and only then taps to see the game move again.
 */
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

public sealed class RetryTests
{
    [Fact]
    public void AfterRetryTheSaucerWaitsForTheFirstTapAsAtTheStart()
    {
        var run = MinigameRun.Start(GameSetup.FlappyLevel);
        // Only the host is disposed, through this variable, when the test ends.
        using var _ = run.host;
        var prompt = run.canvas.Find("Prompt")!;
        run.host.Tap();
        run.host.Frames(300);
        Assert.True(run.panel.active);

        run.Retry();
        run.host.Advance(2f);

        // Two seconds without a tap: the saucer has not fallen, nothing comes, the prompt asks for the tap.
        var spawner = ObstacleSpawner.spawner!;
        Assert.Equal(run.avatar.initialPos, run.avatar.transform.position);
        Assert.False(run.panel.active);
        Assert.True(prompt.active);
        Assert.False(ObstacleSpawner.spawning);
        // The flag alone would not reveal obstacles still active from the first run, so the pool
        // is searched too.
        Assert.DoesNotContain(spawner.pooledTotalObjs, o => o.active);

        run.host.Tap();
        run.host.Frames(10);
        Assert.False(prompt.active);
        Assert.True(ObstacleSpawner.spawning);
        Assert.Contains(spawner.pooledTotalObjs, o => o.active);
        Assert.NotEqual(run.avatar.initialPos, run.avatar.transform.position);
    }

    [Fact]
    public void AfterRetryTheDashCubeWaitsForTheFirstTapAsTheSaucerDoes()
    {
        var run = MinigameRun.Start(GameSetup.DashLevel);
        using var _ = run.host;
        var prompt = run.canvas.Find("Prompt")!;
        // A direct call ends this run, where the saucer test lets the avatar fall for 300 frames.
        run.EndRun(3, 1);
        Assert.True(run.panel.active);

        run.Retry();
        run.host.Advance(2f);
        Assert.Equal(run.avatar.initialPos, run.avatar.transform.position);
        Assert.True(prompt.active);
        Assert.False(run.starter.hasBegun);

        run.host.Tap();
        run.host.Frames(10);
        Assert.False(prompt.active);
        Assert.True(run.avatar.transform.position.X > run.avatar.initialPos.X);
    }
}
