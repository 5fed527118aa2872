using System.Numerics;

namespace Casita.Engine.UI;

/// <summary>Where an element lands on screen this frame: its canvas-space matrix and the canvas's mapping to view pixels.</summary>
internal readonly struct UiPlacement
{
    public UiPlacement(Matrix4x4 world, Rect rect, float scaleFactor, Vector2 viewSize)
    {
        this.world = world;
        this.rect = rect;
        this.scaleFactor = scaleFactor;
        this.viewSize = viewSize;
    }

    public readonly Matrix4x4 world;
    public readonly Rect rect;
    public readonly float scaleFactor;
    public readonly Vector2 viewSize;

    /// <summary>A canvas-space point in draw pixels: origin top-left, y down.</summary>
    public Vector2 ToDrawPoint(Vector2 canvasPoint) =>
        new(viewSize.X * 0.5f + canvasPoint.X * scaleFactor, viewSize.Y * 0.5f - canvasPoint.Y * scaleFactor);

    /// <summary>
    /// Centre, size and clockwise rotation on screen of a local rectangle. A mirrored element gets
    /// a negative width; its angle is then read from the y axis, which the mirror leaves alone.
    /// </summary>
    public void Place(Rect local, out Vector2 center, out Vector2 size, out float rotation)
    {
        var c = Vector3.Transform(new Vector3(local.center, 0f), world);
        center = ToDrawPoint(new Vector2(c.X, c.Y));
        var ax = new Vector2(world.M11, world.M12);
        var ay = new Vector2(world.M21, world.M22);
        var det = ax.X * ay.Y - ax.Y * ay.X;
        var sx = ax.Length();
        var sy = ay.Length();
        float angle;
        if (det < 0f)
        {
            sx = -sx;
            angle = MathF.Atan2(-ay.X, ay.Y);
        }
        else
        {
            angle = sx > 0f ? MathF.Atan2(ax.Y, ax.X) : MathF.Atan2(-ay.X, ay.Y);
        }

        size = new Vector2(local.width * sx * scaleFactor, local.height * sy * scaleFactor);

        // Counter-clockwise in canvas space (y up) reads clockwise-negative on a y-down screen.
        rotation = -angle * (180f / MathF.PI);
    }

    /// <summary>Screen pixels per canvas unit along the element's own axes, for borders and fonts.</summary>
    public float pixelScale
    {
        get
        {
            var sx = new Vector2(world.M11, world.M12).Length();
            var sy = new Vector2(world.M21, world.M22).Length();
            return MathF.Min(sx, sy) * scaleFactor;
        }
    }

    /// <summary>
    /// Maps a canvas-space point back into a matrix's local plane. Only the x-y part counts, so a
    /// zero depth scale does not make an element unreachable; false when the plane is collapsed.
    /// </summary>
    public static bool TryToLocal(in Matrix4x4 m, Vector2 point, out Vector2 local)
    {
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f)
        {
            local = default;
            return false;
        }

        var dx = point.X - m.M41;
        var dy = point.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }
}
