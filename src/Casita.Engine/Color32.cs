/*
 * Byte colours, built from packed RGB or from a float Color.
 */
namespace Casita.Engine;

/// <summary>A colour with one byte per channel.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    /// <summary>
    /// Each cast keeps the low 8 bits: 0xFF8000 gives 255, 128, 0.
    /// </summary>
    public static Color32 FromHex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// Rounds, then clamps, so 1.2 becomes 255 instead of wrapping round.
    /// </summary>
    public static Color32 FromColor(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));
}
