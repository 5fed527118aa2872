using BenchmarkDotNet.Attributes;
using Casita.Engine.Audio;
using Casita.Game.Audio;

namespace Casita.Bench;

/// <summary>Start-up cost of synthesising the game's sounds; a fresh set each time, so nothing is cached.</summary>
[MemoryDiagnoser]
public class SoundsBench
{
    [Benchmark]
    public int GenerateAll()
    {
        var sounds = new GameSounds();
        sounds.GenerateAll();
        return sounds.music.samples.Length;
    }

    [Benchmark]
    public AudioClip Music() => new GameSounds().music;
}
