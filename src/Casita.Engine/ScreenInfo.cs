namespace Casita.Engine;

/// <summary>
/// The game's view in pixels: the portrait area inside the window that the game draws into
/// (the window may add bars around it). Screen points have their origin at the lower-left.
/// </summary>
public sealed class ScreenInfo
{
    public int width { get; private set; } = 540;
    public int height { get; private set; } = 960;

    /// <summary>The soft fill of the window's bars around the view; the level sets it to its own colour.</summary>
    public Color barColor { get; set; } = new(0.98f, 0.9f, 0.82f, 1f);

    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }
}
