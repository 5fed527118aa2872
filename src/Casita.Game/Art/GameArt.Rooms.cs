/*
 * Paints the bedroom, kitchen, bathroom and playroom, and the sky seen through their windows. Each
 * room method opens a canvas of the shared room size, lays the wall and its pattern, then a floor,
 * then the furniture from back to front, and returns the finished picture. Later shapes cover
 * earlier ones, so moving a call changes what stands in front. Positions are picture pixels from
 * the top left, and many pieces are lined up with each other by plain numbers, so they have to be
 * moved together. Scattered details come from generators with fixed seeds, which keeps the
 * pictures repeatable.
 */
using Casita.Engine.Rendering;
using Casita.Game.House;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    // Rooms are 600 x 960 (20 x 32 units). The HUD covers the top and bottom 115 px and the pet
    // stands around (300, 672), so furniture keeps to the sides and the wall above the pet.
    const int RoomW = 600, RoomH = 960;

    /// <summary>A room picture's size in pixels.</summary>
    internal static readonly Vector2 RoomPixels = new(RoomW, RoomH);
    /// <summary>
    /// The line where wall meets floor, which leaves 320 px of floor below it. Furniture is placed
    /// with plain numbers around 640, so it does not follow if this changes.
    /// </summary>
    const float FloorY = 640f;

    /// <summary>
    /// The shared shadow colour at a chosen strength. Fading from one alpha to 0 through this keeps
    /// the hue the same and changes the opacity alone.
    /// </summary>
    static Color32 SoftShade(byte alpha) => Palette.shadow.WithAlpha(alpha);

    /// <summary>
    /// Must come first in a room, as it covers the picture from the top down to FloorY. The ceiling
    /// shade is 140 px deep and the HUD hides 115 of them, so just its faint last 25 px show.
    /// </summary>
    static void PaintWall(Painter p, Color32 top, Color32 bottom)
    {
        p.LinearGradientRect(0, 0, RoomW, FloorY, top, bottom);

        // A gentle darkening towards the ceiling frames the room under the HUD strip.
        p.LinearGradientRect(0, 0, RoomW, 140, SoftShade(40), SoftShade(0));
    }

    /// <summary>
    /// Paints eight rows of 44 px planks; the last starts at 948 and runs off the bottom edge. The
    /// seed fixes where the joints fall, so two rooms with different seeds get different floors.
    /// </summary>
    static void PaintPlankFloor(Painter p, Color32 plank, uint seed)
    {
        p.LinearGradientRect(0, FloorY, RoomW, RoomH - FloorY, plank.Lighter(0.08f), plank.Darker(0.08f));
        var rng = new ArtRandom(seed);
        var row = 0;
        for (var y = FloorY; y < RoomH; y += 44f, row++)
        {
            p.Line(0, y, RoomW, y, 3, plank.Darker(0.2f));
            // Joints are 180 px apart in a row. Even rows start theirs between 0 and 40 and odd
            // rows between 90 and 130, so joints in neighbouring rows stay at least 50 px apart
            // and do not line up.
            var off = (row % 2) * 90f + rng.Range(0, 40);
            for (var x = off; x < RoomW; x += 180f)
            {
                p.Line(x, y, x, y + 44, 3, plank.Darker(0.18f));
            }
        }

        // The skirting reaches 4 px below FloorY and casts a shadow on the floor, so it has to
        // follow the floor fill, which would cover both.
        PaintSkirting(p);
    }

    /// <summary>
    /// Fills the floor with a and then adds the b tiles, giving a checkerboard of ten columns and
    /// six rows. The sixth row starts at 940, so 20 px of it show.
    /// </summary>
    static void PaintTileFloor(Painter p, Color32 a, Color32 b)
    {
        p.FillRect(0, FloorY, RoomW, RoomH - FloorY, a);
        const float tile = 60f;
        for (var row = 0; FloorY + row * tile < RoomH; row++)
        {
            for (var col = 0; col * tile < RoomW; col++)
            {
                // An odd sum of row and column picks the second colour, so the top left tile keeps
                // a and tiles that share an edge differ.
                if (((row + col) & 1) == 1)
                {
                    p.FillRect(col * tile, FloorY + row * tile, tile, tile, b);
                }
            }
        }

        // One gradient over both tile colours, clear at the wall and darker towards the front.
        p.LinearGradientRect(0, FloorY, RoomW, RoomH - FloorY, Hex(0xFFFFFF, 0), SoftShade(30));
        PaintSkirting(p);
    }

    /// <summary>
    /// The board is 20 px high and straddles the floor line, 16 px above and 4 below. Its shadow on
    /// the floor goes down first so the board covers the shadow's top edge. Both floor painters end
    /// with this, and furniture painted afterwards stands in front of it.
    /// </summary>
    static void PaintSkirting(Painter p)
    {
        p.LinearGradientRect(0, FloorY, RoomW, 40, SoftShade(60), SoftShade(0));
        p.FillRect(0, FloorY - 16, RoomW, 20, Palette.cream);
        p.FillRect(0, FloorY + 2, RoomW, 3, SoftShade(70));
        p.FillRect(0, FloorY - 16, RoomW, 3, Palette.white);
    }

    // Where the two windows' glass lies in their room pictures, in picture pixels from the top left.
    internal static readonly Vector4 BedroomGlass = new(215, 170, 170, 200);
    /// <summary>
    /// Held as x, y, width, height. The glass is centred in the room, since 225 + 150 / 2 = 300.
    /// The valance in PaintKitchen is placed with its own numbers and must be moved along with it.
    /// </summary>
    internal static readonly Vector4 KitchenGlass = new(225, 170, 150, 160);

    /// <summary>A window with a wooden frame, a sky and a cross bar; curtains are the caller's.</summary>
    static void PaintWindow(Painter p, Vector4 glass, SkyTime sky)
    {
        var (x, y, w, h) = (glass.X, glass.Y, glass.Z, glass.W);
        // The shadow is shifted 6 px right and 12 px down, then the frame is laid 12 px wider than
        // the glass on each side. The glass is painted on top of the frame, so what remains
        // visible is the border.
        p.SoftRoundedRect(x + 6, y + 12, w, h, 18, 24, SoftShade(70));
        p.FillRoundedRect(x - 12, y - 12, w + 24, h + 24, 20, Palette.cream);
        p.StrokeRoundedRect(x - 12, y - 12, w + 24, h + 24, 20, 3, Palette.woodLight);
        PaintGlass(p, x, y, w, h, sky);

        // The sky must not spill past the frame, so re-cut the sill region by painting the frame over it.
        p.FillRect(x - 12, y + h, w + 24, 12, Palette.cream);
        // The sill sticks out 24 px past the glass on both sides, and the shade strip below
        // overlaps its lower edge by 2 px so no gap shows.
        p.FillRoundedRect(x - 24, y + h + 4, w + 48, 18, 8, Palette.white);
        p.FillRect(x - 20, y + h + 20, w + 40, 4, SoftShade(50));
    }

    /// <summary>The glass of a window at <paramref name="glass"/>'s size alone: the sky of one time of day, cross bars and a glint.</summary>
    static Picture PaintWindowGlass(string name, Vector4 glass, SkyTime sky)
    {
        // The canvas takes the glass's width and height and ignores its position, so PaintGlass
        // starts at 0, 0. Sizes are cut to whole pixels, which loses nothing for the
        // whole-numbered glasses above.
        var (pic, p) = Canvas(name, (int)glass.Z, (int)glass.W);
        PaintGlass(p, 0, 0, glass.Z, glass.W, sky);
        return pic;
    }

    /// <summary>
    /// Shared by the room pictures and the separate glass pictures. Places are mostly fractions of
    /// w and h, but radii and bar widths are fixed pixels, so two paintings match when their glass
    /// has the same size.
    /// </summary>
    static void PaintGlass(Painter p, float x, float y, float w, float h, SkyTime sky)
    {
        switch (sky)
        {
            case SkyTime.night:
                {
                    p.LinearGradientRect(x, y, w, h, Palette.nightSky, Palette.nightSkyLow, true, 10);
                    // The fixed seed gives the same stars each time for the same glass size.
                    var rng = new ArtRandom(9);
                    for (var i = 0; i < 40; i++)
                    {
                        // Four numbers are drawn per star, in the order x, y, radius, alpha;
                        // adding or moving a draw shifts the stars after it. The 8 px margin
                        // exceeds the largest radius of 2.2, so stars stay clear of the glass
                        // edge.
                        p.FillCircle(x + rng.Range(8, w - 8), y + rng.Range(8, h - 8), rng.Range(0.8f, 2.2f), Hex(0xFFFFFF, (byte)rng.Range(120, 255)));
                    }

                    // In the bedroom's 170 px glass the disc begins 119 - 26 = 93 px in, 2 px
                    // right of the upright bar. In a 150 px glass the bar, painted later, covers
                    // its edge by 2 px.
                    var mx = x + w * 0.7f;
                    var my = y + h * 0.28f;
                    p.SoftEllipse(mx, my, 34, 34, 20, Hex(0xFFF1B8, 60));
                    p.FillCircle(mx, my, 26, Palette.moon);
                    p.FillCircle(mx - 8, my + 6, 5, Palette.moon.Darker(0.08f));
                    p.FillCircle(mx + 8, my - 8, 3.5f, Palette.moon.Darker(0.08f));
                    p.FillStar(x + w * 0.25f, y + h * 0.3f, 9, 3, 4, 0, Palette.white);
                    p.FillStar(x + w * 0.45f, y + h * 0.62f, 6, 2, 4, 0, Palette.white);
                    WindowHills(p, x, y, w, h, 0.16f, 1.3f, Hex(0x3A2F6E));
                    break;
                }

            case SkyTime.dusk:
                {
                    // The sun low behind the hills, the sky from violet to apricot, the first star out.
                    p.LinearGradientRect(x, y, w, h, Hex(0x6A5AA8), Hex(0xFFB27A), true, 10);
                    // Sun and cloud come before the hills, so a hill hides whatever part of them
                    // it reaches. The taller, paler hills go down first and the lower, darker ones
                    // in front.
                    var sx = x + w * 0.68f;
                    var sy = y + h * 0.78f;
                    p.SoftEllipse(sx, sy, 46, 46, 26, Hex(0xFFD9A0, 110));
                    p.FillCircle(sx, sy, 22, Hex(0xFF9A5A));
                    PaintCloud(p, x + w * 0.3f, y + h * 0.42f, 0.7f, Hex(0xFFC9D6, 200));
                    p.FillStar(x + w * 0.22f, y + h * 0.2f, 6, 2, 4, 0, Hex(0xFFF6E0));
                    WindowHills(p, x, y, w, h, 0.2f, 0.4f, Hex(0x7A5A8C));
                    WindowHills(p, x, y, w, h, 0.12f, 2.2f, Hex(0x5A4474));
                    break;
                }

            default:
                // Taken for day and for any value without a case of its own. The sun's centre
                // leaves 18 percent of the width to its right, so its 18 px radius fits in a glass
                // at least 100 px wide.
                p.LinearGradientRect(x, y, w, h, Palette.daySky, Palette.daySkyLow, true, 10);
                PaintCloud(p, x + w * 0.3f, y + h * 0.32f, 0.8f, Hex(0xFFFFFF, 240));
                PaintCloud(p, x + w * 0.75f, y + h * 0.6f, 0.6f, Hex(0xFFFFFF, 220));
                p.FillCircle(x + w * 0.82f, y + h * 0.22f, 18, Palette.yellow);
                WindowHills(p, x, y, w, h, 0.2f, 0.4f, Palette.green.Lighter(0.2f));
                WindowHills(p, x, y, w, h, 0.12f, 2.2f, Palette.green);
                break;
        }

        // The bars follow the switch so that they cross every sky alike, and the glint goes over
        // them because it lies on the glass.
        p.FillRect(x + w * 0.5f - 6, y, 12, h, Palette.cream);
        p.FillRect(x, y + h * 0.5f - 6, w, 12, Palette.cream);
        p.Line(x + 14, y + 14, x + 44, y + 44, 5, Hex(0xFFFFFF, 70));
    }

    /// <summary>Rolling ground seen through a window, kept inside the glass.</summary>
    static void WindowHills(Painter p, float x, float y, float w, float h, float height, float phase, Color32 c)
    {
        // Room for 21 points along the crest and two bottom corners. Changing the number of steps
        // means changing this size, the divisor and the two corner indexes.
        Span<System.Numerics.Vector2> pts = stackalloc System.Numerics.Vector2[23];
        for (var i = 0; i <= 20; i++)
        {
            var px = x + w * i / 20f;
            // The bracket runs from 0.2 to 1, so the crest stays between a fifth of the hill
            // height and all of it. With h = 160 and height = 0.2 that is 6.4 to 32 px above the
            // bottom. Twenty steps of 0.35 make a little over one wave, and phase slides it
            // sideways.
            pts[i] = V(px, y + h - h * height * (0.6f + 0.4f * MathF.Sin(i * 0.35f + phase)));
        }

        // Bottom right comes before bottom left, because the crest ended at the right. Swapped,
        // the outline would cross itself.
        pts[21] = V(x + w, y + h);
        pts[22] = V(x, y + h);
        p.FillPolygon(pts, c);
    }

    /// <summary>
    /// Three puffs on a bar whose lower edge, cy + 20 * s, is also the lowest point any puff
    /// reaches, so the base is flat. Every measure scales with s. With a see-through colour the
    /// overlaps come out denser, since each shape blends separately.
    /// </summary>
    static void PaintCloud(Painter p, float cx, float cy, float s, Color32 c)
    {
        p.FillCircle(cx - 22 * s, cy + 4 * s, 16 * s, c);
        p.FillCircle(cx, cy - 6 * s, 22 * s, c);
        p.FillCircle(cx + 24 * s, cy + 4 * s, 15 * s, c);
        p.FillRoundedRect(cx - 38 * s, cy, 78 * s, 20 * s, 10 * s, c);
    }

    /// <summary>
    /// Takes the glass's rectangle, not the frame's, and must follow PaintWindow to hang in front
    /// of it.
    /// </summary>
    static void PaintCurtains(Painter p, float x, float y, float w, float h, Color32 c)
    {
        p.FillRoundedRect(x - 40, y - 34, w + 80, 14, 7, Palette.woodDark);
        // Each curtain is 60 px wide around a centre 14 px outside the glass, so it covers 16 px
        // of glass. The second value points towards the window's middle, and moves the shadow that
        // way.
        foreach (var (cx, dir) in new[] { (x - 14f, 1f), (x + w + 14f, -1f) })
        {
            p.SoftRoundedRect(cx - 28 + dir * 6, y - 16, 56, h + 50, 20, 20, SoftShade(60));
            p.FillRoundedRect(cx - 30, y - 26, 60, h + 46, 24, c);
            for (var k = -1; k <= 1; k++)
            {
                // Folds are 16 px apart at the top and 14 at the bottom, so the cloth narrows
                // slightly as it falls.
                p.Line(cx + k * 16, y - 20, cx + k * 14, y + h + 10, 4, c.Darker(0.12f));
            }

            p.FillRoundedRect(cx - 34, y + h * 0.55f, 68, 14, 7, c.Darker(0.2f));
        }
    }

    /// <summary>
    /// Placed by its centre, unlike the windows. The border is 10 px, so a 100 x 120 frame leaves
    /// an 80 x 100 field; the caller paints the subject on it afterwards.
    /// </summary>
    static void PaintFrame(Painter p, float cx, float cy, float w, float h, Color32 frame, Color32 art)
    {
        p.SoftRoundedRect(cx - w / 2 + 4, cy - h / 2 + 8, w, h, 8, 16, SoftShade(70));
        p.FillRoundedRect(cx - w / 2, cy - h / 2, w, h, 8, frame);
        p.FillRoundedRect(cx - w / 2 + 10, cy - h / 2 + 10, w - 20, h - 20, 4, art);
    }

    static Picture PaintBedroom()
    {
        var (pic, p) = Canvas("bedroom", RoomW, RoomH);
        PaintWall(p, Palette.bedroomWall.Lighter(0.15f), Palette.bedroomWall);
        for (var y = 150f; y < FloorY - 30; y += 60f)
        {
            // Rows run at 150, 210, 270 and so on, whose remainders by 120 alternate between 30
            // and 90, so every other row shifts half a step. The test relies on that start: from
            // 140 the remainders would be 20 and 80, and no row would shift.
            for (var x = 30f + (y % 120 == 30 ? 30 : 0); x < RoomW; x += 60f)
            {
                p.FillStar(x, y, 7, 3, 4, 0, Palette.white.WithAlpha(70));
            }
        }

        PaintPlankFloor(p, Palette.woodLight, 5);
        PaintWindow(p, BedroomGlass, SkyTime.night);
        // These numbers repeat BedroomGlass, so a change there has to be made here as well.
        PaintCurtains(p, 215, 170, 170, 200, Palette.pink);

        // Heart picture on the left, a little moon-shaped lamp on the right.
        PaintFrame(p, 95, 300, 100, 120, Palette.woodLight, Palette.cream);
        p.FillCircle(84, 294, 17, Palette.rose);
        p.FillCircle(106, 294, 17, Palette.rose);
        p.FillTriangle(V(68, 302), V(122, 302), V(95, 332), Palette.rose);

        // Bed along the left wall.
        p.SoftRoundedRect(-20, 640, 210, 50, 20, 30, SoftShade(90));
        // The bed starts left of the picture, so its left corners are cut off and it seems to
        // continue past the edge. Headboard, mattress, pillow and blanket follow from back to
        // front.
        p.FillRoundedRect(-30, 450, 190, 200, 40, Palette.woodDark);
        p.FillRoundedRect(-20, 462, 168, 180, 32, Palette.wood);
        p.FillRoundedRect(-30, 570, 210, 80, 20, Palette.white);
        p.FillRoundedRect(-18, 530, 120, 56, 26, Palette.white);
        p.FillRoundedRect(-18, 560, 120, 22, 10, Hex(0xE8E2F2));
        p.FillRoundedRect(-30, 596, 214, 70, 22, Palette.lilac);
        for (var x = -10f; x < 180; x += 36)
        {
            // The last stripe starts at 170 and ends at 184, exactly the blanket's right edge;
            // change the two together.
            p.FillRect(x, 596, 14, 70, Palette.lilac.Lighter(0.25f));
        }

        p.FillRoundedRect(-30, 596, 214, 14, 7, Palette.lilac.Darker(0.15f));
        p.FillRoundedRect(150, 650, 18, 34, 6, Palette.woodDark);

        // Bedside table and lamp on the right.
        p.SoftRoundedRect(450, 648, 130, 24, 12, 24, SoftShade(90));
        p.FillRoundedRect(452, 548, 126, 100, 14, Palette.wood);
        p.FillRoundedRect(462, 566, 106, 30, 8, Palette.woodLight);
        p.FillRoundedRect(462, 606, 106, 30, 8, Palette.woodLight);
        p.FillCircle(515, 581, 5, Palette.woodDark);
        p.FillCircle(515, 621, 5, Palette.woodDark);
        p.FillRoundedRect(506, 500, 18, 50, 6, Palette.cream);
        // The glow goes over the wall and the lamp's stem but under the shade, which therefore
        // keeps its full colour.
        p.SoftEllipse(515, 480, 90, 70, 80, Hex(0xFFF1B8, 70));
        p.FillPolygon([V(480, 505), V(550, 505), V(535, 445), V(495, 445)], Palette.yellow);
        p.FillRect(480, 498, 70, 7, Palette.goldDeep);
        // The lower book ends at 548, on the table top, and the upper one overlaps it by 2 px.
        p.FillRoundedRect(466, 530, 34, 18, 5, Palette.sky);
        p.FillRoundedRect(470, 518, 28, 14, 5, Palette.rose);

        // Rug under the pet.
        p.SoftEllipse(300, 812, 230, 62, 30, SoftShade(60));
        p.FillEllipse(300, 800, 220, 56, Palette.pink.Lighter(0.2f));
        p.StrokeEllipse(300, 800, 196, 44, 6, Palette.white.WithAlpha(200));
        p.StrokeEllipse(300, 800, 170, 34, 4, Palette.pink);
        return pic;
    }

    static Picture PaintKitchen()
    {
        var (pic, p) = Canvas("kitchen", RoomW, RoomH);
        PaintWall(p, Palette.kitchenWall.Lighter(0.2f), Palette.kitchenWall);
        for (var x = 0f; x < RoomW; x += 50f)
        {
            // Stripes start where the HUD strip ends and stop at the floor line.
            p.FillRect(x, 115, 24, FloorY - 115, Palette.white.WithAlpha(40));
        }

        // Backsplash tiles behind the counter and fridge.
        for (var y = 420f; y < FloorY - 16; y += 30f)
        {
            p.Line(0, y, RoomW, y, 2, Palette.kitchenWallDeep.WithAlpha(120));
        }

        PaintTileFloor(p, Palette.floorTile, Hex(0xF4B7A0));
        PaintWindow(p, KitchenGlass, SkyTime.day);
        // The valance hangs over the window's top, so it comes after PaintWindow. With the
        // scallops it reaches down to 203, 33 px into the glass.
        p.FillRoundedRect(205, 150, 190, 40, 16, Palette.red);
        for (var x = 215f; x < 395; x += 30)
        {
            p.FillCircle(x, 190, 13, Palette.red);
            p.FillCircle(x, 186, 4, Palette.white);
        }

        // Wall clock over the pet.
        p.SoftEllipse(304, 428, 38, 38, 16, SoftShade(70));
        p.FillCircle(300, 420, 36, Palette.teal);
        // The clockFace sprite has a disc of radius 29 against 28 here, so at the same scale,
        // centred on (300, 420), it hides this face and the painted hands.
        p.FillCircle(300, 420, 28, Palette.white);
        p.Capsule(300, 420, 300, 400, 5, Palette.line);
        p.Capsule(300, 420, 314, 426, 5, Palette.line);
        p.FillCircle(300, 420, 4, Palette.red);

        // Counter, sink and cupboards on the left.
        p.SoftRoundedRect(-10, 646, 200, 24, 10, 26, SoftShade(90));
        p.FillRoundedRect(-20, 230, 190, 120, 12, Palette.mint);
        p.FillRect(-20, 340, 190, 10, Palette.mint.Darker(0.15f));
        p.Line(75, 240, 75, 330, 4, Palette.mint.Darker(0.15f));
        p.FillRoundedRect(55, 270, 8, 30, 4, Palette.white);
        p.FillRoundedRect(87, 270, 8, 30, 4, Palette.white);
        p.FillRoundedRect(-20, 520, 196, 128, 10, Palette.mint);
        // The worktop covers the cupboard's upper edge. The pots painted later end at 506, 1 px
        // below its top at 505, so they stand on it without a gap.
        p.FillRoundedRect(-24, 505, 204, 22, 8, Palette.cream);
        p.FillRect(-24, 524, 204, 5, SoftShade(60));
        p.Line(80, 536, 80, 640, 4, Palette.mint.Darker(0.15f));
        p.FillRoundedRect(58, 560, 8, 34, 4, Palette.white);
        p.FillRoundedRect(94, 560, 8, 34, 4, Palette.white);
        p.FillRoundedRect(30, 460, 34, 46, 10, Palette.orange);
        p.FillRoundedRect(36, 452, 22, 12, 5, Palette.orange.Darker(0.2f));
        p.FillRoundedRect(96, 470, 60, 36, 16, Palette.white);
        p.FillRoundedRect(150, 478, 16, 18, 8, Palette.white);
        p.FillRect(100, 470, 52, 7, Palette.sky);

        // Fridge on the right.
        p.SoftRoundedRect(440, 646, 170, 26, 12, 26, SoftShade(100));
        p.FillRoundedRect(440, 290, 170, 356, 26, Palette.sky.Lighter(0.45f));
        p.FillRect(440, 420, 170, 6, Palette.sky.Darker(0.05f));
        p.FillRoundedRect(460, 340, 12, 60, 6, Palette.grey);
        p.FillRoundedRect(460, 446, 12, 90, 6, Palette.grey);
        p.FillCircle(530, 340, 10, Palette.red);
        p.FillStar(570, 372, 12, 5, 5, 0, Palette.yellow);
        p.FillRoundedRect(510, 460, 50, 64, 4, Palette.white);
        p.Line(518, 476, 550, 476, 3, Palette.rose);
        p.Line(518, 490, 545, 490, 3, Palette.rose);
        p.Line(518, 504, 548, 504, 3, Palette.rose);
        // The gleam is last, so it also passes over the door gap and the handles.
        p.SoftRoundedRect(452, 300, 30, 330, 12, 20, Hex(0xFFFFFF, 70));

        // Small table in the front corner.
        p.SoftEllipse(90, 830, 90, 16, 20, SoftShade(90));
        p.FillRoundedRect(78, 730, 24, 100, 8, Palette.woodDark);
        p.FillRoundedRect(40, 818, 100, 14, 7, Palette.woodDark);
        p.FillEllipse(90, 726, 96, 22, Palette.wood);
        // The lighter top is 4 px higher and slightly flatter than the ellipse below it, which
        // leaves a darker rim at the front as the table's thickness.
        p.FillEllipse(90, 722, 96, 20, Palette.woodLight);
        p.FillEllipse(90, 716, 40, 12, Palette.cream);
        p.FillCircle(76, 704, 13, Palette.red);
        p.FillCircle(100, 702, 12, Palette.orange);
        p.FillCircle(88, 694, 11, Palette.yellow);
        return pic;
    }

    static Picture PaintBathroom()
    {
        var (pic, p) = Canvas("bathroom", RoomW, RoomH);
        PaintWall(p, Palette.bathroomWall.Lighter(0.25f), Palette.bathroomWall);
        for (var y = 120f; y < FloorY; y += 50f)
        {
            p.Line(0, y, RoomW, y, 2, Palette.bathroomWallDeep.WithAlpha(150));
        }

        for (var x = 25f; x < RoomW; x += 50f)
        {
            p.Line(x, 115, x, FloorY, 2, Palette.bathroomWallDeep.WithAlpha(150));
        }

        // A see-through band over the lower wall, so the tile lines still show through; the white
        // rail then covers its upper edge.
        p.FillRect(0, 420, RoomW, FloorY - 420, Palette.bathroomWallDeep.WithAlpha(140));
        p.FillRect(0, 414, RoomW, 10, Palette.white);
        PaintTileFloor(p, Palette.white, Hex(0xBFE0F0));

        // Mirror above the pet.
        p.SoftEllipse(306, 288, 92, 118, 20, SoftShade(70));
        p.FillEllipse(300, 278, 92, 118, Palette.gold);
        p.FillEllipse(300, 278, 80, 106, Hex(0xDDF3FA));
        p.mode = BlendMode.Atop;
        p.FillRotatedRect(262, 240, 26, 200, 0, 0.6f, Hex(0xFFFFFF, 150));
        p.FillRotatedRect(296, 262, 12, 200, 0, 0.6f, Hex(0xFFFFFF, 120));
        // The mode belongs to the painter and holds until it is set again, so it goes back to Over
        // before the bathtub is painted.
        p.mode = BlendMode.Over;

        // Bathtub on the left with foam and a duck.
        p.SoftRoundedRect(-20, 660, 230, 30, 12, 30, SoftShade(90));
        p.FillRoundedRect(20, 650, 18, 36, 8, Palette.gold);
        p.FillRoundedRect(160, 650, 18, 36, 8, Palette.gold);
        p.FillRoundedRect(16, 440, 14, 90, 7, Palette.grey);
        p.FillRoundedRect(16, 440, 60, 14, 7, Palette.grey);
        p.FillCircle(66, 460, 10, Palette.grey);
        // The foam is made of whole circles reaching below 540, where the tub begins. The tub is
        // painted next and hides their lower parts, so the foam seems to rise from inside it.
        foreach (var (x, y, r) in new[] { (20f, 530f, 30f), (60f, 516f, 34f), (104f, 522f, 30f), (146f, 530f, 26f), (180f, 540f, 18f) })
        {
            p.FillCircle(x, y, r, Palette.white);
            p.FillCircle(x - r * 0.3f, y - r * 0.3f, r * 0.2f, Hex(0xEAF7FF));
        }

        p.FillRoundedRect(-30, 540, 236, 120, 40, Palette.white);
        p.FillRoundedRect(-30, 540, 236, 16, 8, Hex(0xE3EEF5));
        p.LinearGradientRect(-30, 600, 236, 60, Hex(0xFFFFFF, 0), Hex(0x9DC6DE, 110), true, 30);
        p.FillEllipse(140, 516, 22, 18, Palette.yellow);
        p.FillCircle(154, 494, 14, Palette.yellow);
        p.FillTriangle(V(164, 492), V(178, 496), V(164, 500), Palette.orange);
        p.FillCircle(157, 490, 2.5f, Palette.line);

        // Sink and towel on the right.
        p.SoftRoundedRect(468, 646, 100, 20, 10, 24, SoftShade(90));
        p.FillRoundedRect(496, 520, 40, 126, 14, Palette.white);
        // The basin covers the top 10 px of the pedestal, and the tap is painted after it so that
        // its foot overlaps the basin's rim.
        p.FillRoundedRect(456, 486, 120, 44, 22, Palette.white);
        p.FillRect(456, 486, 120, 8, Hex(0xE3EEF5));
        p.FillRoundedRect(510, 462, 12, 28, 5, Palette.grey);
        p.FillRoundedRect(510, 462, 30, 10, 5, Palette.grey);
        p.FillRoundedRect(478, 470, 18, 18, 6, Palette.pink);
        p.FillRoundedRect(470, 220, 110, 10, 5, Palette.gold);
        p.FillRoundedRect(484, 226, 80, 150, 12, Palette.mint);
        p.FillRect(484, 340, 80, 12, Palette.white.WithAlpha(160));
        p.FillRect(484, 356, 80, 6, Palette.white.WithAlpha(160));

        // Bath mat where the pet stands.
        p.SoftRoundedRect(150, 786, 300, 56, 28, 24, SoftShade(50));
        p.FillRoundedRect(150, 776, 300, 52, 26, Palette.mint.Lighter(0.2f));
        // Fourteen lines from 170 to 430, which leaves a 20 px margin at both ends of the mat.
        for (var x = 170f; x < 440; x += 20)
        {
            p.Line(x, 780, x, 824, 3, Palette.mint);
        }

        return pic;
    }

    static Picture PaintPlayroom()
    {
        var (pic, p) = Canvas("playroom", RoomW, RoomH);
        PaintWall(p, Palette.playroomWall.Lighter(0.2f), Palette.playroomWall);
        var rng = new ArtRandom(12);
        for (var i = 0; i < 40; i++)
        {
            // Centres stay above 610 and radii below 12, so the dots end before the skirting's top
            // at 624.
            p.FillCircle(rng.Range(0, RoomW), rng.Range(180, FloorY - 30), rng.Range(6, 12), Palette.white.WithAlpha(60));
        }

        PaintPlankFloor(p, Hex(0xE9C49A), 8);

        // Bunting just under the HUD strip.
        Color32[] flags = [Palette.red, Palette.yellow, Palette.sky, Palette.pink, Palette.green];
        p.Arc(300, -460, 620, MathF.PI * 0.32f, MathF.PI * 0.36f, 3, Palette.line.WithAlpha(140));
        for (var i = 0; i < 11; i++)
        {
            var x = 20 + i * 56f;
            var dx = x - 300;
            // The height of the string at x, from the same circle as the Arc above: centre (300,
            // -460), radius 620. The middle flag hangs at 160 and the outer ones, 280 px away, at
            // about 93. Change both places together.
            var y = -460 + MathF.Sqrt(620 * 620 - dx * dx);
            p.FillTriangle(V(x - 20, y), V(x + 20, y), V(x, y + 38), flags[i % flags.Length]);
        }

        // Star poster above the pet.
        PaintFrame(p, 300, 330, 150, 170, Palette.purple, Palette.lilac.Lighter(0.4f));
        p.FillStar(300, 320, 52, 22, 5, 0, Palette.yellow);
        p.FillCircle(284, 318, 5, Palette.line);
        p.FillCircle(316, 318, 5, Palette.line);
        p.Arc(300, 328, 10, MathF.PI * 0.15f, MathF.PI * 0.7f, 4, Palette.line);

        // Shelves with toys on the left.
        foreach (var y in stackalloc float[] { 300f, 440f })
        {
            p.SoftRoundedRect(10, y + 6, 180, 18, 6, 14, SoftShade(80));
            // Toys are set by their lower edges: those on the upper shelf end at 300 and the green
            // block at 440, so moving a shelf means moving its toys.
            p.FillRoundedRect(0, y, 180, 16, 6, Palette.wood);
        }

        p.FillRoundedRect(20, 246, 44, 54, 6, Palette.red);
        p.FillRoundedRect(68, 236, 36, 64, 6, Palette.sky);
        p.FillRoundedRect(108, 252, 30, 48, 6, Palette.yellow);
        p.FillCircle(158, 278, 22, Palette.orange);
        p.Arc(158, 278, 22, MathF.PI * 1.2f, MathF.PI * 0.6f, 4, Palette.white);

        // Teddy bear and blocks.
        p.FillCircle(56, 402, 30, Palette.brown);
        p.FillCircle(56, 362, 22, Palette.brown);
        p.FillCircle(40, 344, 9, Palette.brown);
        p.FillCircle(72, 344, 9, Palette.brown);
        p.FillEllipse(56, 368, 10, 7, Palette.woodLight);
        p.FillCircle(48, 358, 3, Palette.line);
        p.FillCircle(64, 358, 3, Palette.line);
        p.FillRoundedRect(110, 396, 44, 44, 6, Palette.green);
        p.FillRoundedRect(124, 352, 40, 44, 6, Palette.pink);
        p.FillStar(132, 418, 12, 5, 5, 0, Palette.white);

        // Arcade corner on the right.
        p.SoftRoundedRect(440, 640, 170, 30, 12, 30, SoftShade(100));
        // The points at x 430 to 452 push the front out to the left, where the control panel is
        // painted later, over the cabinet.
        p.FillPolygon([V(452, 330), V(600, 330), V(600, 650), V(452, 650), V(452, 520), V(430, 470), V(452, 430)], Palette.purple);
        p.FillRoundedRect(462, 300, 140, 46, 12, Palette.rose);
        p.FillRoundedRect(472, 310, 120, 26, 8, Palette.yellow);
        p.FillRoundedRect(470, 362, 120, 100, 12, Hex(0x1E1B3A));
        p.SoftRoundedRect(480, 372, 100, 80, 10, 20, Hex(0x4FE0C8, 120));
        p.FillRoundedRect(500, 394, 16, 16, 3, Palette.mint);
        p.FillRoundedRect(530, 412, 16, 16, 3, Palette.pink);
        p.FillPolygon([V(438, 470), V(600, 470), V(600, 520), V(452, 520)], Palette.purple.Darker(0.2f));
        p.Capsule(476, 484, 482, 466, 6, Palette.line);
        p.FillCircle(482, 464, 9, Palette.red);
        p.FillCircle(520, 494, 9, Palette.yellow);
        p.FillCircle(548, 494, 9, Palette.sky);
        p.FillRoundedRect(500, 560, 60, 30, 6, Palette.purple.Darker(0.3f));

        // A ball and a block on the floor, clear of the pet.
        p.SoftEllipse(90, 770, 46, 10, 14, SoftShade(90));
        p.FillCircle(90, 730, 40, Palette.red);
        p.mode = BlendMode.Atop;
        p.FillRotatedRect(90, 730, 100, 20, 0, -0.5f, Palette.white);
        p.SoftEllipse(104, 752, 40, 22, 30, SoftShade(60));
        p.mode = BlendMode.Over;
        p.FillCircle(74, 712, 7, Hex(0xFFFFFF, 200));

        // Round rug under the pet.
        p.SoftEllipse(300, 812, 230, 62, 30, SoftShade(60));
        // Three ellipses on one centre, largest first, each about four times as wide as it is
        // high, so they read as rings lying on the floor.
        p.FillEllipse(300, 800, 220, 56, Palette.sky.Lighter(0.3f));
        p.FillEllipse(300, 800, 160, 40, Palette.yellow.Lighter(0.35f));
        p.FillEllipse(300, 800, 90, 22, Palette.pink.Lighter(0.35f));
        return pic;
    }
}
