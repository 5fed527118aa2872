namespace Casita.Game.Art;

/// <summary>Colour shorthands for the painting code.</summary>
internal static class Ink
{
    public static Color32 Hex(uint rgb, byte alpha = 255) => Color32.FromHex(rgb, alpha);

    public static Color32 Grey(byte v, byte alpha = 255) => new(v, v, v, alpha);

    public static Color32 WithAlpha(this Color32 c, byte alpha) => c with { a = alpha };

    /// <summary>Moves the colour towards black by <paramref name="t"/> (0..1).</summary>
    public static Color32 Darker(this Color32 c, float t) => Mix(c, new Color32(0, 0, 0, c.a), t);

    /// <summary>Moves the colour towards white by <paramref name="t"/> (0..1).</summary>
    public static Color32 Lighter(this Color32 c, float t) => Mix(c, new Color32(255, 255, 255, c.a), t);

    public static Color32 Mix(Color32 x, Color32 y, float t) => new(
        (byte)MathF.Round(x.r + (y.r - x.r) * t),
        (byte)MathF.Round(x.g + (y.g - x.g) * t),
        (byte)MathF.Round(x.b + (y.b - x.b) * t),
        (byte)MathF.Round(x.a + (y.a - x.a) * t));

    /// <summary>The soft plum used for outlines and line work everywhere, never pure black.</summary>
    public static readonly Color32 line = Hex(0x3D2E3F);

    public static readonly Color32 white = new(255, 255, 255);

    public static Color32 Shadow(byte alpha) => new(60, 40, 60, alpha);
}
