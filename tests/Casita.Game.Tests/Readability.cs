namespace Casita.Game.Tests;

/// <summary>How well one colour reads on another: the contrast ratio of their relative luminances (1 to 21).</summary>
internal static class Readability
{
    /// <summary>Small writing needs 4.5 to 1; large bold titles and prompts 3.</summary>
    public const float SmallText = 4.5f;
    public const float LargeText = 3f;

    public static float Contrast(Engine.Color a, Engine.Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Engine.Color c) => 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
