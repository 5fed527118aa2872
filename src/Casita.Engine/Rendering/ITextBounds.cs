namespace Casita.Engine.Rendering;

/// <summary>Where a text command's glyphs land: only the host that owns the font can say.</summary>
public interface ITextBounds
{
    DrawBox Bounds(in DrawCommand text);
}
