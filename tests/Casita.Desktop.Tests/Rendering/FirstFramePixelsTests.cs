using System.Numerics;
using Casita.Desktop.Rendering;
using Casita.Engine;
using Casita.Engine.Rendering;
using Casita.Engine.UI;

namespace Casita.Desktop.Tests.Rendering;

public sealed class FirstFramePixelsTests
{
    [Fact]
    public void OnlyThePicturesInViewAreFetchedAndTheyAreLetGoAfterTheFirstFrame()
    {
        var loop = new FrameLoop();
        loop.screen.Resize(540, 960);
        var canvas = loop.CreateUiObject("canvas").AddComponent<Canvas>();
        var fetches = new Dictionary<string, int>();
        var shown = Kept("shown", fetches);
        var twice = Kept("twice", fetches);
        var beside = Kept("beside", fetches);
        var painted = new Picture("painted", 4, 4);
        Show(loop, canvas, shown, Vector2.Zero);
        Show(loop, canvas, twice, new Vector2(100f, 0f));
        Show(loop, canvas, twice, new Vector2(-100f, 0f));
        Show(loop, canvas, painted, new Vector2(0f, 100f));

        // A room to the right, wholly off the view.
        Show(loop, canvas, beside, new Vector2(2000f, 0f));

        var first = FirstFramePixels.Fetch(loop, 540, 960);

        Assert.True(shown.hasPixels);
        Assert.True(twice.hasPixels);
        Assert.False(beside.hasPixels);
        Assert.Equal(1, fetches["shown"]);
        Assert.Equal(1, fetches["twice"]);
        Assert.False(fetches.ContainsKey("beside"));
        Assert.Equal(Color32.FromColor(Color.red), shown.GetPixel(2, 2));

        first.Release();

        Assert.False(shown.hasPixels);
        Assert.False(twice.hasPixels);
        Assert.True(painted.hasPixels);
    }

    [Fact]
    public void WhatLiesUnderAPictureCoveringTheViewIsNotFetched()
    {
        var loop = new FrameLoop();
        loop.screen.Resize(540, 960);
        var canvas = loop.CreateUiObject("canvas").AddComponent<Canvas>();
        var fetches = new Dictionary<string, int>();
        var under = Kept("under", fetches);
        var room = Kept("room", fetches);
        Show(loop, canvas, under, Vector2.Zero);
        Show(loop, canvas, room, Vector2.Zero, new Vector2(1080f, 1920f));

        FirstFramePixels.Fetch(loop, 540, 960);

        Assert.True(room.hasPixels);
        Assert.False(under.hasPixels);
    }

    private static Picture Kept(string name, Dictionary<string, int> fetches) =>
        new(name, 4, 4, opaque: true, into =>
        {
            lock (fetches)
            {
                fetches[name] = fetches.GetValueOrDefault(name) + 1;
            }

            for (var i = 0; i < into.Length; i += 4)
            {
                into[i] = 255;
                into[i + 1] = 0;
                into[i + 2] = 0;
                into[i + 3] = 255;
            }
        });

    private static void Show(FrameLoop loop, Canvas canvas, Picture picture, Vector2 position, Vector2? size = null)
    {
        var obj = loop.CreateUiObject(picture.name, canvas.transform);
        var rect = (RectTransform)obj.transform;
        rect.sizeDelta = size ?? new Vector2(40f, 40f);
        rect.anchoredPosition = position;
        obj.AddComponent<Image>().sprite = new Sprite(picture);
    }
}
