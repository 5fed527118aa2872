using Casita.Engine;
using Casita.Engine.Rendering;

namespace Casita.Desktop.Rendering;

/// <summary>
/// The pixels of the pictures the first frame will show, read from the art cache on workers while
/// the window opens. Otherwise the first frame reads each of them from the file on the main thread
/// just before its texture is made, with the window already open and waiting for that frame.
/// </summary>
internal sealed class FirstFramePixels
{
    private readonly List<Picture> held;

    private FirstFramePixels(List<Picture> held) => this.held = held;

    /// <summary>
    /// Draws the loaded level once into a list of its own (drawing changes nothing in the level) and
    /// fetches what the view shows of it; pictures painted in this run hold their pixels already.
    /// </summary>
    public static FirstFramePixels Fetch(FrameLoop loop, int viewWidth, int viewHeight)
    {
        var list = new DrawList();
        loop.Draw(list);
        var commands = list.commands;
        var view = new DrawBox(0, 0, viewWidth, viewHeight);
        var seen = new HashSet<Picture>(ReferenceEqualityComparer.Instance);
        var wanted = new List<Picture>();

        // What lies under a picture covering the whole view is never drawn.
        for (var i = Math.Max(DrawGeometry.FindCover(commands, viewWidth, viewHeight), 0); i < commands.Length; i++)
        {
            var picture = commands[i].picture;
            if (picture != null && !picture.hasPixels && DrawGeometry.ShapeBounds(commands[i]).Intersects(view) && seen.Add(picture))
            {
                wanted.Add(picture);
            }
        }

        try
        {
            Parallel.ForEach(wanted, picture => _ = picture.pixels);
        }
        catch (AggregateException)
        {
            // A picture that cannot be had here fails its first drawing instead, where the game's errors are caught.
        }

        return new FirstFramePixels(wanted);
    }

    /// <summary>
    /// After the first frame: a texture made from a picture let its pixels go already; those of one
    /// the first frame did not draw after all go now, to be read from the cache again if ever drawn.
    /// </summary>
    public void Release()
    {
        foreach (var picture in held)
        {
            picture.ReleasePixels();
        }

        held.Clear();
    }
}
