/*
 * Checks which sprites are drawn, in what order, and where they land in view pixels. The tests
 * place sprites in a RenderWorld, call Draw and read the commands, whose order in the list is the
 * drawing order. World y runs up while view y runs down, so vertical offsets, rotations and
 * borders come out mirrored in the expected values. At 960 pixels of height one world unit is 30
 * pixels, and a 100 pixel sprite is one unit wide.
 */
using System.Numerics;
using Casita.Engine.Rendering;

namespace Casita.Engine.Tests.Rendering;

public class RenderSystemTests
{
    /// <summary>
    /// Turns the drawn commands into names by finding the renderer whose picture is the one in the
    /// command. This relies on each sprite having a picture of its own, as AddSprite gives it, and
    /// on the caller passing every renderer that may be drawn, because a command without a match
    /// would fail on the null result.
    /// </summary>
    private static string DrawnOrder(RenderWorld world, params SpriteRenderer[] renderers)
    {
        world.Draw();
        var names = new List<string>();
        foreach (var c in world.list.commands)
        {
            names.Add(Array.Find(renderers, r => r.sprite!.picture == c.picture)!.name);
        }

        return string.Join(" ", names);
    }

    [Fact]
    public void SortingOrderThenFarZFirstThenSwitchOnOrder()
    {
        var world = new RenderWorld();
        var front = world.AddSprite("front", new Vector3(0, 0, 5), Color.white, sortingOrder: 2);
        var near = world.AddSprite("near", new Vector3(0, 0, -1), Color.white);
        var far = world.AddSprite("far", new Vector3(0, 0, 3), Color.white);
        var first = world.AddSprite("first", Vector3.Zero, Color.white);
        var second = world.AddSprite("second", Vector3.Zero, Color.white);
        var back = world.AddSprite("back", new Vector3(0, 0, -9), Color.white, sortingOrder: -1);

        // The z values of back and front would put them at the opposite ends, so this also shows
        // that sorting order is compared before depth. Within order 0 the z values run 3, 0, 0,
        // -1, and the tie keeps the order of creation.
        Assert.Equal("back far first second near front", DrawnOrder(world, front, near, far, first, second, back));
        Assert.Equal(6, world.loop.render.drawnCount);
    }

    [Fact]
    public void SwitchingOffRemovesAndSwitchingOnAgainDrawsLastAmongEquals()
    {
        var world = new RenderWorld();
        var a = world.AddSprite("a", Vector3.Zero, Color.white);
        var b = world.AddSprite("b", Vector3.Zero, Color.white);
        var hiddenChild = world.AddSprite("child", Vector3.Zero, Color.white);
        hiddenChild.transform.SetParent(b.transform);

        a.gameObject.SetActive(false);
        Assert.Equal("b child", DrawnOrder(world, a, b, hiddenChild));

        a.gameObject.SetActive(true);
        // Disabling only the renderer of b leaves its child visible. The child now comes before a,
        // because a was switched on again later.
        b.enabled = false;
        Assert.Equal("child a", DrawnOrder(world, a, b, hiddenChild));

        // Switching off the whole object takes the child with it, unlike disabling the component.
        b.gameObject.SetActive(false);
        Assert.Equal("a", DrawnOrder(world, a, b, hiddenChild));
    }

    [Fact]
    public void SpriteLandsInViewPixelsThroughAnOffsetCamera()
    {
        var world = new RenderWorld();
        world.camera.transform.localPosition = new Vector3(10f, 5f, -10f);
        world.camera.backgroundColor = Color.green;
        var s = world.AddSprite("s", new Vector3(12f, 4f, 0f), Color.red);
        s.transform.localScale = new Vector3(2f, 0.5f, 1f);
        s.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        s.flipX = true;

        world.Draw();
        var c = world.list[0];

        // Two units right and one down of the camera, from the centre of a 540 x 960 view.
        Assert.Equal(new Vector2(270f + 60f, 480f + 30f), c.center);
        // The flip shows as a negative width: 2 units x 30 = 60, negated. The height is 0.5 x 30 =
        // 15.
        Assert.Equal(new Vector2(-60f, 15f), c.size);
        // A quarter turn counterclockwise in the world becomes 360 - 90 = 270 in a view whose y
        // runs down.
        Assert.Equal(270f, c.rotation);
        Assert.Equal(Color.red, c.color);
        Assert.Equal(new Vector4(0, 0, 100, 100), c.source);
        Assert.Equal(Color.green, world.list.clearColor);
    }

    [Fact]
    public void ViewSizeFollowsTheScreen()
    {
        var world = new RenderWorld();
        world.loop.screen.Resize(1080, 1920);
        var s = world.AddSprite("s", new Vector3(-1f, 1f, 0f), Color.white);

        world.Draw();

        // 1920 pixels over 32 units make 60 pixels per unit, so one unit left and one up of the
        // centre (540, 960) is (480, 900).
        Assert.Equal(new Vector2(540f - 60f, 960f - 60f), world.list[0].center);
        Assert.Equal(new Vector2(60f, 60f), world.list[0].size);
        Assert.Same(s.sprite!.picture, world.list[0].picture);
    }

    [Fact]
    public void SlicedSpriteKeepsItsBorderAtTheExplicitSize()
    {
        var world = new RenderWorld();
        var obj = world.loop.CreateObject("panel");
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(new Picture("panel", 60, 60), pixelsPerUnit: 60f, border: new Vector4(10, 20, 30, 40));
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(4f, 2f);

        world.Draw();
        var c = world.list[0];

        Assert.Equal(DrawKind.Sliced, c.kind);
        Assert.Equal(new Vector2(120f, 60f), c.size);
        // The second and fourth border values trade places because the vertical direction is
        // reversed. They stay in picture pixels.
        Assert.Equal(new Vector4(10, 40, 30, 20), c.border);
        // The picture has 60 pixels per unit and the view 30, so its border is drawn at half size.
        Assert.Equal(0.5f, c.borderScale);
    }

    [Fact]
    public void TheMostRecentlySwitchedOnCameraWinsUntilItGoesOff()
    {
        var world = new RenderWorld();
        var other = world.loop.CreateObject("minigame camera").AddComponent<Camera>();
        other.backgroundColor = Color.red;
        world.AddSprite("s", Vector3.Zero, Color.white);

        Assert.Same(other, world.loop.render.FindActiveCamera());
        world.Draw();
        Assert.Equal(Color.red, world.list.clearColor);

        other.gameObject.SetActive(false);
        Assert.Same(world.camera, world.loop.render.FindActiveCamera());

        // With no camera left, Draw must still empty the list, or the sprite drawn earlier would
        // remain in it.
        world.camera.enabled = false;
        Assert.Null(world.loop.render.FindActiveCamera());
        world.Draw();
        Assert.Equal(0, world.list.count);
        Assert.Equal(0, world.loop.render.drawnCount);
    }
}
