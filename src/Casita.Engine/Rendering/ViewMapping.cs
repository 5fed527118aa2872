using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>
/// The active camera's world-to-view-pixel mapping, worked out once per frame so each renderer
/// only multiplies and adds. View pixels have their origin at the top-left with y down.
/// </summary>
internal readonly struct ViewMapping
{
    private readonly Vector2 cameraCenter;
    private readonly Vector2 viewCenter;

    public ViewMapping(Camera camera)
    {
        var c = camera.transform.position;
        cameraCenter = new Vector2(c.X, c.Y);
        var w = camera.pixelWidth;
        var h = camera.pixelHeight;
        viewCenter = new Vector2(w * 0.5f, h * 0.5f);
        pixelsPerUnit = h / camera.viewHeight;
    }

    /// <summary>View pixels per world unit (the same on both axes: the view is never stretched).</summary>
    public float pixelsPerUnit { get; }

    public Vector2 ToView(Vector3 world) => new(
        viewCenter.X + (world.X - cameraCenter.X) * pixelsPerUnit,
        viewCenter.Y - (world.Y - cameraCenter.Y) * pixelsPerUnit);

    public Vector2 ToView(Vector2 world) => ToView(new Vector3(world, 0f));

    /// <summary>World z rotation (counter-clockwise, y up) as the clockwise screen rotation a draw command wants.</summary>
    public static float ToScreenRotation(float worldZDegrees) => worldZDegrees == 0f ? 0f : 360f - worldZDegrees;
}
