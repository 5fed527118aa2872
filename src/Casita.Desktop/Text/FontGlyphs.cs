using Raylib_cs;

namespace Casita.Desktop.Text;

/// <summary>
/// The game's font made ready off the main thread: every glyph of the font inside the program
/// rasterised and packed into one atlas picture, as raylib's own loading does it.
/// Only the atlas texture needs the window's GL context, so that part is left to
/// <see cref="TakeFont"/> on the main thread once the window is open.
/// </summary>
internal sealed unsafe class FontGlyphs : IDisposable
{
    // raylib leaves this much room around every glyph in the atlas it packs for a TrueType font.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private int count;
    private readonly int size;

    private FontGlyphs(int size) => this.size = size;

    /// <summary>How many glyphs were rasterised: none when the font could not be read.</summary>
    public int glyphCount => count;

    public int atlasWidth => atlas.Width;

    public int atlasHeight => atlas.Height;

    public PixelFormat atlasFormat => atlas.Format;

    /// <summary>The code point of glyph <paramref name="i"/> and where it lies in the atlas.</summary>
    public (int codepoint, Rectangle place) Glyph(int i) => (glyphs[i].Value, recs[i]);

    /// <summary>The alpha of one atlas pixel (the atlas is grey and alpha, two bytes a pixel).</summary>
    public byte AtlasAlpha(int x, int y) => ((byte*)atlas.Data)[((y * atlas.Width) + x) * 2 + 1];

    /// <summary>Safe from any thread: touches no window and no GL state.</summary>
    public static FontGlyphs Prepare(int size, int[] codepoints)
    {
        if (BundledFont.Problem() != null || !BundledFont.Mapped(out var font))
        {
            return new FontGlyphs(size);
        }

        return Prepare(font, size, codepoints);
    }

    /// <summary>The glyphs of <paramref name="font"/>, a whole TrueType file; none for null.</summary>
    internal static FontGlyphs Prepare(byte[]? font, int size, int[] codepoints) =>
        font == null ? new FontGlyphs(size) : Prepare(font.AsSpan(), size, codepoints);

    private static FontGlyphs Prepare(ReadOnlySpan<byte> font, int size, int[] codepoints)
    {
        var prepared = new FontGlyphs(size);
        fixed (byte* data = font)
        fixed (int* wanted = codepoints)
        {
            prepared.glyphs = Raylib.LoadFontData(data, font.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (prepared.glyphs != null)
        {
            prepared.count = codepoints.Length;
            Rectangle* packed = null;
            prepared.atlas = Raylib.GenImageFontAtlas(prepared.glyphs, &packed, prepared.count, size, GlyphPadding, 0);
            prepared.recs = packed;
        }

        return prepared;
    }

    /// <summary>
    /// On the main thread with the window open: the font with its atlas uploaded, as raylib's
    /// <c>LoadFontEx</c> would have made it (raylib's built-in font when there were no glyphs).
    /// The font is the caller's from then on.
    /// </summary>
    public Font TakeFont()
    {
        if (glyphs == null)
        {
            return Raylib.GetFontDefault();
        }

        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>
    /// The prepared glyphs as a font with no atlas texture, for laying text out without a window
    /// (the checks that every label fits); it stays this object's, and lives no longer than it.
    /// Null when no outline font was prepared.
    /// </summary>
    public Font? MeasuringFont()
    {
        if (glyphs == null)
        {
            return null;
        }

        return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Recs = recs, Glyphs = glyphs };
    }

    public void Dispose()
    {
        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            glyphs = null;
            recs = null;
        }
    }
}
