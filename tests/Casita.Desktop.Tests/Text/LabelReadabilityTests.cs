/*
 * Plays the game without a window to each listed screen and judges its labels from the draw
 * commands. Measure starts the level in one language and window size, opens what the screen name
 * asks for, and takes the draw list. Read picks the labels out of that list, measures each with
 * the real font, and samples the colours behind it through Behind and Sample. Contrast turns a
 * pair of colours into a ratio. The theory gathers the findings of four runs, two languages by two
 * sizes, and fails if one label breaks a limit.
 */
using System.Numerics;
using Casita.Desktop.Tests;
using Casita.Desktop.Text;
using Casita.Engine;
using Casita.Engine.Input;
using Casita.Engine.Platform;
using Casita.Engine.Rendering;
using Casita.Engine.Storage;
using Casita.Game.App;
using Casita.Game.House;
using Casita.Game.Localization;
using Casita.Game.Settings;
using Casita.TestSupport;
using Xunit.Abstractions;

namespace Casita.Desktop.Tests.Text;

/// <summary>
/// Every label of every screen, in both languages and at the default and the smallest window, laid
/// out with the font and the layout the window draws with: it must fit its box, stand 12 pixels tall
/// or more at the default size, and read on what is drawn behind it (4.5 to 1; 3 to 1 from 24 pixels).
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LabelReadabilityTests : IDisposable
{
    public const float SmallText = 4.5f;
    public const float LargeText = 3f;
    /// <summary>
    /// Sizes are scaled to a window 960 pixels high before being held against this and
    /// SmallestPixels, so one limit serves both windows.
    /// </summary>
    public const float LargeFromPixels = 24f;
    public const float SmallestPixels = 12f;

    private readonly string root = Directory.CreateTempSubdirectory("casita-labels-").FullName;
    private readonly ITestOutputHelper output;

    public LabelReadabilityTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A screen: the level, the room it starts in, and what is opened over it.</summary>
    public static TheoryData<string> Screens() => new()
    {
        "house:0", "house:1", "house:2", "house:3",
        "house:1:FoodShopWindow", "house:3:Wardrobe", "house:1:Settings", "house:1:KeyHelp",

        // Each food described: the keyboard's focus on its picture (past the close button, the
        // pictures before it and the BUY buttons of the rows above).
        "house:1:FoodShopWindow:2", "house:1:FoodShopWindow:3", "house:1:FoodShopWindow:4",
        "house:1:FoodShopWindow:8", "house:1:FoodShopWindow:9", "house:1:FoodShopWindow:10",
        "house:1:FoodShopWindow:14", "house:1:FoodShopWindow:15", "house:1:FoodShopWindow:16",
        "house:1:FoodShopWindow:20", "house:1:FoodShopWindow:21",
        "dash", "dash:pause", "flappy", "flappy:pause", "flappy:gameover",
    };

    /// <summary>
    /// The size is in default-window pixels, the contrast is the lowest among the sampled points,
    /// and needed is the limit that applies at that size.
    /// </summary>
    private sealed record Finding(string screen, string text, float size, bool fits, float contrast, float needed);

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryLabelFitsStandsTallEnoughAndReads(string screen)
    {
        using var glyphs = TextRenderer.PrepareForMeasuring();
        using var text = TextRenderer.ForMeasuring(new GameLog(), glyphs);
        Assert.True(text != null, "no outline font on this machine to measure with");

        var findings = new List<Finding>();
        foreach (var lang in new[] { Language.SPANISH, Language.ENGLISH })
        {
            foreach (var (w, h) in new[] { (540, 960), (360, 640) })
            {
                findings.AddRange(Measure(text!, screen, lang, w, h));
            }
        }

        var faults = findings.Where(f => !f.fits || f.contrast < f.needed || f.size < SmallestPixels).ToList();
        // Each fault goes to the test output, since the failure message below carries only the
        // first twelve.
        foreach (var f in faults)
        {
            output.WriteLine($"{f.screen}\t\"{f.text}\"\t{f.size:F1} px\tfits {f.fits}\tcontrast {f.contrast:F2} (needs {f.needed})");
        }

        // A screen that drew no labels would otherwise pass, and Min below throws on an empty
        // list.
        Assert.NotEmpty(findings);
        output.WriteLine($"{screen}: {findings.Count} labels, lowest contrast {findings.Min(f => f.contrast):F2}, smallest {findings.Min(f => f.size):F1} px, {findings.Count(f => !f.fits)} not fitting");
        Assert.True(faults.Count == 0, $"{faults.Count} labels fail: " + string.Join("; ", faults.Take(12).Select(f => $"{f.screen} \"{f.text}\" {f.size:F1}px fits={f.fits} {f.contrast:F2}:1")));
    }

    private List<Finding> Measure(TextRenderer text, string screen, Language lang, int width, int height)
    {
        // The name reads level, room, window, Tab presses: "house:1:FoodShopWindow:8" is room 1
        // with the shop open and Tab pressed 8 times. The other levels have no room, so
        // "dash:pause" carries its state in second place.
        var parts = screen.Split(':');
        // Each combination gets its own directory, so nothing saved by one run is loaded by the
        // next.
        var dir = Path.Combine(root, $"{screen.Replace(':', '-')}-{lang}-{width}");
        var host = new TestHost(root: dir);
        // The language is stored before the fixture starts the game, so the first texts are
        // already in it.
        host.settings.SetInt(LocalizationSystem.LanguageKey, (int)lang);
        var level = parts[0] switch { "dash" => GameSetup.DashLevel, "flappy" => GameSetup.FlappyLevel, _ => GameSetup.HouseLevel };
        int? room = level == GameSetup.HouseLevel ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : null;
        // The window size is set before the level loads, so its layout is built for that size from
        // the start.
        using var game = new HouseFixture(host, level, lastRoom: room, beforeLoad: l => l.screen.Resize(width, height), startFrames: 3);
        var loop = game.loop;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Frame();
            }
        }

        var what = level == GameSetup.HouseLevel ? (parts.Length > 2 ? parts[2] : null) : (parts.Length > 1 ? parts[1] : null);
        switch (what)
        {
            case null:
                break;
            case "pause":
                // The key is held for one frame and then released, so the game sees exactly one
                // press.
                loop.input.SetKey(Key.P, true);
                Frames(1);
                loop.input.SetKey(Key.P, false);
                break;
            case "gameover":
                loop.input.SetKey(Key.Space, true);
                Frames(1);
                loop.input.SetKey(Key.Space, false);
                // One press of Space and then 600 frames without another leave the game time to
                // reach its end.
                Frames(600);
                break;
            default:
                game.Find(what).SetActive(true);
                if (parts.Length > 3)
                {
                    Frames(40);
                    // The release gets a frame of its own, so that each turn counts as a new
                    // press; a key held throughout would be a single one.
                    for (var t = int.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture); t > 0; t--)
                    {
                        loop.input.SetKey(Key.Tab, true);
                        Frames(1);
                        loop.input.SetKey(Key.Tab, false);
                        Frames(1);
                    }
                }

                break;
        }

        // Lets whatever was just opened or focused settle before the one frame that is judged.
        Frames(60);
        var list = new DrawList();
        loop.Draw(list);
        return Read(text, list.commands.ToArray(), $"{screen} {lang} {width}x{height}", height);
    }

    private static List<Finding> Read(TextRenderer text, DrawCommand[] commands, string screen, int height)
    {
        var found = new List<Finding>();
        // In a window 640 high the factor is 960 / 640 = 1.5, so a label of 10 pixels there counts
        // as 15.
        var toDefault = 960f / height;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            // Blank text and text less than half opaque, such as a label fading out, is not
            // judged.
            if (cmd.kind != DrawKind.Text || string.IsNullOrWhiteSpace(cmd.text) || cmd.color.a < 0.5f)
            {
                continue;
            }

            // A halo's copies of the same words sit right behind them; the label is the last copy.
            if (i + 1 < commands.Length && commands[i + 1].kind == DrawKind.Text && commands[i + 1].text == cmd.text)
            {
                continue;
            }

            var (size, fits) = text.Fit(cmd);
            var box = text.Bounds(cmd);
            var worst = float.MaxValue;
            // Samples 27 points, nine across and three down, inside the bounds of the text and off
            // its edges. The worst one decides, so a label half over a bright spot is judged
            // there.
            for (var sy = 1; sy <= 3; sy++)
            {
                for (var sx = 1; sx <= 9; sx++)
                {
                    var p = new Vector2(box.x0 + (box.x1 - box.x0) * sx / 10f, box.y0 + (box.y1 - box.y0) * sy / 4f);
                    worst = MathF.Min(worst, Contrast(cmd.color, Behind(commands, i, p, cmd.text!)));
                }
            }

            // A label 16 pixels tall in the 640-high window scales to 24 and so needs only 3 to 1;
            // a slightly smaller one needs 4.5.
            var large = size * toDefault >= LargeFromPixels;
            found.Add(new Finding(screen, cmd.text!, size * toDefault, fits, worst, large ? LargeText : SmallText));
        }

        return found;
    }

    /// <summary>The colour the commands before <paramref name="upTo"/> leave at a view point, blended as the window blends them.</summary>
    private static Color Behind(DrawCommand[] commands, int upTo, Vector2 p, string words)
    {
        // The blend starts from black and goes over the commands in drawing order, the earliest at
        // the bottom.
        var (r, g, b) = (0f, 0f, 0f);
        for (var i = 0; i < upTo; i++)
        {
            ref readonly var c = ref commands[i];
            // Other labels do not count as background, but an earlier copy of the same words does:
            // it is this label's halo, taken as a filled box by Sample.
            if (c.kind == DrawKind.Text && c.text != words)
            {
                continue;
            }

            if (!Sample(c, p, out var colour))
            {
                continue;
            }

            var a = colour.a;
            // Ordinary alpha blending: white at half opacity over black gives 0.5, and a second
            // such layer gives 0.75.
            r = colour.r * a + r * (1f - a);
            g = colour.g * a + g * (1f - a);
            b = colour.b * a + b * (1f - a);
        }

        return new Color(r, g, b, 1f);
    }

    /// <summary>
    /// Finds the colour one command puts at a point, and returns false where it draws nothing. The
    /// point is brought into the command's own frame, then mapped to a pixel of its picture, which
    /// is multiplied by the tint.
    /// </summary>
    private static bool Sample(in DrawCommand c, Vector2 p, out Color colour)
    {
        colour = c.color;
        // A negative size marks a mirrored picture, so the extent is taken without its sign and
        // the mirroring is applied further down.
        var w = MathF.Abs(c.size.X);
        var h = MathF.Abs(c.size.Y);
        var local = p - c.center;
        if (c.rotation != 0f)
        {
            // Turning the point back by the opposite angle lets an upright box test serve: with a
            // rotation of 90, an offset of (0, 10) becomes (10, 0).
            var rad = -c.rotation * MathF.PI / 180f;
            local = new Vector2(local.X * MathF.Cos(rad) - local.Y * MathF.Sin(rad), local.X * MathF.Sin(rad) + local.Y * MathF.Cos(rad));
        }

        if (MathF.Abs(local.X) > w / 2f || MathF.Abs(local.Y) > h / 2f)
        {
            return false;
        }

        // Text and commands without a picture count as an even box of their own colour.
        if (c.kind == DrawKind.Text || c.picture == null)
        {
            return true;
        }

        float sx, sy;
        if (c.kind == DrawKind.Sliced)
        {
            // Dividing by the scale turns view units into picture pixels, the unit of the borders.
            // A scale of zero or less is taken as 1, which also avoids dividing by zero.
            var scale = c.borderScale > 0 ? c.borderScale : 1f;
            sx = Slice((local.X + w / 2f) / scale, w / scale, c.border.X, c.border.Z, c.source.Z);
            sy = Slice((local.Y + h / 2f) / scale, h / scale, c.border.Y, c.border.W, c.source.W);
        }
        else
        {
            var u = (local.X + w / 2f) / w;
            var v = (local.Y + h / 2f) / h;
            if (c.size.X < 0)
            {
                u = 1f - u;
            }

            if (c.size.Y < 0)
            {
                v = 1f - v;
            }

            sx = u * c.source.Z;
            sy = v * c.source.W;
        }

        // A point on the far edge gives the full source width, one past the last pixel, so it is
        // held to the picture: in one 4 wide, 4 becomes 3.
        var px = Math.Clamp((int)(c.source.X + sx), 0, c.picture.width - 1);
        var py = Math.Clamp((int)(c.source.Y + sy), 0, c.picture.height - 1);
        var pixel = c.picture.GetPixel(px, py);
        colour = new Color(pixel.r / 255f * c.color.r, pixel.g / 255f * c.color.g, pixel.b / 255f * c.color.b, pixel.a / 255f * c.color.a);
        // A fully transparent pixel counts as nothing drawn, so what lies below shows through.
        return pixel.a > 0;
    }

    /// <summary>Nine-slice: the ends keep their picture pixels, the middle stretches.</summary>
    private static float Slice(float at, float length, float start, float end, float source)
    {
        // With length 100, borders of 10 and a source of 40, a point at 5 stays at 5, one at 95
        // becomes 40 - 5 = 35, and one at 50 becomes 10 + 40 * 20 / 80 = 20.
        if (at < start)
        {
            return at;
        }

        if (at > length - end)
        {
            return source - (length - at);
        }

        var middle = length - start - end;
        // When the two borders use up the whole length there is no middle to stretch, and the
        // early answer avoids dividing by zero.
        return middle <= 0f ? start : start + (at - start) * (source - start - end) / middle;
    }

    private static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, because luminance is a weighted sum of linear light and not of
        // the stored channel values.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour always goes on top, so the order of the arguments does not matter.
        // White on black gives 1.05 / 0.05 = 21, and two equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
