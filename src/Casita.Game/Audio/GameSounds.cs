using Casita.Engine.Audio;
using static Casita.Game.Audio.Synth;

namespace Casita.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised on first use and then kept. Each recipe seeds its own noise,
/// so the same clip comes out sample for sample on every machine and every run.
/// </summary>
public sealed class GameSounds
{
    private const float peak = 0.8f;
    private const float musicPeak = 0.6f;

    private readonly Lazy<AudioClip> coinRewardClip = new(MakeCoinReward);
    private readonly Lazy<AudioClip> buttonClickClip = new(MakeButtonClick);
    private readonly Lazy<AudioClip> windowOpenClip = new(MakeWindowOpen);
    private readonly Lazy<AudioClip> scrubLoopClip = new(MakeScrubLoop);
    private readonly Lazy<AudioClip> eatClip = new(MakeEat);
    private readonly Lazy<AudioClip> lightSwitchClip = new(MakeLightSwitch);
    private readonly Lazy<AudioClip> thumpClip = new(MakeThump);
    private readonly Lazy<AudioClip> shotClip = new(MakeShot);
    private readonly Lazy<AudioClip> jumpClip = new(MakeJump);
    private readonly Lazy<AudioClip> coinPickupClip = new(MakeCoinPickup);
    private readonly Lazy<AudioClip> gameOverClip = new(MakeGameOver);
    private readonly Lazy<AudioClip> adRewardClip = new(MakeAdReward);
    private readonly Lazy<AudioClip> musicClip = new(MakeMusic);
    private readonly Lazy<AudioClip> giggleClip = new(MakeGiggle);
    private readonly Lazy<AudioClip> purrClip = new(MakePurr);
    private readonly Lazy<AudioClip>[] clips;

    public GameSounds()
    {
        clips =
        [
            coinRewardClip, buttonClickClip, windowOpenClip, scrubLoopClip, eatClip, lightSwitchClip,
            thumpClip, shotClip, jumpClip, coinPickupClip, gameOverClip, adRewardClip, musicClip,
            giggleClip, purrClip,
        ];
    }

    /// <summary>Played when coins are gained.</summary>
    public AudioClip coinReward => coinRewardClip.Value;

    public AudioClip buttonClick => buttonClickClip.Value;

    public AudioClip windowOpen => windowOpenClip.Value;

    /// <summary>The soap's sound; meant to loop while the soap is over the pet.</summary>
    public AudioClip scrubLoop => scrubLoopClip.Value;

    public AudioClip eat => eatClip.Value;

    public AudioClip lightSwitch => lightSwitchClip.Value;

    /// <summary>The "bum" under the fatal ending's picture.</summary>
    public AudioClip thump => thumpClip.Value;

    /// <summary>The fatal ending's final screen.</summary>
    public AudioClip shot => shotClip.Value;

    public AudioClip jump => jumpClip.Value;

    public AudioClip coinPickup => coinPickupClip.Value;

    public AudioClip gameOver => gameOverClip.Value;

    /// <summary>Played when a watched advert pays out.</summary>
    public AudioClip adReward => adRewardClip.Value;

    /// <summary>A seamless loop of whole beats; play it looping.</summary>
    public AudioClip music => musicClip.Value;

    /// <summary>The pet's giggle when it is tapped or stroked.</summary>
    public AudioClip giggle => giggleClip.Value;

    /// <summary>The pet's purr while it is stroked: one breath in and one out.</summary>
    public AudioClip purr => purrClip.Value;

    /// <summary>Every clip, generating any that are still missing.</summary>
    public IEnumerable<AudioClip> All
    {
        get
        {
            foreach (Lazy<AudioClip> clip in clips)
            {
                yield return clip.Value;
            }
        }
    }

    /// <summary>Builds every clip now; safe to call from a loader thread while the game reads clips.</summary>
    public void GenerateAll()
    {
        foreach (Lazy<AudioClip> clip in clips)
        {
            _ = clip.Value;
        }
    }

    private static AudioClip MakeCoinReward()
    {
        float[] b = Silence(0.35f);
        // B5 then E6: the rising fourth reads as "coin" at once. The first note is let go as the second rings.
        Chime(b, 0f, 0.09f, 0.06f, Midi(83), 0.7f);
        Chime(b, 0.07f, 0.28f, 0.28f, Midi(88), 1f);
        Echo(b, 0.055f, 0.3f, 2);
        return new AudioClip(nameof(coinReward), Finish(b, peak));
    }

