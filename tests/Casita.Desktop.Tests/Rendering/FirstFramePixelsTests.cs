/*
 * Checks which pictures FirstFramePixels.Fetch reads ahead of the first frame and how long it
 * holds them. View builds a loop with a canvas, Kept makes a picture whose reader counts its
 * calls, and Show places a picture on the canvas. Each test then fetches at the size the screen
 * was given and looks at the counts and at what Find returns. Find gives a raw pointer to the
 * pixels, or null when the picture must be read later, which is why the class is unsafe.
 */
using System.Numerics;
using Casita.Desktop.Rendering;
using Casita.Engine;
using Casita.Engine.Rendering;
using Casita.Engine.UI;

namespace Casita.Desktop.Tests.Rendering;

public sealed unsafe class FirstFramePixelsTests
{
    [Fact]
    public void OnlyThePicturesInViewAreReadOnceEachAndHeldUntilTheFirstFrameIsDrawn()
    {
        var (loop, canvas) = View();
        var fetches = new Dictionary<string, int>();
        var shown = Kept("shown", fetches);
        var twice = Kept("twice", fetches, green: true);
        var beside = Kept("beside", fetches);
        // Made without a reader, so it has nothing to fetch and must come back null from Find
        // although it is in view.
        var painted = new Picture("painted", 4, 4);
        Show(loop, canvas, shown, Vector2.Zero);
        Show(loop, canvas, twice, new Vector2(100f, 0f));
        // The same picture on two objects, both in view, must still be read once.
        Show(loop, canvas, twice, new Vector2(-100f, 0f));
        Show(loop, canvas, painted, new Vector2(0f, 100f));

        // A room to the right, wholly off the view.
        Show(loop, canvas, beside, new Vector2(2000f, 0f));

        using var first = FirstFramePixels.Fetch(loop, 540, 960);

        // The comparison is of the whole dictionary, so a read of "beside" would show up as an
        // extra key.
        Assert.Equal(new Dictionary<string, int> { ["shown"] = 1, ["twice"] = 1 }, fetches);
        // The bytes belong to the fetched set; the picture itself stays without pixels.
        Assert.False(shown.hasPixels);
        var pixels = first.Find(shown);
        Assert.True(pixels != null);
        // Eight bytes are two RGBA pixels, both opaque red as Kept painted them.
        Assert.Equal([255, 0, 0, 255, 255, 0, 0, 255], new ReadOnlySpan<byte>(pixels, 8).ToArray());
        Assert.True(first.Find(twice) != null);
        Assert.Equal([0, 255, 0, 255], new ReadOnlySpan<byte>(first.Find(twice), 4).ToArray());

        // What the view did not show, or what holds its own pixels, is left to the texture cache.
        Assert.True(first.Find(beside) == null);
        Assert.True(first.Find(painted) == null);

        // The using declaration disposes the set again at the end of the test, so a second Dispose
        // has to be harmless. After the first, Find must not hand out a pointer any more.
        first.Dispose();
        Assert.True(first.Find(shown) == null);
    }

    [Fact]
    public void WhatLiesUnderAPictureCoveringTheViewIsNotRead()
    {
        var (loop, canvas) = View();
        var fetches = new Dictionary<string, int>();
        Show(loop, canvas, Kept("under", fetches), Vector2.Zero);
        // Shown after "under", so it is drawn over it, and it is opaque and as large as the view.
        // With either of those missing, "under" would be needed.
        Show(loop, canvas, Kept("room", fetches), Vector2.Zero, new Vector2(1080f, 1920f));

        using var first = FirstFramePixels.Fetch(loop, 540, 960);

        Assert.Equal(new Dictionary<string, int> { ["room"] = 1 }, fetches);
    }

    [Fact]
    public void APictureThatCannotBeReadIsLeftForItsFirstDrawing()
    {
        var (loop, canvas) = View();
        // The reader throws when called. Fetch must swallow that and leave the picture out, so the
        // error can surface when the picture is first drawn.
        var broken = new Picture("broken", 4, 4, opaque: true, _ => throw new InvalidDataException("no picture broken is painted any more"));
        Show(loop, canvas, broken, Vector2.Zero);

        using var first = FirstFramePixels.Fetch(loop, 540, 960);

        Assert.True(first.Find(broken) == null);
    }

    private static (FrameLoop loop, Canvas canvas) View()
    {
        var loop = new FrameLoop();
        // The same width and height are passed to Fetch, so the layout and the test for what is in
        // view agree.
        loop.screen.Resize(540, 960);
        return (loop, loop.CreateUiObject("canvas").AddComponent<Canvas>());
    }

    /// <summary>
    /// The reader fills the buffer with one opaque colour, red or green, four bytes to a pixel. Its
    /// count lives in the caller's dictionary, where a picture never read has no key.
    /// </summary>
    private static Picture Kept(string name, Dictionary<string, int> fetches, bool green = false) =>
        new(name, 4, 4, opaque: true, into =>
        {
            fetches[name] = fetches.GetValueOrDefault(name) + 1;
            for (var i = 0; i < into.Length; i += 4)
            {
                into[i] = green ? (byte)0 : (byte)255;
                into[i + 1] = green ? (byte)255 : (byte)0;
                into[i + 2] = 0;
                into[i + 3] = 255;
            }
        });

    private static void Show(FrameLoop loop, Canvas canvas, Picture picture, Vector2 position, Vector2? size = null)
    {
        // Children are drawn in the order they are added, so the order of Show calls decides what
        // covers what.
        var obj = loop.CreateUiObject(picture.name, canvas.transform);
        var rect = (RectTransform)obj.transform;
        rect.sizeDelta = size ?? new Vector2(40f, 40f);
        rect.anchoredPosition = position;
        obj.AddComponent<Image>().sprite = new Sprite(picture);
    }
}
