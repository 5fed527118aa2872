/*
 * Paints the panel, the button faces and the mute mark, and passes each picture to Ui to become a
 * sprite that GameArt keeps. PaintButtonSheet is the way in: it paints the panel, the stretchable
 * button, the close cross and the mute mark itself, and gets the round icon buttons from
 * IconButton. IconButton paints a shared round face and then calls the icon painter it was handed,
 * which works in pixel offsets from the centre it receives. Later shapes cover earlier ones, so
 * the order of calls is the depth order, and outlines come from a dark shape under a smaller
 * bright one.
 */
using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    /// <summary>
    /// Side of the square icon button canvas. IconButton's centre (90, 84) and radius 78, and the
    /// offsets in the icon painters, are pixels chosen for 180, so changing this alone leaves the
    /// art off centre.
    /// </summary>
    const int BigButton = 180;

    void PaintButtonSheet()
    {
        var (pan, pa) = Canvas("panel", 192, 192);
        pa.SoftRoundedRect(6, 12, 180, 178, 44, 14, SoftShade(90));
        pa.FillRoundedRect(2, 2, 188, 182, 44, Palette.panelBorder);
        pa.FillRoundedRect(14, 14, 164, 158, 34, Palette.panelFill);
        pa.StrokeRoundedRect(22, 22, 148, 142, 28, 3, Palette.panelBorder.WithAlpha(90));
        // The slice border of 64 must clear the longest corner curve: the outer shape's ends at 2
        // + 44 = 46 px, the fill's at 14 + 34 = 48 and the inner line's at 22 + 28 = 50.
        panel = Ui(pan, 64);

        var (bb, b) = Canvas("buttonBase", 160, 100);
        b.SoftRoundedRect(4, 12, 152, 86, 32, 10, SoftShade(90));
        // The deep colour reaches down to 94 and the face painted over it stops at 86, which
        // leaves an 8 px lip along the bottom.
        b.FillRoundedRect(2, 8, 156, 86, 32, Palette.buttonDeep);
        b.FillRoundedRect(2, 2, 156, 84, 32, Palette.buttonFill);
        b.FillRoundedRect(14, 8, 132, 22, 11, Hex(0xFFFFFF, 80));
        buttonBase = Ui(bb, 40);

        var (close, c) = Canvas("closeButton", 110, 110);
        RoundButton(c, 55, 51, 46, Palette.red);
        // Both dark strokes go down before either white one. Finishing one arm at a time would
        // draw the second arm's dark edge across the first arm's white.
        c.Capsule(38, 34, 72, 68, 18, Palette.line);
        c.Capsule(72, 34, 38, 68, 18, Palette.line);
        c.Capsule(39, 35, 71, 67, 12, Palette.white);
        c.Capsule(71, 35, 39, 67, 12, Palette.white);
        closeButton = Ui(close);

        shopButton = Ui(IconButton("shopButton", Palette.yellow, ShopIcon));
        wardrobeButton = Ui(IconButton("wardrobeButton", Palette.pink, WardrobeIcon));
        playDashButton = Ui(IconButton("playDashButton", Palette.orange, DashIcon));
        playFlappyButton = Ui(IconButton("playFlappyButton", Palette.sky, FlappyIcon));
        trophyButton = Ui(IconButton("trophyButton", Palette.purple, TrophyIcon));
        homeButton = Ui(IconButton("homeButton", Palette.teal, HomeIcon));
        retryButton = Ui(IconButton("retryButton", Palette.green, RetryIcon));
        playButton = Ui(IconButton("playButton", Palette.green, PlayIcon));
        videoButton = Ui(IconButton("videoButton", Palette.rose, VideoIcon));
        pauseButton = Ui(IconButton("pauseButton", Palette.purple, PauseIcon));

        var (muted, m) = Canvas("mutedMark", 96, 96);
        m.FillCircle(48, 48, 46, Palette.line);
        m.FillCircle(48, 48, 41, Palette.white);
        Vector2[] speaker = [V(18, 38), V(32, 38), V(48, 24), V(48, 72), V(32, 58), V(18, 58)];
        m.FillPolygon(speaker, Palette.line);
        m.Capsule(58, 36, 78, 60, 7, Palette.red);
        m.Capsule(78, 36, 58, 60, 7, Palette.red);
        mutedMark = Ui(muted);
    }

    /// <summary>
    /// Two bars mirrored about cx, from 34 to 8 px out on either side. The white bars are inset by
    /// 5 px, so 26 x 76 becomes 16 x 66.
    /// </summary>
    static void PauseIcon(Painter p, float cx, float cy)
    {
        p.FillRoundedRect(cx - 34, cy - 38, 26, 76, 9, Palette.line);
        p.FillRoundedRect(cx + 8, cy - 38, 26, 76, 9, Palette.line);
        p.FillRoundedRect(cx - 29, cy - 33, 16, 66, 6, Palette.white);
        p.FillRoundedRect(cx + 13, cy - 33, 16, 66, 6, Palette.white);
    }

    /// <summary>
    /// Returns the bare picture, and the caller wraps it with Ui. The icon must be painted after
    /// the face, which would otherwise cover it. The centre sits 6 px above the canvas middle, so
    /// the face ends at 84 + 78 = 162 and 18 px stay free below it.
    /// </summary>
    static Picture IconButton(string name, Color32 colour, Action<Painter, float, float> icon)
    {
        var (pic, p) = Canvas(name, BigButton, BigButton);
        RoundButton(p, 90, 84, 78, colour);
        icon(p, 90, 84);
        return pic;
    }

    /// <summary>
    /// The handle is a full ring around cy - 22, and the bag body, starting at cy - 20, then hides
    /// its lower half. Painting the body first would show the whole ring.
    /// </summary>
    static void ShopIcon(Painter p, float cx, float cy)
    {
        p.StrokeEllipse(cx, cy - 22, 18, 20, 14, Palette.line);
        p.StrokeEllipse(cx, cy - 22, 18, 20, 7, Palette.white);
        p.FillRoundedRect(cx - 40, cy - 20, 80, 66, 14, Palette.line);
        p.FillRoundedRect(cx - 34, cy - 14, 68, 54, 10, Palette.white);
        p.FillRoundedRect(cx - 34, cy - 14, 68, 14, 6, Palette.rose);
        p.FillStar(cx, cy + 16, 14, 6, 5, 0, Palette.yellow);
    }

    static void WardrobeIcon(Painter p, float cx, float cy)
    {
        // A T-shirt on a hanger.
        p.StrokeCircle(cx, cy - 44, 8, 6, Palette.line);
        // Ten points in order round the shirt, each with a mirror partner about cx; move them in
        // pairs to keep it symmetrical.
        Vector2[] shirt =
        [
            V(cx - 16, cy - 30), V(cx + 16, cy - 30), V(cx + 46, cy - 14), V(cx + 36, cy + 8),
            V(cx + 24, cy + 2), V(cx + 24, cy + 40), V(cx - 24, cy + 40), V(cx - 24, cy + 2),
            V(cx - 36, cy + 8), V(cx - 46, cy - 14),
        ];
        OutlinedPolygon(p, shirt, Palette.white, 5);
        // Angles grow clockwise on screen because y points down, so a sweep from 0 to pi is the
        // lower half circle: the neckline.
        p.Arc(cx, cy - 30, 10, 0, MathF.PI, 5, Palette.line);
        p.FillCircle(cx, cy + 14, 8, Palette.pink);
    }

    static void DashIcon(Painter p, float cx, float cy)
    {
        p.FillRotatedRect(cx - 8, cy - 6, 58, 58, 12, -0.25f, Palette.line);
        p.FillRotatedRect(cx - 8, cy - 6, 48, 48, 8, -0.25f, Palette.yellow);
        // The eyes rise 4 px over 18 px across, which roughly follows the block's tilt of 0.25
        // radians.
        p.FillCircle(cx - 16, cy - 10, 5, Palette.line);
        p.FillCircle(cx + 2, cy - 14, 5, Palette.line);
        p.FillTriangle(V(cx + 30, cy + 40), V(cx + 48, cy + 6), V(cx + 62, cy + 40), Palette.line);
        p.FillTriangle(V(cx + 36, cy + 36), V(cx + 48, cy + 16), V(cx + 57, cy + 36), Palette.white);
        p.Capsule(cx - 58, cy + 6, cx - 44, cy + 6, 6, Palette.white.WithAlpha(200));
        p.Capsule(cx - 62, cy + 22, cx - 42, cy + 22, 6, Palette.white.WithAlpha(200));
        p.Capsule(cx - 50, cy + 42, cx - 30, cy + 42, 8, Palette.line);
        p.Capsule(cx - 50, cy + 42, cx + 66, cy + 42, 6, Palette.line);
    }

    static void FlappyIcon(Painter p, float cx, float cy)
    {
        p.FillEllipse(cx, cy - 8, 24, 22, Palette.line);
        p.FillEllipse(cx, cy - 8, 19, 17, Hex(0xBDEBFF));
        p.FillCircle(cx, cy - 4, 10, Palette.green);
        // The saucer comes after the dome and its passenger, so its rim hides their lower parts.
        p.FillEllipse(cx, cy + 10, 50, 16, Palette.line);
        p.FillEllipse(cx, cy + 8, 45, 11, Palette.white);
        p.FillCircle(cx - 24, cy + 9, 4, Palette.yellow);
        p.FillCircle(cx, cy + 12, 4, Palette.pink);
        p.FillCircle(cx + 24, cy + 9, 4, Palette.yellow);
        p.Capsule(cx - 40, cy + 38, cx - 24, cy + 30, 6, Palette.white.WithAlpha(200));
        p.Capsule(cx + 40, cy + 38, cx + 24, cy + 30, 6, Palette.white.WithAlpha(200));
    }

    static void TrophyIcon(Painter p, float cx, float cy)
    {
        // The handles are whole rings, painted first so that the cup covers their inner halves.
        p.StrokeCircle(cx - 32, cy - 18, 14, 14, Palette.line);
        p.StrokeCircle(cx + 32, cy - 18, 14, 14, Palette.line);
        p.StrokeCircle(cx - 32, cy - 18, 14, 7, Palette.gold);
        p.StrokeCircle(cx + 32, cy - 18, 14, 7, Palette.gold);
        Vector2[] cup = [V(cx - 34, cy - 42), V(cx + 34, cy - 42), V(cx + 28, cy - 2), V(cx + 8, cy + 12), V(cx - 8, cy + 12), V(cx - 28, cy - 2)];
        OutlinedPolygon(p, cup, Palette.gold, 5);
        p.FillRect(cx - 8, cy + 10, 16, 18, Palette.line);
        p.FillRect(cx - 4, cy + 10, 8, 18, Palette.goldDeep);
        p.FillRoundedRect(cx - 28, cy + 26, 56, 20, 6, Palette.line);
        p.FillRoundedRect(cx - 23, cy + 31, 46, 11, 4, Palette.goldDeep);
        p.FillStar(cx, cy - 22, 13, 6, 5, 0, Palette.white);
    }

    static void HomeIcon(Painter p, float cx, float cy)
    {
        Vector2[] roof = [V(cx, cy - 46), V(cx + 50, cy - 4), V(cx - 50, cy - 4)];
        OutlinedPolygon(p, roof, Palette.red, 5);
        p.FillRoundedRect(cx - 38, cy - 10, 76, 56, 8, Palette.line);
        p.FillRoundedRect(cx - 32, cy - 6, 64, 46, 5, Palette.white);
        p.FillRoundedRect(cx - 12, cy + 8, 24, 32, 6, Palette.woodDark);
        // The chimney's foot at cy - 18 just meets the roof, whose slope at cx + 32 lies at about
        // cy - 19. A shorter chimney would hang clear of it.
        p.FillRect(cx + 20, cy - 42, 12, 24, Palette.line);
    }

    static void RetryIcon(Painter p, float cx, float cy)
    {
        p.Arc(cx, cy, 34, MathF.PI * -0.25f, MathF.PI * 1.6f, 24, Palette.line);
        p.Arc(cx, cy, 34, MathF.PI * -0.25f, MathF.PI * 1.6f, 14, Palette.white);
        // The arrow head sits where the arc starts, so this angle and the radius 34 must match the
        // two Arc calls above. The arc sweeps 1.6 pi from there and leaves a gap of 0.4 pi at the
        // top.
        var a = MathF.PI * -0.25f;
        var tip = V(cx + MathF.Cos(a) * 34, cy + MathF.Sin(a) * 34);
        Vector2[] head = [tip + V(-28, -10), tip + V(10, -28), tip + V(10, 12)];
        OutlinedPolygon(p, head, Palette.white, 4);
    }

    static void PlayIcon(Painter p, float cx, float cy)
    {
        // Reaching 38 px right but 24 px left puts the centroid about 3 px from cx; a box centred
        // on cx would put it about 10 px to the left.
        Vector2[] tri = [V(cx - 24, cy - 36), V(cx + 38, cy), V(cx - 24, cy + 36)];
        OutlinedPolygon(p, tri, Palette.white, 6);
    }

    static void VideoIcon(Painter p, float cx, float cy)
    {
        // A little television with a play triangle on its screen.
        p.Capsule(cx - 20, cy - 52, cx - 4, cy - 34, 6, Palette.line);
        p.Capsule(cx + 20, cy - 52, cx + 4, cy - 34, 6, Palette.line);
        p.FillRoundedRect(cx - 52, cy - 36, 104, 78, 16, Palette.line);
        p.FillRoundedRect(cx - 45, cy - 29, 90, 64, 11, Hex(0x2E2A4A));
        p.FillRoundedRect(cx - 45, cy - 29, 90, 22, 10, Hex(0x3E3A60));
        p.FillPolygon([V(cx - 12, cy - 18), V(cx + 18, cy + 3), V(cx - 12, cy + 24)], Palette.white);
        p.FillRect(cx - 30, cy + 42, 14, 8, Palette.line);
        p.FillRect(cx + 16, cy + 42, 14, 8, Palette.line);
    }
}
