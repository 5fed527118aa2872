using System.Numerics;

namespace Casita.TestSupport;

/// <summary>
/// The headless view the tests run in: 540 x 960 pixels (origin lower-left) showing the 1080 x 1920
/// canvas (units about the centre, y up), so one canvas unit is half a pixel. Written out rather than
/// asked of the engine, so a test that clicks through it also checks the engine's own mapping.
/// </summary>
public static class ViewPixels
{
    public static Vector2 FromCanvas(float canvasX, float canvasY) => new(270f + canvasX * 0.5f, 480f + canvasY * 0.5f);
}
