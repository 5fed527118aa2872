using Casita.Engine.Rendering;

namespace Casita.Game.House;

/// <summary>Publishes the level's camera for screen, viewport and world conversions.</summary>
public sealed class PlayerCamera : Component
{
    public static Camera? cam;

    internal static void ResetStatics() => cam = null;

    protected override void OnLevelStart() => cam = GetComponent<Camera>();
}
