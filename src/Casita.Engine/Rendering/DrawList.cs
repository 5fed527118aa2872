using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>
/// The frame's drawing, back to front: the world (behind) and then every UI canvas (in front).
/// The array is reused from frame to frame, so filling it allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];

    public int count { get; private set; }

    /// <summary>The colour that fills the view before anything is drawn.</summary>
    public Color clearColor { get; set; } = new(0.2f, 0.2f, 0.25f, 1f);

    public ref DrawCommand this[int index] => ref items[index];

    public ReadOnlySpan<DrawCommand> commands => items.AsSpan(0, count);

    public void Clear() => count = 0;

    public ref DrawCommand Add(DrawKind kind)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        ref var cmd = ref items[count++];
        cmd = default;
        cmd.kind = kind;
        cmd.color = Color.white;
        return ref cmd;
    }

    public void AddQuad(Picture? picture, Vector4 source, Vector2 center, Vector2 size, float rotation, Color color)
    {
        ref var cmd = ref AddPlaced(DrawKind.Quad, center, size, rotation, color);
        cmd.picture = picture;
        cmd.source = source;
    }

    public void AddSliced(Picture picture, Vector4 border, float borderScale, Vector2 center, Vector2 size, float rotation, Color color)
    {
        ref var cmd = ref AddPlaced(DrawKind.Sliced, center, size, rotation, color);
        cmd.picture = picture;
        cmd.source = new Vector4(0, 0, picture.width, picture.height);
        cmd.border = border;
        cmd.borderScale = borderScale;
    }

    public void AddText(string text, float fontSize, TextAlign align, Vector2 center, Vector2 size, Color color)
    {
        ref var cmd = ref AddPlaced(DrawKind.Text, center, size, 0f, color);
        cmd.text = text;
        cmd.fontSize = fontSize;
        cmd.align = align;
    }

    // Every kind of command has a place on screen and a colour; only what it draws there differs.
    private ref DrawCommand AddPlaced(DrawKind kind, Vector2 center, Vector2 size, float rotation, Color color)
    {
        ref var cmd = ref Add(kind);
        cmd.center = center;
        cmd.size = size;
        cmd.rotation = rotation;
        cmd.color = color;
        return ref cmd;
    }
}
