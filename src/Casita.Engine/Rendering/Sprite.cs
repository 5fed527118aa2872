using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>
/// A picture as the game places it: its native size in pixels, how many pixels make one world
/// unit, and an optional nine-slice border (left, bottom, right, top, in pixels) for panels.
/// </summary>
public sealed class Sprite
{
    public Sprite(Picture picture, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.picture = picture;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public Picture picture { get; }
    public string name => picture.name;
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }

    /// <summary>Native size in pixels.</summary>
    public Vector2 size => new(picture.width, picture.height);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => size / pixelsPerUnit;
}
