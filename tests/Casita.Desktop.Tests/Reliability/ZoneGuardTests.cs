/*
 * Checks which TZ values ZoneGuard.Problem lets through, using a small zone directory in place of
 * the system's. Each case builds the whole tree, then asks about one value: null means allowed, a
 * sentence means refused. Names that lead to no file are allowed along with the small regular
 * file, while devices, a FIFO, a directory and an oversized file are refused.
 */
using Casita.Desktop;
using Casita.Desktop.Hosting;
using Casita.TestSupport.Reliability;

namespace Casita.Desktop.Tests.Reliability;

/// <summary>
/// TZ as a hostile environment sets it: the runtime reads the file it names whole, so only a missing
/// name or a regular file of a zone file's size may reach it.
/// </summary>
[Collection(ChildProcessesCollection.Name)]
public sealed class ZoneGuardTests : IDisposable
{
    private readonly string zones = Directory.CreateTempSubdirectory("casita-zones-").FullName;

    public void Dispose() => Directory.Delete(zones, recursive: true);

    public static TheoryData<string?, bool> Zones => new()
    {
        { null, true },
        { "", true },
        { ":", true },
        { "Europe/Madrid", true },
        { ":Europe/Madrid", true },
        { "ABSOLUTE/Europe/Madrid", true },
        { "Nowhere/Land", true },
        { "EST5EDT", true },
        { "/dev/zero", false },
        { ":/dev/zero", false },
        { "../../../../../../../dev/zero", false },
        { "/dev/null", false },
        { "fifo", false },
        { "zero-link", false },
        { "Europe", false },
        { "huge", false },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void OnlyAMissingNameOrASmallRegularFileReachesTheRuntime(string? tz, bool allowed)
    {
        Directory.CreateDirectory(Path.Combine(zones, "Europe"));
        File.WriteAllBytes(Path.Combine(zones, "Europe", "Madrid"), "TZif2"u8.ToArray());
        HostileFiles.MakeFifo(Path.Combine(zones, "fifo"));
        // The link lies inside the zone directory but leads to a device, so the guard has to judge
        // the target and not the link.
        File.CreateSymbolicLink(Path.Combine(zones, "zero-link"), "/dev/zero");
        using (var huge = File.Create(Path.Combine(zones, "huge")))
        {
            // SetLength gives the file its size without writing its contents, one byte over the
            // largest length allowed.
            huge.SetLength(ZoneGuard.LargestZoneFile + 1);
        }

        // ABSOLUTE is replaced here because the temporary directory's name is not known when the
        // rows are written.
        var problem = ZoneGuard.Problem(tz?.Replace("ABSOLUTE", zones, StringComparison.Ordinal), zones);

        Assert.Equal(allowed, problem == null);
        if (problem != null)
        {
            Assert.EndsWith("the game keeps universal time", problem, StringComparison.Ordinal);
        }
    }
}
