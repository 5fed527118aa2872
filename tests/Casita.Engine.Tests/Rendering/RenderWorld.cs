using System.Numerics;
using Casita.Engine.Rendering;

namespace Casita.Engine.Tests.Rendering;

/// <summary>
/// A headless loop with one camera at the origin. The default view is 540 x 960 pixels and the
/// camera shows 32 units of height, so one world unit is 30 pixels.
/// </summary>
internal sealed class RenderWorld
{
    public const float PixelsPerUnit = 30f;

    public RenderWorld()
    {
        loop = new FrameLoop(new FrameLoopOptions { randomSeed = 7 });
        camera = loop.CreateObject("Camera").AddComponent<Camera>();
    }

    public FrameLoop loop { get; }
    public Camera camera { get; }
    public DrawList list { get; } = new();

    public DrawList Draw()
    {
        loop.Draw(list);
        return list;
    }

    public static Sprite SquareSprite(string name = "square", int pixels = 100) => new(new Picture(name, pixels, pixels));

    public SpriteRenderer AddSprite(string name, Vector3 position, Color color, int sortingOrder = 0)
    {
        var obj = loop.CreateObject(name);
        obj.transform.localPosition = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = SquareSprite(name);
        r.color = color;
        r.sortingOrder = sortingOrder;
        return r;
    }

    public MeshRenderer AddMesh(string name, Material material)
    {
        var r = loop.CreateObject(name).AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>The one command drawn from the given picture.</summary>
    public DrawCommand CommandOf(Picture picture)
    {
        DrawCommand? found = null;
        foreach (var c in list.commands)
        {
            if (c.picture == picture)
            {
                Assert.Null(found);
                found = c;
            }
        }

        Assert.NotNull(found);
        return found.Value;
    }

    public void StepSeconds(float seconds, float dt)
    {
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            loop.Step(dt);
        }
    }
}