    private static AudioClip MakeButtonClick()
    {
        float[] b = Silence(0.06f);
        Tone(b, 0f, 0.06f, 900f, 260f, Wave.Sine, 1f, Envelope.Pluck(0.012f, 0.001f));
        var rng = new Xorshift(11);
        float[] air = Silence(0.06f);
        Noise(air, 0f, 0.02f, ref rng, 0.35f, Envelope.Pluck(0.004f, 0.0005f));
        LowPass(air, 3000f);
        Mix(b, air, 0);
        return new AudioClip(nameof(buttonClick), Finish(b, peak));
    }

    private static AudioClip MakeWindowOpen()
    {
        float[] b = Silence(0.2f);
        var pluck = new Envelope(0.012f, 0.08f, 0f, 0.08f);
        Tone(b, 0f, 0.2f, Midi(67), Midi(79), Wave.Triangle, 0.8f, pluck);
        Tone(b, 0f, 0.2f, Midi(79), Midi(91), Wave.Sine, 0.25f, pluck);
        var rng = new Xorshift(23);
        float[] whoosh = Silence(0.2f);
        Noise(whoosh, 0f, 0.2f, ref rng, 0.5f, new Envelope(0.08f, 0.05f, 0f, 0.05f));
        LowPass(whoosh, 700f, 4000f);
        HighPass(whoosh, 300f);
        Mix(b, whoosh, 0);
        LowPass(b, 6000f);
        return new AudioClip(nameof(windowOpen), Finish(b, peak));
    }

