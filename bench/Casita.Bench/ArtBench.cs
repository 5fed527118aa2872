using BenchmarkDotNet.Attributes;
using Casita.Game.Art;

namespace Casita.Bench;

/// <summary>Start-up cost of painting every picture; the budget is well under 300 ms on 8 cores.</summary>
[MemoryDiagnoser]
public class ArtBench
{
    [Benchmark]
    public GameArt CreateAll() => GameArt.Create();
}
