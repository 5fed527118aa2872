/*
 * Builds small canvases, draws them into a DrawList and checks the commands that come out. The
 * commands carry everything a renderer needs: order, pixel placement, tint, picture, borders and
 * text. In the fixture's 540 x 960 view a canvas unit is half a pixel, so sizes come out halved.
 * Command positions count down from the top left, while canvas positions count up from the centre.
 */
using System.Numerics;
using Casita.Engine.Rendering;
using Casita.Engine.UI;

namespace Casita.Engine.Tests.UI;

public class DrawTests
{
    [Fact]
    public void CanvasesDrawBackToFrontAndEachTreeParentFirst()
    {
        var ui = new UiFixture();
        // The front canvas is made first on purpose of the check: sortingOrder, not creation
        // order, has to decide which is drawn last.
        var front = ui.CreateCanvas("front", order: 2);
        var back = ui.CreateCanvas("back", order: 1);
        ui.CreateImage("f", front.transform, new Vector2(10f, 10f), Vector2.Zero);
        var panel = ui.CreateImage("panel", back.transform, new Vector2(10f, 10f), Vector2.Zero);
        ui.CreateImage("child", panel.transform, new Vector2(10f, 10f), Vector2.Zero);
        // The sibling goes after the panel's child, since a whole subtree is drawn before the next
        // sibling. The child keeps the default white, which identifies it in the expected list.
        ui.CreateImage("sibling", back.transform, new Vector2(10f, 10f), Vector2.Zero).color = Color.red;
        panel.color = Color.green;
        front.GetComponentInChildren<Image>()!.color = Color.black;
        var list = new DrawList();

        ui.loop.Draw(list);

        var colors = new List<Color>();
        foreach (var cmd in list.commands)
        {
            colors.Add(cmd.color);
        }

        Assert.Equal(new[] { Color.green, Color.white, Color.red, Color.black }, colors);
    }

    [Fact]
    public void PlacementIsInViewPixelsFromTheTopLeftWithRotationAndMirroring()
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var image = ui.CreateImage("img", canvas.transform, new Vector2(200f, 100f), new Vector2(100f, 400f));
        var picture = new Picture("p", 8, 4);
        image.sprite = new Sprite(picture);
        var list = new DrawList();

        ui.loop.Draw(list);
        var cmd = list.commands[0];
        Assert.Equal(DrawKind.Quad, cmd.kind);
        Assert.Same(picture, cmd.picture);
        Assert.Equal(new Vector4(0f, 0f, 8f, 4f), cmd.source);
        // From the view centre (270, 480): x is 270 + 100 / 2 = 320, and y is 480 - 400 / 2 = 280,
        // because up on the canvas is a smaller y here.
        Assert.Equal(new Vector2(320f, 280f), cmd.center);
        Assert.Equal(new Vector2(100f, 50f), cmd.size);
        Assert.Equal(0f, cmd.rotation, 3);

        image.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        image.transform.localScale = new Vector3(-1f, 1f, 1f);
        ui.loop.Draw(list);
        cmd = list.commands[0];
        // The angle changes sign because y points down in the draw list. Mirroring is carried by a
        // negative width, not folded into the rotation.
        Assert.Equal(-30f, cmd.rotation, 3);
        Assert.Equal(-100f, cmd.size.X, 3);
        Assert.Equal(50f, cmd.size.Y, 3);
    }

    [Fact]
    public void GroupAlphasMultiplyDownAndATransparentImageIsLeftOut()
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var window = ui.loop.CreateUiObject("window", canvas.transform);
        window.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = ui.CreateImage("inner", window.transform, new Vector2(10f, 10f), Vector2.Zero);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.color = new Color(1f, 0f, 0f, 0.8f);
        ui.CreateImage("invisible", window.transform, new Vector2(10f, 10f), Vector2.Zero).color = Color.clear;
        var list = new DrawList();

        ui.loop.Draw(list);

        // The clear image yields no command at all, so the single entry is the inner one. Its
        // alpha is 0.5 * 0.5 * 0.8 = 0.2, from the window's group, its own group and its own
        // colour.
        Assert.Equal(1, list.count);
        Assert.Null(list.commands[0].picture);
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), list.commands[0].color);
    }

    [Fact]
    public void FadeTweenDrivesACanvasGroup()
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        ui.CreateImage("img", canvas.transform, new Vector2(10f, 10f), Vector2.Zero);
        group.alpha = 0f;
        ui.loop.tweens.Fade(group, 1f, 0.5f);
        // Fifteen frames of 1/60 s are 0.25 s, half of the linear fade, so alpha should be near
        // 0.5. Two decimals leave room for rounding in the summed time.
        for (var i = 0; i < 15; i++)
        {
            ui.loop.Step(1f / 60f);
        }

        var list = new DrawList();
        ui.loop.Draw(list);

        Assert.Equal(0.5f, list.commands[0].color.a, 2);
    }

    [Fact]
    public void SlicedImagesAndTextsCarryTheirLayout()
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var panel = ui.CreateImage("panel", canvas.transform, new Vector2(300f, 200f), Vector2.Zero);
        panel.sprite = new Sprite(new Picture("panel", 32, 32), pixelsPerUnit: 50f, border: new Vector4(1f, 2f, 3f, 4f));
        panel.type = ImageType.Sliced;
        var label = ui.loop.CreateUiObject("label", panel.transform).AddComponent<Text>();
        label.text = "x3";
        label.fontSize = 60f;
        label.alignment = TextAlign.MiddleCenter;
        var list = new DrawList();

        ui.loop.Draw(list);

        var sliced = list.commands[0];
        Assert.Equal(DrawKind.Sliced, sliced.kind);
        // The second and fourth border values change places on the way from sprite to command.
        Assert.Equal(new Vector4(1f, 4f, 3f, 2f), sliced.border);
        // At 50 pixels per unit a picture pixel covers 100 / 50 = 2 canvas units, and at half a
        // pixel per unit that makes a scale of 1.
        Assert.Equal(1f, sliced.borderScale, 4);
        var text = list.commands[1];
        Assert.Equal(DrawKind.Text, text.kind);
        Assert.Equal("x3", text.text);
        // The font size is scaled like any length: 60 canvas units become 30 pixels.
        Assert.Equal(30f, text.fontSize, 4);
        Assert.Equal(new Vector2(270f, 480f), text.center);
    }
}
