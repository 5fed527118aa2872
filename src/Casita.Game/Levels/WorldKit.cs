/*
 * Helpers that create a child object in the world, give it one drawing component and return that
 * component for the caller to adjust. Both take a sorting order, which decides what is drawn over
 * what.
 */
using Casita.Engine.Rendering;

namespace Casita.Game.Levels;

/// <summary>Pictures in the world, as the house's areas place them.</summary>
internal static class WorldKit
{
    /// <summary>
    /// No position is set here, so a caller wanting the picture elsewhere in its parent moves the
    /// returned renderer's transform.
    /// </summary>
    public static SpriteRenderer Sprite(FrameLoop loop, string name, GameObject parent, Sprite sprite, int order)
    {
        var obj = loop.CreateObject(name, parent.transform);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>A particle emitter at <paramref name="at"/> in its parent, still until someone sets its rate.</summary>
    public static ParticleEmitter Emitter(FrameLoop loop, string name, GameObject parent, Vector3 at, EmitterOptions options)
    {
        var obj = loop.CreateObject(name, parent.transform);
        obj.transform.localPosition = at;
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.sprite = options.sprite;
        // The rate is the one setting not taken from the options: at zero nothing is emitted, so
        // the caller must keep the returned emitter to start it.
        emitter.emissionRate = 0f;
        emitter.lifetime = options.lifetime;
        emitter.startVelocity = options.startVelocity;
        emitter.velocityJitter = options.velocityJitter;
        emitter.startSize = options.startSize;
        emitter.endSize = options.endSize;
        emitter.startColor = options.startColor;
        emitter.endColor = options.endColor;
        emitter.maxParticles = options.maxParticles;
        emitter.sortingOrder = options.sortingOrder;
        return emitter;
    }
}
