using Casita.Engine.Rendering;

namespace Casita.Desktop.Rendering;

/// <summary>Two RGBA pictures of one size compared by colour; alpha never reaches the window, so it is not compared.</summary>
internal static class PixelCompare
{
    /// <summary>
    /// The number of pixels whose red, green or blue differ by more than <paramref name="tolerance"/>,
    /// and the box around them (rows from the top of the buffer).
    /// </summary>
    public static int Count(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int width, int height, int tolerance, out DrawBox box)
    {
        if (a.Length < width * height * 4 || b.Length < width * height * 4)
        {
            throw new ArgumentException("the buffers are smaller than the pictures");
        }

        var count = 0;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            for (var x = 0; x < width; x++)
            {
                var i = row + (x * 4);
                if (Math.Abs(a[i] - b[i]) > tolerance || Math.Abs(a[i + 1] - b[i + 1]) > tolerance || Math.Abs(a[i + 2] - b[i + 2]) > tolerance)
                {
                    count++;
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x + 1);
                    y1 = Math.Max(y1, y + 1);
                }
            }
        }

        box = count == 0 ? DrawBox.empty : new DrawBox(x0, y0, x1, y1);
        return count;
    }
}
