using Casita.Engine.Input;

namespace Casita.Game.Tests.Minigames;

/// <summary>A test host with the game's levels installed and a few press helpers.</summary>
internal static class MinigameHost
{
    public static TestHost Create(int level)
    {
        // The fixture ends with its host, which the caller disposes.
        return new HouseFixture(level: level).host;
    }

    public static void Hold(this TestHost host, bool down) => host.loop.input.SetKey(Key.Space, down);

    /// <summary>Presses for one frame and releases on the next.</summary>
    public static void Tap(this TestHost host)
    {
        host.Hold(true);
        host.Frame();
        host.Hold(false);
        host.Frame();
    }

    public static void Frames(this TestHost host, int n)
    {
        for (var i = 0; i < n; i++)
        {
            host.Frame();
        }
    }
}
