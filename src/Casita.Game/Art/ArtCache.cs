using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;
using Casita.Engine.Rendering;
using Casita.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Casita.Game.Art;

/// <summary>
/// Every picture as painted, kept on disk so a start reads them in place of painting them again.
/// The file names the game's version and the build of the art code; any other file (one of an older
/// layout too), a damaged one or one that cannot be read is ignored and the art is painted as ever.
/// First comes an index (every picture's size, whether it is opaque and its pixels' checksum, then
/// the sprites) with a checksum of its own, then the pixels: a start checks each picture against its
/// checksum in one pass over the file, and later reads of a picture check it again. It is written to a new
/// temporary file beside it (created exclusively, so never through a link left there) and renamed
/// over the old one, so a reader sees a whole file or none. The directory may be deleted at any time.
/// </summary>
public static class ArtCache
{
    public const string FileName = "art.cache";

    private const string Magic = "casita art 2";

    // Far above the 27 MB the art takes today; a file beyond it is not ours to read.
    private const long LargestFile = 256L * 1024 * 1024;
    private const int HashSize = 8;

    /// <summary>The system's own cache folder on Windows and macOS; elsewhere $XDG_CACHE_HOME/casita, else ~/.cache/casita.</summary>
    /// <exception cref="HomeUnknownException">There is no absolute XDG_CACHE_HOME and HOME names no home directory.</exception>
    public static string DefaultDirectory() => DefaultDirectory(Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="DefaultDirectory()"/>, reading the variables through <paramref name="variable"/>.</summary>
    public static string DefaultDirectory(Func<string, string?> variable) =>
        PlatformFolders.ForThisSystem() is { } system
            ? system.cache
            : Path.Combine(GamePaths.XdgHome(variable, "XDG_CACHE_HOME", ".cache", "art cache"), "casita");

    /// <summary>What a cache must have been written by to be read: the game's version and this build of the painting code.</summary>
    public static string Stamp(string gameVersion) =>
        gameVersion + " " + typeof(GameArt).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The art kept in <paramref name="directory"/> for this stamp, or null (missing, stale, damaged, unreadable).</summary>
    public static GameArt? TryLoad(string directory, string stamp, Action<string>? log = null)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            // A link or a special file (a pipe would block the read) is never ours.
            if (info.LinkTarget != null || info.Length < Magic.Length || info.Length > LargestFile)
            {
                log?.Invoke($"the art cache {path} is not a file the game wrote; painting the art");
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var hashing = new Checksum();
            var reader = new BinaryReader(new HashingStream(stream, hashing, info.Length), Encoding.UTF8);
            var index = ReadIndex(reader, stamp, info.Length);
            if (index == null)
            {
                return null;
            }

            Span<byte> stored = stackalloc byte[HashSize];
            stream.ReadExactly(stored);
            var pixelsStart = stream.Position;
            if (BinaryPrimitives.ReadUInt64LittleEndian(stored) != hashing.value || !PixelsAsIndexed(stream.SafeFileHandle, pixelsStart, info.Length, index))
            {
                log?.Invoke($"the art cache {path} is damaged; painting the art");
                return null;
            }

            return Art(index, pixelsStart, path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or InvalidDataException or ArgumentException or OverflowException or FormatException)
        {
            log?.Invoke($"the art cache {path} cannot be read ({e.Message}); painting the art");
            return null;
        }
    }

    /// <summary>Writes the art for this stamp; a failure is logged and leaves any older file as it was.</summary>
    public static bool Save(GameArt art, string directory, string stamp, Action<string>? log = null)
    {
        var path = Path.Combine(directory, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            if (new DirectoryInfo(directory).LinkTarget != null)
            {
                log?.Invoke($"the cache directory {directory} is a link; the art is not kept");
                return false;
            }

            // A temporary file left by a run that stopped half way; removing a link removes only the link.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                var hashing = new Checksum();
                var writer = new BinaryWriter(new HashingStream(stream, hashing, long.MaxValue), Encoding.UTF8, leaveOpen: true);
                var pictures = Write(writer, art, stamp);
                writer.Flush();
                Span<byte> sum = stackalloc byte[HashSize];
                BinaryPrimitives.WriteUInt64LittleEndian(sum, hashing.value);
                stream.Write(sum);
                foreach (var p in pictures)
                {
                    stream.Write(p.pixels);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"cannot keep the art in {path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save removes it first.
        }
    }

    /// <summary>Writes the index; the pictures it names, in its order, are for their pixels to follow it.</summary>
    private static List<Picture> Write(BinaryWriter w, GameArt art, string stamp)
    {
        w.Write(Magic);
        w.Write(stamp);
        var sprites = art.All();
        var pictures = new List<Picture>();
        var index = new Dictionary<Picture, int>(ReferenceEqualityComparer.Instance);
        foreach (var (_, sprite) in sprites)
        {
            if (index.TryAdd(sprite.picture, pictures.Count))
            {
                pictures.Add(sprite.picture);
            }
        }

        w.Write(pictures.Count);
        foreach (var p in pictures)
        {
            w.Write(p.name);
            w.Write(p.width);
            w.Write(p.height);
            w.Write(p.repeat);
            w.Write(AllOpaque(p.pixels));
            w.Write(PixelSum.Of(p.pixels));
        }

        w.Write(sprites.Count);
        foreach (var (name, sprite) in sprites)
        {
            w.Write(name);
            w.Write(index[sprite.picture]);
            w.Write(sprite.pixelsPerUnit);
            w.Write(sprite.border.X);
            w.Write(sprite.border.Y);
            w.Write(sprite.border.Z);
            w.Write(sprite.border.W);
        }

        return pictures;
    }

    private sealed record Indexed(string name, int width, int height, bool repeat, bool opaque, ulong sum)
    {
        public long length => (long)width * height * 4;
    }

    private sealed record Index(Indexed[] pictures, List<(string name, int picture, float ppu, Vector4 border)> sprites);

    private static Index? ReadIndex(BinaryReader r, string stamp, long fileLength)
    {
        if (r.ReadString() != Magic || r.ReadString() != stamp)
        {
            return null;
        }

        var pictureCount = r.ReadInt32();
        if (pictureCount is < 0 or > 10_000)
        {
            throw new InvalidDataException("a picture count of " + pictureCount);
        }

        var pictures = new Indexed[pictureCount];
        for (var i = 0; i < pictureCount; i++)
        {
            var name = r.ReadString();
            var width = r.ReadInt32();
            var height = r.ReadInt32();
            // Checked before the pixels are made room for: a damaged size must not ask for gigabytes.
            if (width is <= 0 or > 8192 || height is <= 0 or > 8192 || (long)width * height * 4 > fileLength)
            {
                throw new InvalidDataException($"a picture of {width} x {height}");
            }

            pictures[i] = new Indexed(name, width, height, r.ReadBoolean(), r.ReadBoolean(), r.ReadUInt64());
        }

        var spriteCount = r.ReadInt32();
        if (spriteCount is < 0 or > 10_000)
        {
            throw new InvalidDataException("a sprite count of " + spriteCount);
        }

        var sprites = new List<(string, int, float, Vector4)>(spriteCount);
        for (var i = 0; i < spriteCount; i++)
        {
            var name = r.ReadString();
            var at = r.ReadInt32();
            if ((uint)at >= (uint)pictureCount)
            {
                throw new InvalidDataException("a sprite of picture " + at);
            }

            var ppu = r.ReadSingle();
            var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            sprites.Add((name, at, ppu, border));
        }

        return new Index(pictures, sprites);
    }

    /// <summary>
    /// Whether the file holds, from <paramref name="start"/> to its end, exactly the pixels the index
    /// names, each as its checksum says: a cut, a byte more or a changed pixel is damage.
    /// </summary>
    private static bool PixelsAsIndexed(SafeFileHandle file, long start, long fileLength, Index index)
    {
        var offsets = new long[index.pictures.Length];
        var end = start;
        for (var i = 0; i < offsets.Length; i++)
        {
            offsets[i] = end;
            end += index.pictures[i].length;
        }

        if (end != fileLength)
        {
            return false;
        }

        var scratch = new byte[1 << 16];
        for (var i = 0; i < offsets.Length; i++)
        {
            if (!Matches(file, offsets[i], index.pictures[i], scratch))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Matches(SafeFileHandle file, long offset, Indexed picture, byte[] scratch)
    {
        var sum = new PixelSum();
        for (long done = 0; done < picture.length;)
        {
            // Whole chunks of a multiple of the checksum's block, but for the last.
            var chunk = scratch.AsSpan(0, (int)Math.Min(picture.length - done, scratch.Length));
            var read = RandomAccess.Read(file, chunk, offset + done);
            if (read != chunk.Length)
            {
                return false;
            }

            sum.Append(chunk);
            done += read;
        }

        return sum.value == picture.sum;
    }

    private static GameArt? Art(Index index, long start, string path, Action<string>? log)
    {
        var pictures = new Picture[index.pictures.Length];
        var offset = start;
        for (var i = 0; i < pictures.Length; i++)
        {
            // Only looked through at start, not held: most pictures are on screen rarely in a session,
            // and each is read again from here straight into its texture when first drawn. Its own
            // checksum tells that later read the file is still the one checked now.
            var (name, width, height, repeat, opaque, sum) = index.pictures[i];
            var at = offset;
            pictures[i] = new Picture(name, width, height, opaque, into => Fetch(into, path, at, sum, name, log)) { repeat = repeat };
            offset += index.pictures[i].length;
        }

        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, picture, ppu, border) in index.sprites)
        {
            sprites[name] = new Sprite(pictures[picture], ppu, border);
        }

        return GameArt.FromSprites(sprites);
    }

    private static readonly Lazy<Dictionary<string, Picture>> painted = new(() =>
    {
        var byName = new Dictionary<string, Picture>(StringComparer.Ordinal);
        foreach (var (_, sprite) in GameArt.Create().All())
        {
            byName.TryAdd(sprite.picture.name, sprite.picture);
        }

        return byName;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Whether every alpha byte is 255; looked at eight pixels at a time, as every start reads every picture.</summary>
    internal static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        var i = 0;
        if (Vector256.IsHardwareAccelerated && BitConverter.IsLittleEndian)
        {
            var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
            var alpha = Vector256.Create(0xFF000000u);
            for (var at = 0; at + Vector256<uint>.Count <= pixels.Length; at += Vector256<uint>.Count)
            {
                if ((Vector256.Create(pixels.Slice(at, Vector256<uint>.Count)) & alpha) != alpha)
                {
                    return false;
                }
            }

            i = pixels.Length / Vector256<uint>.Count * Vector256<uint>.Count * 4;
        }

        for (i += 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A picture's pixels read again from the cache; painted afresh when the file is no longer the one read at start.</summary>
    private static void Fetch(Span<byte> into, string path, long offset, ulong expected, string name, Action<string>? log)
    {
        try
        {
            // Only a file: a link may name anything, and a FIFO put here would hold the draw until someone writes to it.
            if (SafeFile.Kind(path, followLinks: false) == FileKind.Regular)
            {
                using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                var read = 0;
                while (read < into.Length)
                {
                    var n = RandomAccess.Read(file, into[read..], offset + read);
                    if (n == 0)
                    {
                        break;
                    }

                    read += n;
                }

                if (read == into.Length && PixelSum.Of(into) == expected)
                {
                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log?.Invoke($"the art cache {path} cannot be read again ({e.Message})");
        }

        log?.Invoke($"the art cache {path} changed while the game ran; painting {name} again");
        if (!painted.Value.TryGetValue(name, out var picture))
        {
            throw new InvalidDataException($"no picture {name} is painted any more");
        }

        var pixels = picture.pixels;
        if (pixels.Length != into.Length)
        {
            throw new InvalidDataException($"{name} is painted {picture.width} x {picture.height} now, not the size kept");
        }

        pixels.CopyTo(into);
    }

    /// <summary>
    /// The checksum of a picture's pixels (against a damaged file, as <see cref="Checksum"/>): four
    /// words at a time in four lanes that do not wait on each other, which every start runs over all
    /// of the art. Fed in parts, every part but the last is a whole number of blocks.
    /// </summary>
    private sealed class PixelSum
    {
        private const ulong Prime = 0x9E3779B97F4A7C15;
        private const int Block = 32;
        private ulong a = 0xCBF29CE484222325, b = 0x84222325CBF29CE4, c = 0x165667B19E3779F9, d = 0x27D4EB2F165667C5;
        private ulong length;

        public static ulong Of(ReadOnlySpan<byte> pixels)
        {
            var sum = new PixelSum();
            sum.Append(pixels);
            return sum.value;
        }

        public ulong value => Mix(Mix(a) ^ BitOperations.RotateLeft(Mix(b), 17) ^ BitOperations.RotateLeft(Mix(c), 31) ^ BitOperations.RotateLeft(Mix(d), 47) ^ length);

        public void Append(ReadOnlySpan<byte> data)
        {
            if (length % Block != 0)
            {
                throw new InvalidOperationException("a part after one that was not a whole number of blocks");
            }

            length += (ulong)data.Length;
            var words = MemoryMarshal.Cast<byte, ulong>(data);
            var blocks = words.Length / 4 * 4;
            var (la, lb, lc, ld) = (a, b, c, d);
            for (var i = 0; i < blocks; i += 4)
            {
                la = Mix(la ^ Word(words[i]));
                lb = Mix(lb ^ Word(words[i + 1]));
                lc = Mix(lc ^ Word(words[i + 2]));
                ld = Mix(ld ^ Word(words[i + 3]));
            }

            for (var i = blocks; i < words.Length; i++)
            {
                la = Mix(la ^ Word(words[i]));
            }

            var rest = data[(words.Length * 8)..];
            if (rest.Length > 0)
            {
                ulong tail = 0;
                for (var i = 0; i < rest.Length; i++)
                {
                    tail |= (ulong)rest[i] << (i * 8);
                }

                lb = Mix(lb ^ tail);
            }

            (a, b, c, d) = (la, lb, lc, ld);
        }

        private static ulong Word(ulong w) => BitConverter.IsLittleEndian ? w : BinaryPrimitives.ReverseEndianness(w);

        // Inside the loop, not called from it: a call per word is a third of the sum's time.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static ulong Mix(ulong h)
        {
            h *= Prime;
            return h ^ (h >> 29);
        }
    }

    /// <summary>
    /// A 64-bit checksum against a damaged or cut file (not against tampering: whoever can write the
    /// cache can write any picture). A cryptographic hash would cost a library load and more time at
    /// every start for nothing more here.
    /// </summary>
    private sealed class Checksum
    {
        private const ulong Prime = 0x9E3779B97F4A7C15;
        private ulong state = 0xCBF29CE484222325;
        private ulong length;

        // Bytes that have not made up a whole word yet.
        private ulong carry;
        private int carried;

        public ulong value
        {
            get
            {
                var h = Mix(state ^ (carry * Prime)) ^ length;
                return Mix(h);
            }
        }

        public void Append(ReadOnlySpan<byte> data)
        {
            length += (ulong)data.Length;
            while (carried != 0 && data.Length > 0)
            {
                Take(data[0]);
                data = data[1..];
            }

            var words = MemoryMarshal.Cast<byte, ulong>(data);
            var h = state;
            for (var i = 0; i < words.Length; i++)
            {
                h = Mix(h ^ (BitConverter.IsLittleEndian ? words[i] : BinaryPrimitives.ReverseEndianness(words[i])));
            }

            state = h;
            foreach (var b in data[(words.Length * 8)..])
            {
                Take(b);
            }
        }

        private void Take(byte b)
        {
            carry |= (ulong)b << (carried * 8);
            if (++carried == 8)
            {
                state = Mix(state ^ carry);
                carry = 0;
                carried = 0;
            }
        }

        private static ulong Mix(ulong h)
        {
            h *= Prime;
            return h ^ (h >> 29);
        }
    }

    /// <summary>Feeds every byte that passes, up to a limit, into a checksum: the index's, which the checksum itself follows.</summary>
    private sealed class HashingStream(Stream inner, Checksum hash, long limit) : Stream
    {
        private long passed;

        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => false;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => passed;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var room = limit - passed;
            if (room <= 0)
            {
                return 0;
            }

            if (buffer.Length > room)
            {
                buffer = buffer[..(int)room];
            }

            var n = inner.Read(buffer);
            hash.Append(buffer[..n]);
            passed += n;
            return n;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            inner.Write(buffer);
            hash.Append(buffer);
            passed += buffer.Length;
        }

        public override void Flush() => inner.Flush();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
