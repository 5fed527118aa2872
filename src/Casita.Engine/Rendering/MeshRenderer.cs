using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>
/// A textured rectangle of <see cref="size"/> world units centred on its object, painted with
/// its material. Renderers share one material until one of them asks for its own.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Material? shared;
    private Material? own;

    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>The material this renderer shares with others; setting it drops any private copy.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            own = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use, drawn from then on.</summary>
    public Material material
    {
        get
        {
            own ??= shared != null ? new Material(shared) : new Material();
            return own;
        }
    }

    public bool hasOwnMaterial => own != null;

    /// <summary>
    /// The flat rectangle has no depth of its own, so a z stretch widens it instead: the pet's
    /// fatness is a z scale.
    /// </summary>
    public bool depthAsWidth { get; set; }

    /// <summary>The material actually drawn.</summary>
    public Material? drawnMaterial => own ?? shared;

    internal override void Draw(DrawList list, in ViewMapping view)
    {
        var m = own ?? shared;
        if (m == null)
        {
            return;
        }

        var t = transform;
        var scale = t.lossyScale;
        var width = size.X * scale.X;
        if (depthAsWidth)
        {
            width *= scale.Z;
        }

        var pixels = new Vector2(width, size.Y * scale.Y) * view.pixelsPerUnit;
        list.AddQuad(m.mainTexture, SourceRect(m), view.ToView(t.position), pixels, ViewMapping.ToScreenRotation(t.eulerAngles.Z), m.color);
    }

    /// <summary>
    /// The part of the texture shown, in picture pixels from its top-left. Texture space runs up
    /// from the bottom row, so the y offset counts from the picture's lower edge. A source outside
    /// the picture wraps when the picture repeats (the host sets the wrap mode).
    /// </summary>
    public static Vector4 SourceRect(Material m)
    {
        var tex = m.mainTexture;
        if (tex == null)
        {
            return Vector4.Zero;
        }

        var o = m.mainTextureOffset;
        var s = m.mainTextureScale;
        return new Vector4(o.X * tex.width, (1f - o.Y - s.Y) * tex.height, s.X * tex.width, s.Y * tex.height);
    }
}
