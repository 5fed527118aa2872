using System.Numerics;
using Casita.Engine;
using Casita.Game.App;
using Casita.Game.House;

namespace Casita.Game.Tests.House;

/// <summary>The whole house, headless, with the pieces the house tests look at and a pointer that clicks.</summary>
public sealed class HouseFixture : IDisposable
{
    public HouseFixture(string? root = null, int? lastRoom = null)
    {
        host = new TestHost(root: root);
        if (lastRoom is int room)
        {
            host.settings.SetInt(RoomNavigator.LastRoomKey, room);
        }

        GameSetup.Install(host.loop);
        host.loop.LoadFirstLevel(GameSetup.HouseLevel);

        // The level start, then the light's restore once the pet has loaded.
        host.Frame();
        host.Frame();
    }

    public TestHost host { get; }
    public FrameLoop loop => host.loop;

    public RoomNavigator navigator => Find<RoomNavigator>();
    public LightManager lights => Find<LightManager>();
    public Transform camera => CameraMovement.cameraMovement!.transform;

    public T Find<T>() where T : class
    {
        foreach (var root in loop.levels.activeLevel!.rootObjects)
        {
            if (root.GetComponentInChildren<T>() is T found)
            {
                return found;
            }
        }

        throw new InvalidOperationException("no " + typeof(T).Name + " in the house");
    }

    /// <summary>A click at a canvas point (1080 x 1920 units from the centre): press on one frame, release on the next.</summary>
    public void Click(Vector2 canvasPoint)
    {
        var screen = new Vector2(270f, 480f) + canvasPoint * 0.5f;
        loop.input.SetPointer(screen, true);
        host.Frame();
        loop.input.SetPointer(screen, false);
        host.Frame();
    }

    public void Dispose() => host.Dispose();
}
