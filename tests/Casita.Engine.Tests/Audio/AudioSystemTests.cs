/*
 * Runs the audio system inside a real FrameLoop with a fake device in place of a sound card, so
 * tests can read the gain each voice was given and which voices sound. The constructor hands the
 * fake to the loop before a test makes a source, Source builds a speaker object around a shared
 * clip, and Run steps the loop in fixed frames. Mute and mixer changes are checked after a further
 * frame, when the new gain has reached the device.
 */
using Casita.Engine.Audio;

namespace Casita.Engine.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    // An eighth of a second is exact in binary, so clip ends fall on frame boundaries.
    private const float Frame = 0.125f;
    private readonly FrameLoop loop = new();
    private readonly FakeAudioBackend device = new();
    /// <summary>
    /// The frame counts below rely on this clip lasting one second, which is 8 frames of 0.125 s.
    /// </summary>
    private readonly AudioClip oneSecond = new("beep", new float[44100]);

    public AudioSystemTests() => loop.audio.backend = device;

    public void Dispose() => loop.Shutdown();

    private AudioSource Source(AudioMixerGroup? group = null)
    {
        var source = loop.CreateObject("speaker").AddComponent<AudioSource>();
        source.clip = oneSecond;
        source.outputAudioMixerGroup = group;
        return source;
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            loop.Step(Frame);
        }
    }

    /// <summary>
    /// Gain is 10^(dB / 20), so -20 dB gives 10^-1 = 0.1. At -80 dB that formula would give 0.0001,
    /// which still differs from 0 at four decimals, so the expected 0 pins a cut to full silence
    /// there and below.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-60f, 0.001f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void DecibelsBecomeGain(float decibels, float gain) =>
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 4);

    [Fact]
    public void ThePlayersMuteSilencesPlayingAndNewSoundsAndLiftsBackToTheirVolumes()
    {
        var music = Source();
        music.isLooping = true;
        music.volume = 0.5f;
        music.Play();
        Run(1);
        var voice = device.gains.Keys.Single();
        Assert.Equal(0.5f, device.gains[voice], 4);

        loop.audio.muted = true;
        Run(1);
        Assert.Equal(0f, device.gains[voice]);
        // A sound started while muted must get a silent voice too, not just the one already
        // playing.
        var effect = Source();
        effect.PlayOneShot(oneSecond);
        Run(1);
        Assert.All(device.gains.Values, g => Assert.Equal(0f, g));

        loop.audio.muted = false;
        Run(1);
        Assert.Equal(0.5f, device.gains[voice], 4);
        // The one-shot has run 2 of its 8 frames, so its voice is still live and gets its gain
        // raised along with the music.
        Assert.All(device.gains.Values, g => Assert.True(g > 0f));
    }

    /// <summary>
    /// Frames to the end are 8 / pitch: pitch 2 gives 4 and pitch 0.5 gives 16.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void ClipStopsPlayingAtItsEndScaledByPitch(float pitch, int framesToEnd)
    {
        var source = Source();
        source.pitch = pitch;
        source.Play();

        Run(framesToEnd - 1);
        Assert.True(source.isPlaying);
        // Time counts seconds of the clip, not of the game: at pitch 2, three frames give 3 *
        // 0.125 * 2 = 0.75.
        Assert.Equal((framesToEnd - 1) * Frame * pitch, source.time, 4);

        Run(1);
        Assert.False(source.isPlaying);
        // The fake never reports a voice as finished, so the engine has to find the end from its
        // own clock and stop the voice.
        Assert.Empty(device.sounding);
    }

    [Fact]
    public void LoopingClipKeepsPlayingAndWrapsItsTime()
    {
        var source = Source();
        source.isLooping = true;
        source.Play();

        // 43 frames are five whole passes of 8 plus 3, which leaves the time at 0.375.
        Run(8 * 5 + 3);

        Assert.True(source.isPlaying);
        Assert.Equal(3 * Frame, source.time, 4);
    }

    [Fact]
    public void SwitchingOffStopsTheSoundAndOneShots()
    {
        var source = Source();
        source.isLooping = true;
        source.Play();
        source.PlayOneShot(oneSecond);
        Assert.Equal(2, device.sounding.Count);

        // No frame runs after this, so both voices have to be stopped within the call itself.
        source.gameObject.SetActive(false);

        Assert.False(source.isPlaying);
        Assert.Empty(device.sounding);
    }

    [Fact]
    public void OneShotSoundsToItsEndThenFreesItsVoice()
    {
        var source = Source();
        source.PlayOneShot(oneSecond);
        Run(7);
        // isPlaying covers one-shots too, as Play was not called here.
        Assert.True(source.isPlaying);

        Run(1);

        Assert.False(source.isPlaying);
        Assert.Single(device.released);
    }

    [Fact]
    public void ThrowingDeviceIsDroppedWithOneLogLineAndTheGameGoesOn()
    {
        var source = Source();
        device.throws = true;

        source.Play();
        source.PlayOneShot(oneSecond);
        Run(4);
        source.Play();
        // Taken after the second Play, so the ten frames that follow must not reach the failed
        // device at all.
        var callsAfterFailure = device.calls;
        Run(10);

        Assert.Equal(callsAfterFailure, device.calls);
        Assert.IsType<NullAudioBackend>(loop.audio.backend);
        Assert.Single(loop.log.lines, l => l.StartsWith("sound device failed", StringComparison.Ordinal));
        Assert.False(source.isPlaying);
        // 4 + 10 frames: the failure cost the game none of them.
        Assert.Equal(14, loop.time.frameCount);
    }

    [Fact]
    public void NewDeviceTakesOverAPlayingSound()
    {
        var source = Source();
        source.isLooping = true;
        source.Play();
        var next = new FakeAudioBackend();

        loop.audio.backend = next;
        Run(1);

        // Only Play fills this set, so the engine must have started the running loop again on the
        // new device.
        Assert.Single(next.sounding);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void MixerParameterRoutesToTheSourceGain()
    {
        var mixer = new AudioMixer("sfx");
        mixer.ExposeParameter("volumen", 0f);
        var source = Source(mixer.CreateGroup("Master", "volumen"));
        source.volume = 0.5f;
        source.isLooping = true;
        source.Play();
        var voice = Assert.Single(device.sounding);
        Assert.Equal(0.5f, device.gains[voice], 4);

        Assert.True(mixer.SetFloat("volumen", -6.0206f));
        Run(1);
        // -6.0206 dB is a gain of 0.5, multiplied by the source's own volume of 0.5.
        Assert.Equal(0.25f, device.gains[voice], 4);

        // Parameter names are case-sensitive; an unknown one returns false and leaves the stored
        // value alone.
        Assert.False(mixer.SetFloat("Volumen", 0f));
        Assert.True(mixer.GetFloat("volumen", out var db));
        Assert.Equal(-6.0206f, db);

        mixer.SetFloat("volumen", -80f);
        Run(1);
        Assert.Equal(0f, device.gains[voice]);
    }
}
