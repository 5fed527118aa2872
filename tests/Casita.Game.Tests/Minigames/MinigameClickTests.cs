/*
 * Checks that, after a visit to the house, a minigame's buttons click through the audio source of
 * the minigame's own Sfx object. Escape pauses the run, a second passes until that source is
 * silent, and Resume must then make it play.
 */
using Casita.Engine.Audio;
using Casita.Engine.Input;

namespace Casita.Game.Tests.Minigames;

public sealed class MinigameClickTests
{
    [Theory]
    [InlineData(GameSetup.DashLevel)]
    [InlineData(GameSetup.FlappyLevel)]
    public void AfterTheHouseAMinigamesButtonsClickThroughItsOwnSource(int level)
    {
        var run = MinigameRun.Start(level, fromHouse: true);
        using var host = run.host;
        var sfx = host.loop.levels.activeLevel!.rootObjects.First(o => o.name == "Sfx").GetComponent<AudioSource>()!;
        Assert.Same(sfx, run.canvas.GetComponent<CanvasSounds>()!.click);

        host.loop.input.SetKey(Key.Escape, true);
        host.Frame();
        host.loop.input.SetKey(Key.Escape, false);
        host.Advance(1f);
        Assert.False(sfx.isPlaying);

        run.Control("Resume").onClick.Invoke();
        Assert.True(sfx.isPlaying);
    }
}
