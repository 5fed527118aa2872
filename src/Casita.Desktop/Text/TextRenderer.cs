using System.Numerics;
using Casita.Desktop.Rendering;
using Casita.Engine;
using Casita.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Casita.Desktop.Text;

/// <summary>
/// Lays text out inside its rectangle (aligned, wrapped at spaces, shrunk until it fits) and draws
/// it glyph by glyph, so a frame of text allocates nothing.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable, ITextBounds
{
    /// <summary>Glyphs are rasterised once this big and scaled down with bilinear filtering.</summary>
    public const int LoadSize = 72;

    private const float LineSpacing = 1.1f;
    private const float MinFontSize = 6f;
    private const int MissingGlyph = -1;

    private readonly GameLog log;
    private readonly Font font;
    private readonly bool builtIn;
    private readonly bool ownsFont;
    private readonly int[] glyphOf = new int[char.MaxValue + 1];
    private readonly bool[] reportedMissing = new bool[char.MaxValue + 1];
    private readonly float[] advance;
    private readonly int fallbackGlyph;
    private int[] lineStart = new int[16];
    private int[] lineEnd = new int[16];
    private float[] lineWidth = new float[16];

    private TextRenderer(GameLog log, Font font, bool builtIn, bool ownsFont = true)
    {
        this.log = log;
        this.font = font;
        this.builtIn = builtIn;
        this.ownsFont = ownsFont;
        Array.Fill(glyphOf, MissingGlyph);
        advance = new float[Math.Max(1, font.GlyphCount)];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            if (glyph.Value >= 0 && glyph.Value <= char.MaxValue)
            {
                glyphOf[glyph.Value] = i;
            }
        }

        fallbackGlyph = glyphOf['?'] >= 0 ? glyphOf['?'] : 0;
    }

    public bool usesBuiltInFont => builtIn;

    public static TextRenderer Load(GameLog log)
    {
        using var glyphs = PrepareGlyphs();
        return Load(log, glyphs);
    }

    /// <summary>The game's font rasterised, from any thread, for <see cref="Load(GameLog, FontGlyphs)"/> on the main one.</summary>
    public static FontGlyphs PrepareGlyphs() => FontGlyphs.Prepare(LoadSize, Codepoints());

    /// <summary>On the main thread, with the window open: the atlas of glyphs made beforehand goes to the GPU.</summary>
    public static TextRenderer Load(GameLog log, FontGlyphs glyphs)
    {
        if (glyphs.glyphCount > 0)
        {
            var loaded = glyphs.TakeFont();
            if (loaded.GlyphCount > 0 && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                // Text is drawn from the atlas texture alone; raylib keeps every glyph's pixels besides.
                for (var i = 0; i < loaded.GlyphCount; i++)
                {
                    Raylib.UnloadImage(loaded.Glyphs[i].Image);
                    loaded.Glyphs[i].Image = default;
                }

                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                return new TextRenderer(log, loaded, builtIn: false);
            }
        }

        // A start refuses a program whose font is damaged; this is for a font that still gave no glyphs.
        log.Write("the game's font gave no glyphs; using raylib's built-in font");
        var fallback = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(fallback.Texture, TextureFilter.Bilinear);
        return new TextRenderer(log, fallback, builtIn: true);
    }

    /// <summary>
    /// Lays text out exactly as the window does, without one: from the glyphs prepared for it, which
    /// must outlive this renderer. Null when the system has no outline font to measure with.
    /// </summary>
    internal static TextRenderer? ForMeasuring(GameLog log, FontGlyphs glyphs) =>
        glyphs.MeasuringFont() is { } font ? new TextRenderer(log, font, builtIn: false, ownsFont: false) : null;

    /// <summary>Prepares the game's glyphs for <see cref="ForMeasuring"/>.</summary>
    internal static FontGlyphs PrepareForMeasuring() => PrepareGlyphs();

    /// <summary>The size a text is drawn at once shrunk to fit its rectangle, and whether it fits there at all.</summary>
    internal (float size, bool fits) Fit(in DrawCommand cmd)
    {
        if (cmd.text == null || cmd.text.Length == 0 || cmd.fontSize <= 0)
        {
            return (cmd.fontSize, true);
        }

        var size = Shrink(cmd.text, cmd.fontSize, cmd.size.X > 0 ? cmd.size.X : float.PositiveInfinity, cmd.size.Y, out _, out _, out var fits);
        return (size, fits);
    }

    /// <summary>The text laid out at its size, or smaller by tenths until it fits (never under the smallest size).</summary>
    private float Shrink(string text, float fontSize, float maxWidth, float height, out int lines, out float total, out bool fits)
    {
        var drawSize = fontSize;
        while (true)
        {
            lines = Layout(text, drawSize, maxWidth, out var overflow);
            total = drawSize + (lines - 1) * drawSize * LineSpacing;
            fits = !overflow && (height <= 0 || total <= height + 0.5f);
            if (fits || drawSize <= MinFontSize)
            {
                return drawSize;
            }

            drawSize = Math.Max(MinFontSize, drawSize * 0.9f);
        }
    }

    /// <summary>Printable Latin-1 (Spanish needs á é í ó ú ñ ü ¿ ¡) and a few typographic marks.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    public void Draw(string text, float fontSize, TextAlign align, Vector2 center, Vector2 size, Engine.Color color) =>
        Run(text, fontSize, align, center, size, color, draw: true);

    /// <summary>
    /// The box of every pixel the text's glyphs can touch, laid out exactly as <see cref="Draw"/> lays
    /// it out: a text shrunk to its smallest size may still spill out of its rectangle, and a glyph's
    /// quad reaches past its advance.
    /// </summary>
    public DrawBox Bounds(in DrawCommand cmd)
    {
        if (cmd.text == null)
        {
            return DrawBox.empty;
        }

        boundsLeft = boundsTop = float.PositiveInfinity;
        boundsRight = boundsBottom = float.NegativeInfinity;
        Run(cmd.text, cmd.fontSize, cmd.align, cmd.center, cmd.size, cmd.color, draw: false);
        return boundsLeft > boundsRight ? DrawBox.empty : DrawBox.Around(boundsLeft, boundsTop, boundsRight, boundsBottom, DrawGeometry.Margin);
    }

    private float boundsLeft;
    private float boundsTop;
    private float boundsRight;
    private float boundsBottom;

    private void Run(string text, float fontSize, TextAlign align, Vector2 center, Vector2 size, Engine.Color color, bool draw)
    {
        if (text.Length == 0 || fontSize <= 0)
        {
            return;
        }

        var maxWidth = size.X > 0 ? size.X : float.PositiveInfinity;
        var drawSize = Shrink(text, fontSize, maxWidth, size.Y, out var lines, out var total, out _);

        var left = center.X - size.X / 2;
        var right = center.X + size.X / 2;
        var top = center.Y - size.Y / 2;
        var y = align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => top,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => center.Y + size.Y / 2 - total,
            _ => center.Y - total / 2,
        };

        var scale = drawSize / font.BaseSize;
        var spacing = Spacing(scale);
        var tint = DrawListRenderer.ToRaylib(color);
        for (var l = 0; l < lines; l++)
        {
            var x = align switch
            {
                TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => left,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => right - lineWidth[l],
                _ => center.X - lineWidth[l] / 2,
            };

            for (var i = lineStart[l]; i < lineEnd[l]; i++)
            {
                var c = text[i];
                var glyph = Glyph(c);
                if (c != ' ' && c != '\t')
                {
                    if (draw)
                    {
                        Raylib.DrawTextCodepoint(font, font.Glyphs[glyph].Value, new Vector2(x, y), drawSize, tint);
                    }
                    else
                    {
                        AddGlyphBounds(glyph, x, y, scale);
                    }
                }

                x += advance[glyph] * scale + spacing;
            }

            y += drawSize * LineSpacing;
        }
    }

    /// <summary>The glyph's quad as raylib places it: offset from the pen, widened by the atlas padding.</summary>
    private void AddGlyphBounds(int glyph, float x, float y, float scale)
    {
        var info = font.Glyphs[glyph];
        var rec = font.Recs[glyph];
        var pad = font.GlyphPadding;
        var gx = x + (info.OffsetX - pad) * scale;
        var gy = y + (info.OffsetY - pad) * scale;
        var gw = (rec.Width + 2f * pad) * scale;
        var gh = (rec.Height + 2f * pad) * scale;
        boundsLeft = MathF.Min(boundsLeft, gx);
        boundsTop = MathF.Min(boundsTop, gy);
        boundsRight = MathF.Max(boundsRight, gx + gw);
        boundsBottom = MathF.Max(boundsBottom, gy + gh);
    }

    private bool disposed;

    public void Dispose()
    {
        if (!builtIn && ownsFont && !disposed)
        {
            disposed = true;
            Raylib.UnloadFont(font);
        }
    }

    // raylib's own font was drawn for a gap between letters; outline fonts carry it in their advances.
    private float Spacing(float scale) => builtIn ? scale : 0f;

    private int Glyph(char c)
    {
        var g = glyphOf[c];
        if (g != MissingGlyph)
        {
            return g;
        }

        if (!reportedMissing[c] && c != '\r')
        {
            reportedMissing[c] = true;
            log.Write($"the font has no glyph for U+{(int)c:X4}; drawing '?'");
        }

        return fallbackGlyph;
    }

    private float Measure(string text, int start, int end, float scale, float spacing)
    {
        var w = 0f;
        for (var i = start; i < end; i++)
        {
            w += advance[Glyph(text[i])] * scale + (i > start ? spacing : 0f);
        }

        return w;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/>; overflow when a word alone is wider.</summary>
    private int Layout(string text, float fontSize, float maxWidth, out bool overflow)
    {
        var scale = fontSize / font.BaseSize;
        var spacing = Spacing(scale);
        var n = text.Length;
        var lines = 0;
        var i = 0;
        overflow = false;
        while (true)
        {
            var start = i;
            var width = 0f;
            var lastSpace = -1;
            int end;
            int next;
            var atEnd = false;
            var wrapped = false;
            while (true)
            {
                if (i >= n)
                {
                    end = n;
                    next = n;
                    atEnd = true;
                    break;
                }

                var c = text[i];
                if (c == '\n')
                {
                    end = i;
                    next = i + 1;
                    break;
                }

                var w = advance[Glyph(c)] * scale + (i > start ? spacing : 0f);
                if (c == ' ')
                {
                    lastSpace = i;
                }
                else if (width + w > maxWidth && i > start)
                {
                    wrapped = true;
                    if (lastSpace > start)
                    {
                        end = lastSpace;
                        next = lastSpace + 1;
                    }
                    else
                    {
                        // One word wider than the line: cut it, and let the caller shrink the size.
                        end = i;
                        next = i;
                        overflow = true;
                    }

                    break;
                }

                width += w;
                i++;
            }

            while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r'))
            {
                end--;
            }

            if (wrapped)
            {
                while (next < n && text[next] == ' ')
                {
                    next++;
                }
            }

            var measured = Measure(text, start, end, scale, spacing);
            if (measured > maxWidth + 0.5f)
            {
                overflow = true;
            }

            AddLine(lines++, start, end, measured);
            i = next;
            if (atEnd || (wrapped && next >= n))
            {
                return lines;
            }
        }
    }

    private void AddLine(int index, int start, int end, float width)
    {
        if (index == lineStart.Length)
        {
            Array.Resize(ref lineStart, index * 2);
            Array.Resize(ref lineEnd, index * 2);
            Array.Resize(ref lineWidth, index * 2);
        }

        lineStart[index] = start;
        lineEnd[index] = end;
        lineWidth[index] = width;
    }
}
