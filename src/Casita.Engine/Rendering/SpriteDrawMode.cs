namespace Casita.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own world size, times the object's scale.</summary>
    Simple,

    /// <summary>The sprite's nine-slice border kept, stretched to the renderer's explicit size.</summary>
    Sliced,
}
