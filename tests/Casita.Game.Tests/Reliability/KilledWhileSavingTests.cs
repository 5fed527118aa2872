using System.Diagnostics;
using Casita.SaveStress;

namespace Casita.Game.Tests.Reliability;

/// <summary>
/// A process that saves the four files in a tight loop is killed at random moments, as a crash or
/// a pulled plug would: each file must then hold one whole value, the old one or the new one.
/// </summary>
public sealed class KilledWhileSavingTests : IDisposable
{
    private static readonly string[] fileNames = SaveFiles.FileNames();
    private readonly string dir = Directory.CreateTempSubdirectory("casita-kill-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void EverySaveFileHoldsAWholeValueAfterEachKill()
    {
        var random = new Random(2027);
        var lastSeen = new Dictionary<string, long>();
        for (int kill = 0; kill < 20; kill++)
        {
            // Each run counts up from its own base, so a value from an earlier run is the old one.
            long first = (kill + 1) * 1_000_000L;
            using (var child = StartSaving(first))
            {
                string? line = child.StandardOutput.ReadLine();
                if (line != "saving")
                {
                    Assert.Fail($"kill {kill}: the saver said '{line}': {child.StandardError.ReadToEnd()}");
                }
                Thread.Sleep(random.Next(0, 120));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            foreach (string name in fileNames)
            {
                object? read = SaveFileCodec.ReadRecord(dir + name);
                long? counter = StressValues.CounterOf(read);
                Assert.True(counter != null, $"kill {kill}: {name} is torn ({Convert.ToHexString(File.ReadAllBytes(dir + name))})");

                // The newest whole value of this run, or at worst the one from before the kill of the last run.
                long floor = lastSeen.TryGetValue(name, out long seen) ? seen : 0;
                Assert.InRange(counter!.Value, floor, first + 100_000_000L);
                lastSeen[name] = counter.Value;
            }
        }

        // The children did save many rounds, so the kills did land among the writes.
        Assert.True(lastSeen[PlayerMain.SaveFileName] % 1_000_000L > 0);
    }

    private Process StartSaving(long first)
    {
        string saver = typeof(StressValues).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(saver);
        start.ArgumentList.Add(dir);
        start.ArgumentList.Add(first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("cannot start the saver");
    }
}
