using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    /// <summary>A four-pointed glint, for a pet that has just come clean.</summary>
    public Sprite sparkle { get; private set; } = null!;

    /// <summary>A thought cloud with its trail of little puffs towards the lower left.</summary>
    public Sprite thoughtBubble { get; private set; } = null!;

    /// <summary>The kitchen clock's bare face, laid over the painted one, and its two hands pointing at 12.</summary>
    public Sprite clockFace { get; private set; } = null!;
    public Sprite clockHourHand { get; private set; } = null!;
    public Sprite clockMinuteHand { get; private set; } = null!;

    void PaintLifeSheet()
    {
        // In the kitchen picture the clock's white face has a radius of 28 px; the hands turn about its middle.
        var (face, f) = Canvas("clockFace", 64, 64);
        f.FillCircle(32, 32, 29, Palette.white);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var r0 = i % 3 == 0 ? 20f : 23f;
            f.Capsule(32 + r0 * MathF.Sin(a), 32 - r0 * MathF.Cos(a), 32 + 25f * MathF.Sin(a), 32 - 25f * MathF.Cos(a), i % 3 == 0 ? 3f : 2f, Grey(170));
        }

        clockFace = World(face);

        var (hour, h) = Canvas("clockHourHand", 64, 64);
        h.Capsule(32, 34, 32, 17, 5, Palette.line);
        clockHourHand = World(hour);

        var (minute, m) = Canvas("clockMinuteHand", 64, 64);
        m.Capsule(32, 35, 32, 10, 4, Palette.line);
        m.FillCircle(32, 32, 4, Palette.red);
        clockMinuteHand = World(minute);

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
