using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Casita.Game.Art;
using Casita.Game.Audio;

namespace Casita.Bench;

/// <summary>
/// One line per sprite (its name, size and a hash of its picture's pixels) and per sound (a hash of
/// its samples), from painting and synthesising everything afresh: two builds' lists compared line
/// by line tell whether a change to the painter or the synthesis changed a single byte.
/// </summary>
internal static class ArtHashes
{
    public static int Run(TextWriter output)
    {
        foreach (var (name, sprite) in GameArt.Create().All())
        {
            var p = sprite.picture;
            output.WriteLine($"{name} {p.name} {p.width}x{p.height} {Convert.ToHexStringLower(SHA256.HashData(p.pixels))}");
        }

        var sounds = new GameSounds();
        sounds.GenerateAll();
        foreach (var clip in sounds.All)
        {
            var bytes = MemoryMarshal.AsBytes(clip.samples.AsSpan());
            output.WriteLine($"sound {clip.name} {clip.samples.Length} {Convert.ToHexStringLower(SHA256.HashData(bytes))}");
        }

        return 0;
    }
}
