namespace Casita.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A picture (or part of one) stretched over a rotated rectangle.</summary>
    Quad,

    /// <summary>A nine-slice picture: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>A run of text laid out inside a rectangle.</summary>
    Text,
}
