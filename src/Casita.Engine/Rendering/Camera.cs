using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -z at the x-y plane from its object's position.
/// Viewport points run from (0, 0) at the lower-left to (1, 1) at the upper-right of the view;
/// screen points are pixels of the game's view with the origin at the lower-left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize { get; set; } = 16f;

    public Color backgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f, 1f);

    public float aspect => loop.screen.width / (float)loop.screen.height;
    public float viewHeight => orthographicSize * 2f;
    public float viewWidth => viewHeight * aspect;
    public int pixelWidth => loop.screen.width;
    public int pixelHeight => loop.screen.height;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = transform.position;
        return new Vector3((world.X - c.X) / viewWidth + 0.5f, (world.Y - c.Y) / viewHeight + 0.5f, world.Z - c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = transform.position;
        return new Vector3(c.X + (viewport.X - 0.5f) * viewWidth, c.Y + (viewport.Y - 0.5f) * viewHeight, c.Z + viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>World units per screen pixel.</summary>
    public float unitsPerPixel => viewHeight / pixelHeight;

    protected internal override void OnSwitchedOn() => loop.render.Register(this);

    protected internal override void OnSwitchedOff() => loop.render.Unregister(this);
}
