using Casita.Engine;
using Casita.Engine.Rendering;

namespace Casita.Game.Levels;

/// <summary>Pictures in the world, as the house's areas place them.</summary>
internal static class WorldKit
{
    public static SpriteRenderer Sprite(FrameLoop loop, string name, GameObject parent, Sprite sprite, int order)
    {
        var obj = loop.CreateObject(name, parent.transform);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }
}
