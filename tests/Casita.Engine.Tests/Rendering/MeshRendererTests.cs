/*
 * Checks the pixel size a mesh is drawn at when its own scale and its parent's combine, and that a
 * mesh without a material yields no draw command.
 */
using System.Numerics;
using Casita.Engine.Rendering;

namespace Casita.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Theory]
    [InlineData(false, 1.45f, 2f, 60f)]
    [InlineData(true, 1f, 2f, 60f)]
    [InlineData(true, 1.45f, 2f, 87f)]
    [InlineData(true, 1.225f, 4f, 147f)]
    public void DepthAsWidthWidensByTheZScale(bool depthAsWidth, float zScale, float xSize, float expectedWidth)
    {
        var world = new RenderWorld();
        var mesh = world.AddMesh("pet", new Material());
        mesh.size = new Vector2(xSize, 1f);
        mesh.depthAsWidth = depthAsWidth;
        var parent = world.loop.CreateObject("pet root");
        parent.transform.localScale = new Vector3(0.5f, 1f, zScale);
        mesh.transform.SetParent(parent.transform);
        mesh.transform.localScale = new Vector3(2f, 3f, 1f);

        world.Draw();

        // Width is size x parent scale x own scale x 30, so 2 x 0.5 x 2 x 30 = 60. With
        // depthAsWidth the z scale multiplies in too: 60 x 1.45 = 87, and for size 4, 120 x 1.225
        // = 147.
        Assert.Equal(expectedWidth, world.list[0].size.X, 3);
        Assert.Equal(3f * RenderWorld.PixelsPerUnit, world.list[0].size.Y, 3);
    }

    [Fact]
    public void WithoutAMaterialNothingIsDrawn()
    {
        var world = new RenderWorld();
        world.loop.CreateObject("bare").AddComponent<MeshRenderer>();

        world.Draw();

        Assert.Equal(0, world.list.count);
    }
}
