/*
 * Checks how many particles an emitter keeps alive over time and where, how large and in what
 * colour they are drawn. Each test builds an emitter in a headless RenderWorld, advances it in
 * fixed frames with StepSeconds, then reads the particle count or draws and reads the commands.
 * Particles are only born, aged and expired by stepping, so a changed setting shows its effect
 * after the next step, not at once.
 */
using System.Numerics;
using Casita.Engine.Rendering;

namespace Casita.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// A quarter second is exact in binary floating point, so a rate of 4 gives one particle per
    /// frame with no rounding drift in the expected counts.
    /// </summary>
    private const float Dt = 0.25f;

    private static (RenderWorld world, ParticleEmitter emitter) Emitter(float rate, float lifetime, int max = 100)
    {
        var world = new RenderWorld();
        var e = world.loop.CreateObject("zZz").AddComponent<ParticleEmitter>();
        e.emissionRate = rate;
        e.lifetime = lifetime;
        e.maxParticles = max;
        return (world, e);
    }

    [Theory]
    [InlineData(4f, 10f, 100, 1f, 4)]
    [InlineData(4f, 10f, 100, 2.5f, 10)]
    [InlineData(1f, 10f, 100, 3f, 3)]
    [InlineData(4f, 1f, 100, 5f, 4)]
    [InlineData(20f, 10f, 5, 3f, 5)]
    public void CountFollowsRateLifetimeAndPool(float rate, float lifetime, int max, float seconds, int expected)
    {
        var (world, e) = Emitter(rate, lifetime, max);

        // The smallest limit wins. Rate 4 for 2.5 s gives 10; with a lifetime of 1 s only the last
        // 4 x 1 remain after 5 s; and 20 x 3 = 60 is cut to a pool of 5.
        world.StepSeconds(seconds, Dt);

        Assert.Equal(expected, e.particleCount);
        world.Draw();
        Assert.Equal(expected, world.list.count);
    }

    [Fact]
    public void AFullPoolDropsWhatItCouldNotEmitInsteadOfBurstingItLater()
    {
        var (world, e) = Emitter(rate: 4f, lifetime: 100f, max: 4);
        world.StepSeconds(5f, Dt);
        Assert.Equal(4, e.particleCount);

        e.maxParticles = 100;
        // Five seconds at rate 4 ask for 20 particles but only 4 fit. If the other 16 were carried
        // over, this single frame would release them; instead it adds just its own one.
        world.StepSeconds(Dt, Dt);

        Assert.Equal(5, e.particleCount);
    }

    [Fact]
    public void EmissionZeroStopsNewParticlesAndLetsTheOldOnesLiveOut()
    {
        var (world, e) = Emitter(rate: 4f, lifetime: 1f);
        world.StepSeconds(2f, Dt);
        Assert.Equal(4, e.particleCount);

        e.emissionRate = 0f;
        // The four particles were born a quarter second apart, so half a second later the two
        // oldest have passed their 1 s lifetime.
        world.StepSeconds(0.5f, Dt);
        Assert.Equal(2, e.particleCount);
        world.StepSeconds(2f, Dt);
        Assert.Equal(0, e.particleCount);

        e.emissionRate = 1f;
        // The time spent at rate zero earns no credit, so one second at rate 1 brings exactly one
        // particle.
        world.StepSeconds(1f, Dt);
        Assert.Equal(1, e.particleCount);
    }

    [Fact]
    public void ParticlesMoveInWorldSpaceAndFadeTowardsTheEndColour()
    {
        var (world, e) = Emitter(rate: 1f, lifetime: 2f);
        e.transform.localPosition = new Vector3(1f, 0f, 0f);
        e.startVelocity = new Vector2(0f, 2f);
        e.startSize = 1f;
        e.endSize = 3f;
        e.endColor = Color.white.WithAlpha(0f);
        // At rate 1 the first particle appears only when this second is complete, while the
        // emitter is still at x = 1.
        world.StepSeconds(1f, Dt);

        // Born at x = 1; the emitter moving afterwards leaves it where it is.
        e.transform.localPosition = new Vector3(5f, 0f, 0f);
        world.StepSeconds(1f, Dt);
        world.Draw();
        var oldest = world.list[0];

        Assert.Equal(2, e.particleCount);
        // The oldest particle is now 1 s into its 2 s life. It has risen 2 units, which is 60
        // pixels up the view, and is halfway through its fade: size 2 between 1 and 3, alpha 0.5
        // between 1 and 0.
        Assert.Equal(new Vector2(270f + 30f, 480f - 2f * 30f), oldest.center);
        Assert.Equal(new Vector2(60f, 60f), oldest.size);
        Assert.Equal(0.5f, oldest.color.a, 4);
    }

    [Fact]
    public void JitterSpreadsVelocitiesWithinItsRange()
    {
        var (world, e) = Emitter(rate: 40f, lifetime: 10f);
        e.startVelocity = Vector2.Zero;
        e.velocityJitter = new Vector2(1f, 0f);
        world.StepSeconds(0.25f, Dt);
        e.emissionRate = 0f;
        // One frame of a whole second moves each particle by exactly its velocity, so the distance
        // from the centre, divided by 30 pixels per unit, gives back the jitter that was drawn.
        // Emission is off by now, which keeps the count at 40 x 0.25 = 10.
        world.StepSeconds(1f, 1f);
        world.Draw();

        var xs = new List<float>();
        foreach (var c in world.list.commands)
        {
            Assert.Equal(480f, c.center.Y);
            xs.Add((c.center.X - 270f) / 30f);
        }

        Assert.Equal(10, xs.Count);
        Assert.All(xs, x => Assert.InRange(x, -1f, 1f));
        Assert.True(xs.Max() - xs.Min() > 0.5f);
    }

    [Fact]
    public void SwitchingOffClearsAndStopsTheEmitter()
    {
        var (world, e) = Emitter(rate: 4f, lifetime: 10f);
        world.StepSeconds(1f, Dt);

        e.gameObject.SetActive(false);
        world.StepSeconds(1f, Dt);

        Assert.Equal(0, e.particleCount);
        Assert.Equal(0, world.loop.effects.totalParticleCount);
    }
}
