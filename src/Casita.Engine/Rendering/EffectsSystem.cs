/*
 * Holds animation players and particle emitters in two registries, which they join and leave
 * through Register and Unregister. Step advances the players first, so emitters step after that
 * frame's poses are set. Both registries are compacted once the walks have ended.
 */
namespace Casita.Engine.Rendering;

/// <summary>Particles and animation players, advanced once per frame after the UI callbacks.</summary>
public sealed class EffectsSystem
{
    private readonly FrameLoop loop;
    private readonly Registry<ParticleEmitter> emitterList = new();
    private readonly Registry<AnimationPlayer> playerList = new();
    private bool stepping;

    internal EffectsSystem(FrameLoop loop) => this.loop = loop;

    internal Registry<ParticleEmitter> emitters => emitterList;

    /// <summary>Particles alive in every switched-on emitter.</summary>
    public int totalParticleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < emitterList.slotCount; i++)
            {
                // An empty slot counts as zero.
                n += emitterList[i]?.particleCount ?? 0;
            }

            return n;
        }
    }

    internal void Register(ParticleEmitter emitter)
    {
        // DrawItem compares this serial last, when sorting order and z are equal.
        emitter.drawSerial = loop.render.NextDrawSerial();
        emitterList.Add(emitter);
    }

    internal void Unregister(ParticleEmitter emitter) => emitterList.Remove(emitter);

    internal void Register(AnimationPlayer player) => playerList.Add(player);

    internal void Unregister(AnimationPlayer player) => playerList.Remove(player);

    internal void Step(float dt)
    {
        // A clip's sample callback can run any code; a nested call returns here, so time is not
        // advanced twice nor the lists compacted mid-walk.
        if (stepping)
        {
            return;
        }

        stepping = true;
        try
        {
            // Members added during the walk wait for the next frame, as a freshly switched-on object does.
            var n = playerList.slotCount;
            for (var i = 0; i < n; i++)
            {
                playerList[i]?.Step(dt);
            }

            n = emitterList.slotCount;
            for (var i = 0; i < n; i++)
            {
                emitterList[i]?.Step(dt);
            }
        }
        finally
        {
            // Reset even when a step throws, or every later Step would return early.
            stepping = false;
            playerList.Compact();
            emitterList.Compact();
        }
    }
}
