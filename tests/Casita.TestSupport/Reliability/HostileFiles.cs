using System.Diagnostics;

namespace Casita.TestSupport.Reliability;

/// <summary>What a hostile place can put where the game looks for its files: links, FIFOs, a stand-in file of the player's.</summary>
public static class HostileFiles
{
    /// <summary>The bytes of a file that belongs to the player and must come out of every test unchanged.</summary>
    public static readonly byte[] PlayersBytes = "the player's thesis, chapter 1\n"u8.ToArray();

    /// <summary>Writes the player's file in <paramref name="dir"/>, made first if it is not there yet.</summary>
    public static string PlayersFile(string dir)
    {
        Directory.CreateDirectory(dir);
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
