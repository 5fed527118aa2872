using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>
/// Emits particles from its object's position; once out they move in world space on their own,
/// so moving the emitter does not drag them along. The pool is fixed, so a busy emitter
/// allocates nothing while it runs.
/// </summary>
public sealed class ParticleEmitter : Component, IRegistered
{
    private Particle[] pool = new Particle[32];
    private float pending;

    /// <summary>Particles per second; 0 stops new ones while the ones out live out their lifetime.</summary>
    public float emissionRate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float lifetime { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 startVelocity { get; set; } = new(0f, 1f);

    /// <summary>Each axis of the start velocity varies by up to this much either way.</summary>
    public Vector2 velocityJitter { get; set; }

    /// <summary>Height in world units when a particle is born (the width follows the sprite's shape).</summary>
    public float startSize { get; set; } = 0.5f;

    public float endSize { get; set; } = 0.5f;

    /// <summary>The particle picture; none draws flat squares.</summary>
    public Sprite? sprite { get; set; }

    public Color startColor { get; set; } = Color.white;

    /// <summary>The colour at the end of a particle's life; a clear end colour fades it out.</summary>
    public Color endColor { get; set; } = Color.white;

    /// <summary>The pool's size; beyond it no new particle is born until one dies.</summary>
    public int maxParticles
    {
        get => pool.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n == pool.Length)
            {
                return;
            }

            Array.Resize(ref pool, n);
            particleCount = Math.Min(particleCount, n);
        }
    }

    public int sortingOrder { get; set; }

    /// <summary>
    /// Where the jitter's randomness comes from; the game's own when unset. An emitter that answers
    /// the player gets one of its own, so that a stroke or a meal does not move what the game's own
    /// draws (a minigame's obstacles) come out as in a seeded run.
    /// </summary>
    public GameRandom? random { get; set; }

    public int particleCount { get; private set; }

    internal long drawSerial { get; set; }

    private int registrySlot = -1;

    int IRegistered.registryIndex
    {
        get => registrySlot;
        set => registrySlot = value;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        particleCount = 0;
        pending = 0f;
    }

    protected internal override void OnSwitchedOn() => loop.effects.Register(this);

    protected internal override void OnSwitchedOff()
    {
        loop.effects.Unregister(this);
        Clear();
    }

    internal void Step(float dt)
    {
        var life = lifetime;
        var i = 0;
        while (i < particleCount)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= life)
            {
                // Order within one emitter does not matter on screen, so the last one fills the gap.
                pool[i] = pool[--particleCount];
                continue;
            }

            p.position += p.velocity * dt;
            i++;
        }

        if (emissionRate <= 0f || life <= 0f)
        {
            pending = 0f;
            return;
        }

        pending += emissionRate * dt;
        if (pending < 1f)
        {
            return;
        }

        var origin = transform.position;
        var random = this.random ?? loop.random;
        while (pending >= 1f && particleCount < pool.Length)
        {
            pending -= 1f;
            ref var p = ref pool[particleCount++];
            p.position = new Vector2(origin.X, origin.Y);
            var j = velocityJitter;
            p.velocity = startVelocity + new Vector2(random.Range(-j.X, j.X), random.Range(-j.Y, j.Y));
            p.age = 0f;
        }

        // A full pool drops what it could not emit rather than bursting it out later.
        if (pending >= 1f)
        {
            pending -= MathF.Floor(pending);
        }
    }

    internal void Draw(DrawList list, in ViewMapping view)
    {
        var life = lifetime;
        var aspect = 1f;
        var picture = sprite?.picture;
        var source = Vector4.Zero;
        if (sprite != null && picture != null)
        {
            var w = sprite.worldSize;
            aspect = w.Y > 0f ? w.X / w.Y : 1f;
            source = new Vector4(0, 0, picture.width, picture.height);
        }

        for (var i = 0; i < particleCount; i++)
        {
            ref var p = ref pool[i];
            var t = life > 0f ? p.age / life : 1f;
            var height = (startSize + (endSize - startSize) * t) * view.pixelsPerUnit;
            list.AddQuad(picture, source, view.ToView(p.position), new Vector2(height * aspect, height), 0f, Color.Lerp(startColor, endColor, t));
        }
    }
}
