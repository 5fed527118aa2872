using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    // The eye pictures share one layout: two eyes in a 200 x 110 field.
    const int EyesW = 200, EyesH = 110;

    /// <summary>The grey of a lid's fill, which the body's tint colours.</summary>
    internal const byte LidGrey = 236;

    /// <summary>The band of a body picture the lids cover, in its pixels from the top left: x, y, width, height.</summary>
    internal static readonly (int x, int y, int w, int h) LidBand = (60, 95, 180, 30);
    const float EyeLx = 52f, EyeRx = 148f, EyeCy = 55f, EyeRadX = 40f, EyeRadY = 47f;

    void PaintFaceSheet()
    {
        var (whites, w) = Canvas("eyeWhites", EyesW, EyesH);
        foreach (var cx in stackalloc float[] { EyeLx, EyeRx })
        {
            w.FillEllipse(cx, EyeCy, EyeRadX + 4, EyeRadY + 4, Palette.line);
            w.FillEllipse(cx, EyeCy, EyeRadX, EyeRadY, Palette.white);
            // Atop keeps the shade inside the eye. Without the return to Over below, the second
            // eye would fall on transparent pixels and not appear.
            w.mode = BlendMode.Atop;
            w.SoftEllipse(cx, EyeCy + EyeRadY * 0.9f, EyeRadX * 1.1f, EyeRadY * 0.5f, 30, Hex(0xD9DCEB, 200));
            w.mode = BlendMode.Over;
            // The shade also falls on the dark rim, so the rim is drawn once more over it.
            w.StrokeEllipse(cx, EyeCy, EyeRadX + 2, EyeRadY + 2, 4.5f, Palette.line);
        }

        eyeWhites = World(whites);

        // The pupils repeat: shifting the texture offset slides them inside the whites.
        var (pupils, q) = Canvas("eyePupils", EyesW, EyesH);
        pupils.repeat = true;
        foreach (var cx in stackalloc float[] { EyeLx, EyeRx })
        {
            // The left pupil covers x = 28 to 76 and the right one 124 to 172, so a sideways slide
            // of over 28 pixels wraps one round to the other edge.
            q.FillEllipse(cx, EyeCy + 4, 24, 28, Hex(0x2A1E33));
            q.mode = BlendMode.Atop;
            q.SoftEllipse(cx, EyeCy + 18, 22, 14, 16, Hex(0x5B3F78, 220));
            q.mode = BlendMode.Over;
            // The highlights use the same offsets in both eyes, not mirrored ones, so the light
            // seems to come from one side.
            q.FillCircle(cx - 9, EyeCy - 8, 8.5f, Palette.white);
            q.FillCircle(cx + 9, EyeCy + 14, 4f, Hex(0xFFFFFF, 220));
        }

        eyePupils = World(pupils);

        upperLid = World(PaintLid("upperLid", upper: true));
        lowerLid = World(PaintLid("lowerLid", upper: false));

        var (closed, c) = Canvas("closedEyes", EyesW, EyesH);
        foreach (var cx in stackalloc float[] { EyeLx, EyeRx })
        {
            // Sweeps from 0.12 to 0.88 of a half turn, through the bottom, so the closed eye
            // curves downwards.
            c.Arc(cx, EyeCy - 12, 30, MathF.PI * 0.12f, MathF.PI * 0.76f, 8, Palette.line);
            // Points away from the middle of the face: -1 for the eye at 52, 1 for the one at 148,
            // which puts the lash at the outer corner.
            var side = cx < EyesW / 2 ? -1f : 1f;
            c.Capsule(cx + side * 26, EyeCy + 5, cx + side * 36, EyeCy + 12, 5, Palette.line);
        }

        closedEyes = World(closed);

        mouthHappy = World(PaintMouth("mouthHappy", 0));
        mouthSmiley = World(PaintMouth("mouthSmiley", 1));
        mouthPoker = World(PaintMouth("mouthPoker", 2));
        mouthSad = World(PaintMouth("mouthSad", 3));
        mouthOpen = World(PaintMouth("mouthOpen", 4));
    }

    /// <summary>A lid in the body's grey, so the body tint colours it too; its edge carries a lash line.</summary>
    static Picture PaintLid(string name, bool upper)
    {
        var (pic, p) = Canvas(name, EyesW, EyesH);
        var dir = upper ? 1f : -1f;
        foreach (var cx in stackalloc float[] { EyeLx, EyeRx })
        {
            p.FillEllipse(cx, EyeCy, EyeRadX + 5, EyeRadY + 5, Grey(LidGrey));
        }

        // Cut the lid's open edge with a wide ellipse from the other side, then line that edge.
        var cutCy = EyeCy + dir * (EyeRadY * 0.95f);
        p.mode = BlendMode.Erase;
        foreach (var cx in stackalloc float[] { EyeLx, EyeRx })
        {
            p.FillEllipse(cx, cutCy, EyeRadX * 1.5f, EyeRadY * 0.95f, Palette.white);
        }

        p.mode = BlendMode.Atop;
        foreach (var cx in stackalloc float[] { EyeLx, EyeRx })
        {
            p.SoftEllipse(cx, EyeCy - dir * EyeRadY, EyeRadX * 1.2f, EyeRadY * 0.6f, 40, Grey(205, 160));
            p.StrokeEllipse(cx, cutCy, EyeRadX * 1.5f, EyeRadY * 0.95f, 10, Grey(80));
        }

        p.mode = BlendMode.Over;
        return pic;
    }

    /// <summary>The five mouths, by <c>Mouth</c> number: happy, smiley, poker, sad, open.</summary>
    static Picture PaintMouth(string name, int kind)
    {
        var (pic, p) = Canvas(name, 120, 80);
        var ink = Palette.line;
        var inside = Hex(0x7A2E3F);
        var tongue = Hex(0xFF8FA3);
        switch (kind)
        {
            // The ink's upper half is erased above y = 22, then the lighter inside is added and
            // cut above 26, which also takes the ink from 22 to 26. The last stroke, at y = 23,
            // restores that edge as the lip. The tongue needs Atop to stay within the mouth.
            case 0:
                p.FillEllipse(60, 22, 40, 44, ink);
                p.mode = BlendMode.Erase;
                p.FillRect(0, 0, 120, 22, Palette.white);
                p.mode = BlendMode.Over;
                p.FillEllipse(60, 24, 34, 38, inside);
                p.mode = BlendMode.Erase;
                p.FillRect(0, 0, 120, 26, Palette.white);
                p.mode = BlendMode.Atop;
                p.FillEllipse(60, 52, 20, 10, tongue);
                p.mode = BlendMode.Over;
                p.Capsule(22, 23, 98, 23, 8, ink);
                break;
            case 1:
                p.Arc(60, 14, 36, MathF.PI * 0.18f, MathF.PI * 0.64f, 8, ink);
                break;
            case 2:
                p.Capsule(32, 40, 88, 40, 8, ink);
                break;
            case 3:
                // Sweeps from 1.2 to 1.8 half turns, through the top of the circle, so the ends
                // hang down; the smile above passes through the bottom.
                p.Arc(60, 70, 34, MathF.PI * 1.2f, MathF.PI * 0.6f, 8, ink);
                break;
            // Takes 4 and any other number, so an unknown kind gives an open mouth, not an error.
            default:
                p.FillEllipse(60, 40, 28, 32, ink);
                p.FillEllipse(60, 40, 22, 26, inside);
                p.mode = BlendMode.Atop;
                p.FillEllipse(60, 56, 15, 9, tongue);
                p.mode = BlendMode.Over;
                break;
        }

        return pic;
    }
}
