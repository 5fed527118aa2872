using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    /// <summary>A four-pointed glint, for a pet that has just come clean.</summary>
    public Sprite sparkle { get; private set; } = null!;

    /// <summary>A thought cloud with its trail of little puffs towards the lower left.</summary>
    public Sprite thoughtBubble { get; private set; } = null!;

    void PaintLifeSheet()
    {
        var (glint, g) = Canvas("sparkle", 64, 64);
        g.SoftEllipse(32, 32, 16, 16, 14, Hex(0xFFF4B0, 150));
        g.FillStar(32, 32, 30, 6, 4, 0f, Hex(0xFFFBE0));
        g.FillStar(32, 32, 14, 4, 4, 0.785f, Hex(0xFFFFFF));
        sparkle = World(glint);

        var (cloud, c) = Canvas("thoughtBubble", 240, 210);
        var edge = Grey(120, 255);
        var fill = Hex(0xFFFDF8);
        foreach (var (x, y, r) in new[] { (70f, 80f, 52f), (120f, 60f, 58f), (172f, 82f, 50f), (96f, 118f, 50f), (150f, 120f, 48f) })
        {
            c.FillCircle(x, y, r + 5f, edge);
        }

        c.FillCircle(46f, 178f, 17f, edge);
        c.FillCircle(22f, 202f, 10f, edge);
        foreach (var (x, y, r) in new[] { (70f, 80f, 52f), (120f, 60f, 58f), (172f, 82f, 50f), (96f, 118f, 50f), (150f, 120f, 48f) })
        {
            c.FillCircle(x, y, r, fill);
        }

        c.FillCircle(46f, 178f, 12f, fill);
        c.FillCircle(22f, 202f, 6f, fill);
        thoughtBubble = Ui(cloud);
    }
}
