using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;
using Casita.Engine.Rendering;
using Casita.Engine.Storage;

namespace Casita.Game.Art;

/// <summary>
/// Every picture as painted, kept on disk so a start reads them in place of painting them again.
/// The file names the game's version and the build of the art code; any other file, a damaged one
/// or one that cannot be read is ignored and the art is painted as ever. It is written to a new
/// temporary file beside it (created exclusively, so never through a link left there) and renamed
/// over the old one, so a reader sees a whole file or none. The directory may be deleted at any time.
/// </summary>
public static class ArtCache
{
    public const string FileName = "art.cache";

    private const string Magic = "casita art 1";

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

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            var hashing = new Checksum();
            var reader = new BinaryReader(new HashingStream(stream, hashing, info.Length - HashSize), Encoding.UTF8);
            var art = Read(reader, stamp, info.Length, path, log);
            if (art == null)
            {
                return null;
            }

            Span<byte> stored = stackalloc byte[HashSize];
            stream.ReadExactly(stored);
            if (BinaryPrimitives.ReadUInt64LittleEndian(stored) != hashing.value || stream.Position != info.Length)
            {
                log?.Invoke($"the art cache {path} is damaged; painting the art");
                return null;
            }

            return art;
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
                Write(writer, art, stamp);
                writer.Flush();
                Span<byte> sum = stackalloc byte[HashSize];
                BinaryPrimitives.WriteUInt64LittleEndian(sum, hashing.value);
                stream.Write(sum);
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

    private static void Write(BinaryWriter w, GameArt art, string stamp)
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
            w.Write(p.pixels);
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
    }

    private static GameArt? Read(BinaryReader r, string stamp, long fileLength, string path, Action<string>? log)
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

        var pictures = new Picture[pictureCount];

        // A multiple of 4, so every chunk starts on a pixel.
        var scratch = new byte[1 << 16];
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

            var repeat = r.ReadBoolean();

            // Only looked through here, not held: most pictures are on screen rarely in a session, and
            // each is read again from here straight into its texture when first drawn. Its own
            // checksum tells that later read the file is still the one checked now.
            var offset = r.BaseStream.Position;
            var length = width * height * 4;
            var sum = new Checksum();
            var opaque = true;
            for (var left = length; left > 0;)
            {
                var chunk = scratch.AsSpan(0, Math.Min(left, scratch.Length));
                r.BaseStream.ReadExactly(chunk);
                sum.Append(chunk);
                opaque = opaque && AllOpaque(chunk);
                left -= chunk.Length;
            }

            var expected = sum.value;
            pictures[i] = new Picture(name, width, height, opaque, into => Fetch(into, path, offset, expected, name, log)) { repeat = repeat };
        }

        var spriteCount = r.ReadInt32();
        if (spriteCount is < 0 or > 10_000)
        {
            throw new InvalidDataException("a sprite count of " + spriteCount);
        }

        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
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
            sprites[name] = new Sprite(pictures[at], ppu, border);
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

                if (read == into.Length)
                {
                    var sum = new Checksum();
                    sum.Append(into);
                    if (sum.value == expected)
                    {
                        return;
                    }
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

    /// <summary>Feeds every byte that passes, up to a limit, into a checksum: the file's last bytes are the checksum itself.</summary>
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
