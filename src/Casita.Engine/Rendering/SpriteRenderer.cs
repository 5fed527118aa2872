using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>A sprite drawn centred on its object, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public SpriteDrawMode drawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Size in world units at scale 1 while <see cref="drawMode"/> is <see cref="SpriteDrawMode.Sliced"/>.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    internal override void Draw(DrawList list, in ViewMapping view)
    {
        var s = sprite;
        if (s == null)
        {
            return;
        }

        var t = transform;
        var scale = t.lossyScale;
        var center = view.ToView(t.position);
        var rotation = ViewMapping.ToScreenRotation(t.eulerAngles.Z);
        var picture = s.picture;
        if (drawMode == SpriteDrawMode.Sliced && s.border != Vector4.Zero)
        {
            var pixels = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * view.pixelsPerUnit;

            // Borders keep their look under the object's scale; the smaller axis keeps corners from overlapping.
            var borderScale = view.pixelsPerUnit / s.pixelsPerUnit * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var b = s.border;
            list.AddSliced(picture, new Vector4(b.X, b.W, b.Z, b.Y), borderScale, center, pixels, rotation, color);
            return;
        }

        var world = drawMode == SpriteDrawMode.Sliced ? size : s.worldSize;
        var width = world.X * scale.X * view.pixelsPerUnit;
        var height = world.Y * scale.Y * view.pixelsPerUnit;
        if (flipX)
        {
            width = -width;
        }

        if (flipY)
        {
            height = -height;
        }

        list.AddQuad(picture, new Vector4(0, 0, picture.width, picture.height), center, new Vector2(width, height), rotation, color);
    }
}
