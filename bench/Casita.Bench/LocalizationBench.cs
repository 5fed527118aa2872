using BenchmarkDotNet.Attributes;
using Casita.Engine;
using Casita.Game.App;
using Casita.Game.Localization;
using Casita.Game.Settings;

namespace Casita.Bench;

/// <summary>Building a language's dictionary from the packaged table, as the first lookup and every language change do.</summary>
[MemoryDiagnoser]
public class LocalizationBench
{
    private TextResources resources = null!;

    [GlobalSetup]
    public void Setup()
    {
        resources = new TextResources();
        resources.AddAssembly(typeof(GameSetup).Assembly);
    }

    [Benchmark]
    public int BuildSpanish() => new CsvLoader(resources).GetDictionaryValues("SPANISH", 1).Count;

    [Benchmark]
    public int BuildEnglish() => new CsvLoader(resources).GetDictionaryValues("ENGLISH", 2).Count;
}
