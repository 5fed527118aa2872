using Casita.Desktop.Windowing;
using Casita.Engine.Rendering;

namespace Casita.Desktop.Rendering;

/// <summary>Where the last frame is kept between frames, so only what changed is drawn again.</summary>
internal interface IKeptFrame : IDisposable
{
    /// <summary>The colour of the bars around the view; a new one repaints them with the next whole frame.</summary>
    Casita.Engine.Color barColor { get; set; }

    /// <summary>Pixels redrawn by the last <see cref="Update"/>, for the figures.</summary>
    long redrawnPixels { get; }

    /// <summary>Brings the kept frame up to date with the list; true when any pixel may have changed.</summary>
    bool Update(DrawList list, ViewRect view, int windowWidth, int windowHeight, long frame);

    /// <summary>Makes the window's back buffer hold the whole frame (bars included), ready to be read or shown.</summary>
    void BeginShow(ViewRect view, int windowWidth, int windowHeight);

    /// <summary>Puts the frame on the screen and takes the window's events; <paramref name="whole"/> shows every pixel, not only the changed ones.</summary>
    void EndShow(ViewRect view, bool whole);

    /// <summary>The next update draws the whole view again, whatever changed.</summary>
    void Invalidate();
}
