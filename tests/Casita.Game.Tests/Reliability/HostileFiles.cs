using System.Runtime.InteropServices;

namespace Casita.Game.Tests.Reliability;

/// <summary>What a hostile place can put where the game looks for its files: links, FIFOs, a stand-in file of the player's.</summary>
internal static class HostileFiles
{
    /// <summary>The bytes of a file that belongs to the player and must come out of every test unchanged.</summary>
    public static readonly byte[] PlayersBytes = "the player's thesis, chapter 1\n"u8.ToArray();

    public static string PlayersFile(string dir)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "thesis.txt");
        File.WriteAllBytes(path, PlayersBytes);
        return path;
    }

    public static void MakeFifo(string path)
    {
        Assert.Equal(0, mkfifo(path, 0x1B6));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
