using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>
/// How a mesh renderer paints its rectangle. Texture offset and scale are in texture space:
/// (0, 0) is the picture's lower-left corner and (1, 1) its upper-right, so an offset of 0.1
/// shifts the visible part by a tenth of the picture.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => this.name = name;

    /// <summary>A private copy, so changing it leaves every other user of <paramref name="source"/> alone.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
    }

    public string name { get; set; }

    public Color color { get; set; } = Color.white;

    public Picture? mainTexture { get; set; }

    public Vector2 mainTextureOffset { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    public override string ToString() => name;
}
