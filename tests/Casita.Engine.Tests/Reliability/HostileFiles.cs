using System.Diagnostics;

namespace Casita.Engine.Tests.Reliability;

/// <summary>What a hostile place can put where the game looks for its files: links, FIFOs, a stand-in file of the player's.</summary>
internal static class HostileFiles
{
    /// <summary>The bytes of a file that belongs to the player and must come out of every test unchanged.</summary>
    public static readonly byte[] PlayersBytes = "the player's thesis, chapter 1\n"u8.ToArray();

    public static string PlayersFile(string dir)
    {
        var path = Path.Combine(dir, "thesis.txt");
        File.WriteAllBytes(path, PlayersBytes);
        return path;
    }

    /// <summary>Makes a FIFO with coreutils' mkfifo, which every machine the tests run on has.</summary>
    public static void MakeFifo(string path)
    {
        var start = new ProcessStartInfo("mkfifo") { UseShellExecute = false };
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
