
namespace Casita.Desktop.Windowing;

/// <summary>
/// When the kept frame is shown to the window again. A frame that changed nothing is not shown;
/// a resized window or one that gains or loses focus (so may have been covered and uncovered) is
/// shown whole, and every half second the picture is shown anyway, in case the window system lost
/// what it had without saying so.
/// </summary>
internal sealed class PresentPolicy
{
    public const int RepresentEvery = 30;

    private int windowWidth = -1;
    private int windowHeight = -1;
    private bool focused;
    private int sincePresent;
    private int sinceWhole;

    /// <summary>
    /// True when the frame just allowed must reach the window whole, not only where it changed: the
    /// window is new to it, or half a second has gone by, even if every frame changed a little.
    /// </summary>
    public bool whole { get; private set; }

    /// <summary>True when this frame goes to the window; asked once a frame.</summary>
    public bool ShouldPresent(bool changed, bool forced, int width, int height, bool hasFocus)
    {
        var windowChanged = width != windowWidth || height != windowHeight || hasFocus != focused;
        windowWidth = width;
        windowHeight = height;
        focused = hasFocus;
        sincePresent++;
        sinceWhole++;
        whole = false;
        if (changed || forced || windowChanged || sincePresent >= RepresentEvery)
        {
            sincePresent = 0;
            if (windowChanged || sinceWhole >= RepresentEvery)
            {
                whole = true;
                sinceWhole = 0;
            }

            return true;
        }

        return false;
    }
}
