
namespace Casita.Game.UI;

/// <summary>
/// Gives the window's bars around the view the soft colour of what the view shows: the colour of
/// the room the camera is nearest to, sliding to the next as the camera pans, darkened while the
/// light is out; a minigame gives one colour for the whole level.
/// </summary>
public sealed class LetterboxColour : Component
{
    /// <summary>How much white lightens each colour, so the bars stay quieter than the view.</summary>
    public const float Softening = 0.3f;

    public Transform? follow;

    /// <summary>The world x of each stop, ascending, and the colour there.</summary>
    public float[] stops = Array.Empty<float>();
    public Color[] colours = Array.Empty<Color>();

    /// <summary>Shown while the light is out: the bars darken with the view.</summary>
    public GameObject? darkness;
    public float darkFactor = 0.45f;

    protected override void OnLevelStart() => Apply();

    protected override void OnAfterFrame() => Apply();

    /// <summary>The bars' colour for a camera at world x <paramref name="x"/>: between two stops, a blend of their colours.</summary>
    public Color ColourAt(float x)
    {
        if (colours.Length == 0)
        {
            return loop.screen.barColor;
        }

        var n = Math.Min(stops.Length, colours.Length);
        if (n <= 1 || x <= stops[0])
        {
            return Soft(colours[0]);
        }

        for (var i = 1; i < n; i++)
        {
            if (x <= stops[i])
            {
                var t = (x - stops[i - 1]) / MathF.Max(1e-4f, stops[i] - stops[i - 1]);
                return Soft(Color.Lerp(colours[i - 1], colours[i], t));
            }
        }

        return Soft(colours[n - 1]);
    }

    private void Apply()
    {
        var c = ColourAt(follow != null && !follow.gameObject.isDestroyed ? follow.position.X : 0f);
        if (darkness != null && darkness.activeInHierarchy)
        {
            c = new Color(c.r * darkFactor, c.g * darkFactor, c.b * darkFactor, 1f);
        }

        loop.screen.barColor = c;
    }

    private static Color Soft(Color c) => Color.Lerp(c, Color.white, Softening) with { a = 1f };
}