    private static AudioClip MakeScrubLoop()
    {
        const int strokes = 4;
        float[] b = Silence(1f);
        var rng = new Xorshift(37);
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = rng.Next();
        }
        HighPass(b, 600f, loop: true);
        LowPass(b, 3200f, loop: true);
        LowPass(b, 5000f, loop: true);
        // A whole number of strokes per loop, with the seam falling in the quiet between two of them.
        for (int i = 0; i < b.Length; i++)
        {
            float s = MathF.Sin(MathF.PI * strokes * i / b.Length);
            b[i] *= 0.1f + 0.9f * s * s;
        }
        // Bubbles ring upward as they pop; the ones past the end wrap round to the start.
        for (int i = 0; i < 14; i++)
        {
            float at = rng.Next01();
            float hz = 700f + 900f * rng.Next01();
            float seconds = 0.03f + 0.02f * rng.Next01();
            Tone(b, at, seconds, hz, hz * 1.6f, Wave.Sine, 0.15f + 0.2f * rng.Next01(),
                Envelope.Pluck(0.012f, 0.002f), wrap: true);
        }
        return new AudioClip(nameof(scrubLoop), FinishLoop(b, peak));
    }

    private static AudioClip MakeGiggle()
    {
        float[] b = Silence(0.45f);
        // Three quick "hee"s, each a little lower and softer, with a wobble that makes them laugh.
        var pluck = new Envelope(0.01f, 0.05f, 0.4f, 0.04f);
        for (int i = 0; i < 3; i++)
        {
            float at = i * 0.13f;
            float top = Midi(86 - 2 * i);
            float gain = 1f - 0.2f * i;
            Tone(b, at, 0.1f, 0.07f, top, top * 0.82f, Wave.Triangle, gain, pluck);
            Tone(b, at, 0.1f, 0.07f, top * 2f, top * 1.64f, Wave.Sine, 0.2f * gain, pluck);
        }
        LowPass(b, 5000f);
        return new AudioClip(nameof(giggle), Finish(b, peak));
    }

    private static AudioClip MakePurr()
    {
        float[] b = Silence(0.9f);
        var rng = new Xorshift(67);
        // A low hum and a breath of noise, both beaten at about 26 pulses a second: the flutter is
        // what makes a hum a purr. The breath out is a little lower and louder than the breath in.
        Tone(b, 0f, 0.42f, 0.3f, 58f, 62f, Wave.SoftSquare, 0.45f, new Envelope(0.08f, 0.1f, 0.8f, 0.1f));
        Tone(b, 0.46f, 0.44f, 0.32f, 52f, 55f, Wave.SoftSquare, 0.55f, new Envelope(0.06f, 0.1f, 0.8f, 0.12f));
        Noise(b, 0f, 0.9f, ref rng, 0.5f, new Envelope(0.1f, 0.2f, 0.7f, 0.2f));
        LowPass(b, 380f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)defaultRate;
            float flutter = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 26f * t);
            b[i] *= 0.25f + 0.75f * flutter * flutter;
        }
        return new AudioClip(nameof(purr), Finish(b, peak));
    }

    private static AudioClip MakeEat()
    {
        float[] b = Silence(0.35f);
        var rng = new Xorshift(41);
        // The second bite is a little duller: the mouth is closing on it.
        Crunch(b, 0f, 2400f, ref rng);
        Crunch(b, 0.17f, 1700f, ref rng);
        return new AudioClip(nameof(eat), Finish(b, peak));
    }

    private static AudioClip MakeLightSwitch()
    {
        float[] b = Silence(0.05f);
        var rng = new Xorshift(53);
        float[] snap = Silence(0.05f);
        Noise(snap, 0f, 0.01f, ref rng, 1f, Envelope.Pluck(0.002f, 0.0003f));
        HighPass(snap, 1500f);
        Mix(b, snap, 0);
        Tone(b, 0f, 0.02f, 2400f, 2200f, Wave.Sine, 0.4f, Envelope.Pluck(0.004f, 0.0005f));
        Tone(b, 0.004f, 0.04f, 320f, 200f, Wave.Sine, 0.35f, Envelope.Pluck(0.01f, 0.001f));
        return new AudioClip(nameof(lightSwitch), Finish(b, peak));
    }

    private static AudioClip MakeThump()
    {
        float[] b = Silence(0.5f);
        Tone(b, 0f, 0.5f, 110f, 38f, Wave.Sine, 1f, new Envelope(0.002f, 0.16f, 0f, 0.16f));
        Tone(b, 0f, 0.15f, 220f, 70f, Wave.Sine, 0.3f, Envelope.Pluck(0.04f, 0.001f));
        var rng = new Xorshift(61);
        float[] hit = Silence(0.1f);
        Noise(hit, 0f, 0.1f, ref rng, 0.5f, Envelope.Pluck(0.015f, 0.001f));
        LowPass(hit, 600f);
        Mix(b, hit, 0);
        // Saturation gives the low sine a little grit, so it is heard on small speakers too.
        SoftClip(b, 1.8f);
        return new AudioClip(nameof(thump), Finish(b, peak));
    }

    private static AudioClip MakeShot()
    {
        float[] b = Silence(0.6f);
        var rng = new Xorshift(67);
        float[] crack = Silence(0.6f);
        Noise(crack, 0f, 0.25f, ref rng, 1f, Envelope.Pluck(0.03f, 0.001f));
        LowPass(crack, 7000f, 300f);
        Mix(b, crack, 0);
        Tone(b, 0f, 0.3f, 180f, 50f, Wave.Sine, 0.8f, Envelope.Pluck(0.07f, 0.001f));
        Tone(b, 0f, 0.08f, 900f, 250f, Wave.SoftSquare, 0.15f, Envelope.Pluck(0.02f, 0.001f));
        // A canyon of echoes, each darker than the last, makes it a cartoon shot rather than a real one.
        Echo(b, 0.09f, 0.4f, 4);
        LowPass(b, 5000f, 1200f);
        SoftClip(b, 2f);
        return new AudioClip(nameof(shot), Finish(b, peak));
    }

    private static AudioClip MakeJump()
    {
        float[] b = Silence(0.15f);
        var env = new Envelope(0.004f, 0.06f, 0.3f, 0.03f);
        Tone(b, 0f, 0.15f, 0.11f, 330f, 880f, Wave.SoftSquare, 0.5f, env);
        Tone(b, 0f, 0.15f, 0.11f, 660f, 1760f, Wave.Sine, 0.3f, env);
        LowPass(b, 4500f);
        return new AudioClip(nameof(jump), Finish(b, peak));
    }

    private static AudioClip MakeCoinPickup()
    {
        float[] b = Silence(0.12f);
        Tone(b, 0f, 0.045f, 0.035f, Midi(88), Midi(88), Wave.Triangle, 0.7f, new Envelope(0.002f, 0.05f, 0.6f, 0.008f));
        Tone(b, 0.035f, 0.085f, Midi(95), Midi(95), Wave.Triangle, 0.8f, Envelope.Pluck(0.035f, 0.002f));
        LowPass(b, 8000f);
        return new AudioClip(nameof(coinPickup), Finish(b, peak));
    }

    private static AudioClip MakeGameOver()
    {
        float[] b = Silence(0.8f);
        var note = new Envelope(0.01f, 0.15f, 0.5f, 0.05f);
        Voice(b, 0f, 0.22f, 0.17f, Midi(67), Midi(67), note);
        Voice(b, 0.2f, 0.22f, 0.17f, Midi(64), Midi(64), note);
        // The last note sags a little, like a sigh.
        Voice(b, 0.4f, 0.4f, 0.28f, Midi(60), Midi(60) * 0.96f, new Envelope(0.01f, 0.25f, 0.5f, 0.08f));
        LowPass(b, 3000f);
        return new AudioClip(nameof(gameOver), Finish(b, peak));
    }

    private static AudioClip MakeAdReward()
    {
        float[] b = Silence(0.9f);
        var note = new Envelope(0.006f, 0.1f, 0.45f, 0.06f);
        // G4 C5 E5, then a held G5 over a C major chord: the classic "ta-da".
        Voice(b, 0f, 0.12f, 0.08f, Midi(67), Midi(67), note);
        Voice(b, 0.1f, 0.12f, 0.08f, Midi(72), Midi(72), note);
        Voice(b, 0.2f, 0.12f, 0.08f, Midi(76), Midi(76), note);
        var last = new Envelope(0.008f, 0.2f, 0.5f, 0.15f);
        Voice(b, 0.3f, 0.6f, 0.4f, Midi(79), Midi(79), last);
        Tone(b, 0.3f, 0.6f, 0.4f, Midi(60), Midi(60), Wave.Triangle, 0.35f, last);
        Tone(b, 0.3f, 0.6f, 0.4f, Midi(64), Midi(64), Wave.Triangle, 0.3f, last);
        Chime(b, 0.3f, 0.5f, 0.5f, Midi(91), 0.25f);
        LowPass(b, 4000f);
        return new AudioClip(nameof(adReward), Finish(b, peak));
    }

    private static AudioClip MakeMusic() =>
        new(nameof(music), FinishLoop(MusicLoop.Render(), musicPeak), MusicLoop.rate);

    /// <summary>A bell: the fundamental rings longest, the bright overtones fade first.</summary>
    private static void Chime(float[] b, float at, float seconds, float hold, float hz, float gain)
    {
        Tone(b, at, seconds, hold, hz, hz, Wave.Sine, gain, new Envelope(0.002f, 0.12f, 0f, 0.03f));
        Tone(b, at, seconds, hold, 2f * hz, 2f * hz, Wave.Sine, 0.3f * gain, new Envelope(0.002f, 0.05f, 0f, 0.02f));
        Tone(b, at, seconds, hold, 4f * hz, 4f * hz, Wave.Sine, 0.1f * gain, new Envelope(0.001f, 0.025f, 0f, 0.01f));
    }

    private static void Crunch(float[] b, float at, float brightness, ref Xorshift rng)
    {
        float[] grains = Silence(0.14f);
        // A crunch is a burst of tiny cracks, not one smooth hiss.
        for (int i = 0; i < 14; i++)
        {
            float offset = 0.1f * rng.Next01() * rng.Next01();
            Noise(grains, offset, 0.03f, ref rng, 0.4f + 0.6f * rng.Next01(), Envelope.Pluck(0.006f, 0.0005f));
        }
        HighPass(grains, 200f);
        LowPass(grains, brightness);
        Mix(b, grains, Samples(at));
        Tone(b, at, 0.09f, 180f, 90f, Wave.Sine, 0.5f, Envelope.Pluck(0.03f, 0.002f));
    }

    private static void Voice(float[] b, float at, float seconds, float hold, float fromHz, float toHz, Envelope env)
    {
        Tone(b, at, seconds, hold, fromHz, toHz, Wave.Triangle, 0.8f, env);
        Tone(b, at, seconds, hold, fromHz, toHz, Wave.SoftSquare, 0.2f, env);
    }
}
