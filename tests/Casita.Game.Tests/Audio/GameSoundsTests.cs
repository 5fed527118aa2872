/*
 * Generates the game's sound clips and checks their names, lengths, levels, loop seams,
 * repeatability and caching. The Clips table feeds the per-clip theories, which fetch a clip by
 * name through Find. Tests that only read samples use one shared GameSounds, while those about
 * generation or caching build new instances, since a set that already holds its clips could not
 * show how they are made.
 */
using Casita.Engine.Audio;
using Casita.Game.Audio;

namespace Casita.Game.Tests.Audio;

public class GameSoundsTests
{
    // Built once: the clips are read-only and the music takes a few milliseconds.
    private static readonly GameSounds shared = new();

    /// <summary>
    /// Each row is a clip's name and its rough length in seconds. The names must match
    /// GameSounds.All exactly, so adding or renaming a clip means changing this table too.
    /// </summary>
    public static TheoryData<string, float> Clips => new()
    {
        { "coinReward", 0.35f },
        { "buttonClick", 0.06f },
        { "windowOpen", 0.2f },
        { "scrubLoop", 1.0f },
        { "eat", 0.35f },
        { "lightSwitch", 0.05f },
        { "thump", 0.5f },
        { "shot", 0.6f },
        { "jump", 0.15f },
        { "coinPickup", 0.12f },
        { "gameOver", 0.8f },
        { "adReward", 0.9f },
        { "music", 16f },
        { "giggle", 0.45f },
        { "purr", 0.9f },
    };

    public static TheoryData<string> Loops => new() { "scrubLoop", "music" };

    /// <summary>
    /// Single throws when a name is missing or appears twice, so a wrong name fails here rather
    /// than testing another clip.
    /// </summary>
    private static AudioClip Find(GameSounds sounds, string name) => sounds.All.Single(c => c.name == name);

    [Fact]
    public void AllHoldsEveryClipOnceUnderItsOwnName()
    {
        // Both sides are sorted, so the order of All is free, while a missing, extra or doubled
        // name still breaks the comparison.
        var expected = Clips.Select(row => (string)row[0]).Order();
        Assert.Equal(expected, shared.All.Select(c => c.name).Order());
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipHasRoughLengthAndCleanLevels(string name, float seconds)
    {
        AudioClip clip = Find(shared, name);

        // The length may be off by a fifth either way: 0.35 seconds passes from 0.28 to 0.42.
        Assert.InRange(clip.length, seconds * 0.8f, seconds * 1.2f);
        Assert.All(clip.samples, s => Assert.True(float.IsFinite(s)));
        float peak = clip.samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 0.9f);
        double mean = clip.samples.Average(s => (double)s);
        Assert.InRange(mean, -0.01, 0.01);
    }

    [Fact]
    public void MusicIsQuieterThanTheEffectsAndNeverLoud()
    {
        Assert.InRange(shared.music.samples.Max(MathF.Abs), 0.4f, 0.8f);
        Assert.True(shared.music.samples.Max(MathF.Abs) < shared.coinReward.samples.Max(MathF.Abs));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopJoinsWithoutAJump(string name)
    {
        float[] s = Find(shared, name).samples;

        // When a loop repeats, playback goes from the last sample straight to the first, so this
        // difference is the step heard at the join.
        float seam = MathF.Abs(s[^1] - s[0]);
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        Assert.True(seam < 0.1f, $"seam jump {seam}");
        // The seam is also measured against the clip itself: if the largest step inside is 0.12,
        // the seam may be at most 0.06.
        Assert.True(seam <= largestStep * 0.5f, $"seam jump {seam}, largest step inside {largestStep}");
    }

    [Fact]
    public void MusicIsAWholeNumberOfBeats()
    {
        AudioClip music = shared.music;
        Assert.Equal(0, music.samples.Length % MusicLoop.beat);
        // Division and remainder run left to right, so this takes the number of beats and requires
        // a multiple of four.
        Assert.Equal(0, music.samples.Length / MusicLoop.beat % 4);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void GenerationIsDeterministic(string name, float seconds)
    {
        // The shared table has two columns, so the method must accept the length although only the
        // name matters here.
        _ = seconds;
        // Two separate instances are needed, as one would hand back its kept clip and compare it
        // with itself.
        AudioClip first = Find(new GameSounds(), name);
        AudioClip second = Find(new GameSounds(), name);

        Assert.Equal(first.sampleRate, second.sampleRate);
        Assert.Equal(first.samples, second.samples);
    }

    [Fact]
    public void ClipsAreMadeOnceAndKept()
    {
        var sounds = new GameSounds();
        AudioClip coin = sounds.coinReward;

        sounds.GenerateAll();

        Assert.Same(coin, sounds.coinReward);
        Assert.Same(sounds.music, sounds.music);
        // Compares by reference, so two reads of All must give the same clip objects in the same
        // order, not merely equal samples.
        Assert.Equal(sounds.All, sounds.All, ReferenceEqualityComparer.Instance);
    }

    [Fact]
    public void GeneratingFromManyThreadsGivesOneInstance()
    {
        var sounds = new GameSounds();
        var seen = new AudioClip[8];

        // Each iteration writes only its own slot, so the array needs no lock; the shared
        // GameSounds is the thing under contention.
        Parallel.For(0, seen.Length, i =>
        {
            sounds.GenerateAll();
            seen[i] = sounds.scrubLoop;
        });

        Assert.All(seen, clip => Assert.Same(seen[0], clip));
    }
}
