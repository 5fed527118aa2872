/*
 * Checks when a renderer stops using a shared material and gets a copy of its own, and how a
 * material's offset and scale turn into a source rectangle in picture pixels. Apart from the
 * rectangle cases, the tests start from TwoSharing, where two renderers hold one material, then
 * change a value and inspect the materials or the drawn commands. Reading the material property is
 * itself what splits a renderer off, so hasOwnMaterial and drawnMaterial are used where a test
 * must look without causing a copy.
 */
using System.Numerics;
using Casita.Engine.Rendering;

namespace Casita.Engine.Tests.Rendering;

public class MaterialTests
{
    private static (RenderWorld world, Material shared, MeshRenderer a, MeshRenderer b, Picture texture) TwoSharing()
    {
        var world = new RenderWorld();
        var texture = new Picture("eye", 100, 50);
        var shared = new Material("Eye") { mainTexture = texture, color = Color.white };
        var a = world.AddMesh("left", shared);
        var b = world.AddMesh("right", shared);
        return (world, shared, a, b, texture);
    }

    [Fact]
    public void OwnMaterialColourChangesOnlyThatRenderer()
    {
        var (world, shared, a, b, _) = TwoSharing();

        a.material.color = Color.red;
        world.Draw();

        Assert.Equal(Color.white, shared.color);
        Assert.NotSame(shared, a.material);
        // The copy is made once and then kept. A new copy on each read would lose the red set
        // above.
        Assert.Same(a.material, a.material);
        Assert.Equal(new[] { Color.red, Color.white }, new[] { world.list[0].color, world.list[1].color });
    }

    [Fact]
    public void SharedOffsetMovesEveryRendererStillSharingIt()
    {
        var (world, shared, a, b, _) = TwoSharing();
        var third = world.AddMesh("own copy", shared);
        // The discarded read gives this renderer its copy, and it must come before the offset
        // changes: the copy stays at 0 while the shared material moves by 0.1 x 100 = 10 pixels.
        _ = third.material;

        shared.mainTextureOffset = new Vector2(0.1f, 0f);
        world.Draw();

        Assert.Equal(10f, world.list[0].source.X);
        Assert.Equal(10f, world.list[1].source.X);
        Assert.Equal(0f, world.list[2].source.X);
        Assert.False(b.hasOwnMaterial);
        Assert.Same(shared, a.drawnMaterial);
    }

    [Fact]
    public void OwnCopyKeepsTheSharedValuesItWasMadeFrom()
    {
        var (_, shared, a, _, texture) = TwoSharing();
        shared.mainTextureOffset = new Vector2(0.3f, 0.2f);
        shared.color = Color.green;

        var own = a.material;

        Assert.Equal((shared.name, Color.green, texture, new Vector2(0.3f, 0.2f), Vector2.One), (own.name, own.color, own.mainTexture, own.mainTextureOffset, own.mainTextureScale));
    }

    // A 100 x 50 picture; texture space runs up from the bottom row, picture rows down from the top.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 100f, 50f)]
    [InlineData(0.1f, 0f, 1f, 1f, 10f, 0f, 100f, 50f)]
    [InlineData(0f, 0.25f, 1f, 1f, 0f, -12.5f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 50f, 0f, 50f, 25f)]
    [InlineData(-0.25f, 0f, 2f, 1f, -25f, 0f, 200f, 50f)]
    public void OffsetAndScalePickTheSourceRectangle(float ox, float oy, float sx, float sy, float x, float y, float w, float h)
    {
        var m = new Material { mainTexture = new Picture("t", 100, 50), mainTextureOffset = new(ox, oy), mainTextureScale = new(sx, sy) };

        // The expected y is (1 - oy - sy) x 50: 0.25 and 1 give -12.5, while 0.5 and 0.5 give 0.
        // Rectangles reaching outside the picture are not clamped.
        Assert.Equal(new Vector4(x, y, w, h), MeshRenderer.SourceRect(m));
    }

    [Fact]
    public void SettingANewSharedMaterialDropsTheOwnCopy()
    {
        var (world, _, a, _, _) = TwoSharing();
        a.material.color = Color.red;
        var other = new Material { color = Color.green };

        // Red was set on the copy first, so a copy that survived this assignment would show up as
        // red in the drawn command.
        a.sharedMaterial = other;
        world.Draw();

        Assert.False(a.hasOwnMaterial);
        Assert.Equal(Color.green, world.list[0].color);
    }
}
