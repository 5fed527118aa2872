namespace Casita.Engine.Rendering;

/// <summary>Fills <paramref name="into"/> (a whole picture's RGBA bytes) from wherever the picture is kept.</summary>
public delegate void PixelFetch(Span<byte> into);
