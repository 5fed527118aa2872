using System.Buffers.Binary;

namespace Casita.Game.Tests.Reliability;

/// <summary>
/// The ways a save file gets hurt on a real disk: bits flipped, bytes overwritten, lengths and ids
/// pushed to the edges, a write cut short, bytes inserted or dropped, or another file in its place.
/// </summary>
public static class SaveDamage
{
    public static byte[] Mutate(Random random, byte[] valid, IReadOnlyList<byte[]> others)
    {
        byte[] bytes = (byte[])valid.Clone();
        if (random.Next(40) == 0)
        {
            // Another save file under this name, as after a mix-up of names or a restore from elsewhere.
            return (byte[])others[random.Next(others.Count)].Clone();
        }

        int edits = random.Next(1, 4);
        for (int e = 0; e < edits && bytes.Length > 0; e++)
        {
            switch (random.Next(7))
            {
                case 0:
                    bytes[Position(random, bytes.Length, 1)] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[Position(random, bytes.Length, 1)] = (byte)random.Next(256);
                    break;
                case 2 when bytes.Length >= 8:
                    // Values, lengths and the saved time are Int32s and Int64s: push one to an edge.
                    long[] extremes = [0, -1, 1, int.MaxValue, int.MinValue, long.MaxValue, long.MinValue, 696969, random.NextInt64()];
                    long v = extremes[random.Next(extremes.Length)];
                    if (random.Next(2) == 0)
                    {
                        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(Position(random, bytes.Length, 4)), (int)v);
                    }
                    else
                    {
                        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(Position(random, bytes.Length, 8)), v);
                    }
                    break;
                case 3:
                    // A write cut short.
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
                case 4:
                    bytes = InsertRandomBytes(random, bytes);
                    break;
                case 5 when bytes.Length > 1:
                    bytes = DropBytes(random, bytes);
                    break;
                default:
                    // The tail of a file lost to a crash reads back as zeros on some file systems.
                    int zeroFrom = random.Next(bytes.Length);
                    Array.Clear(bytes, zeroFrom, bytes.Length - zeroFrom);
                    break;
            }
        }
        return bytes;
    }

    /// <summary>
    /// Where an edit of <paramref name="width"/> bytes starts: half the time among the values at the
    /// end of the file, so that many damaged files still decode and reach the owners' own checks.
    /// </summary>
    private static int Position(Random random, int length, int width)
    {
        int last = length - width;
        if (random.Next(2) == 0)
        {
            return random.Next(last + 1);
        }
        int tail = Math.Min(last + 1, 40);
        return last + 1 - tail + random.Next(tail);
    }

    /// <summary>One to eight random bytes put in anywhere, the ends included.</summary>
    public static byte[] InsertRandomBytes(Random random, byte[] bytes)
    {
        int at = random.Next(bytes.Length + 1);
        return [.. bytes[..at], .. RandomBytes(random, random.Next(1, 9)), .. bytes[at..]];
    }

    /// <summary>One to eight bytes taken out from anywhere, never past the end.</summary>
    public static byte[] DropBytes(Random random, byte[] bytes)
    {
        int from = random.Next(bytes.Length);
        int count = random.Next(1, Math.Min(9, bytes.Length - from + 1));
        return [.. bytes[..from], .. bytes[(from + count)..]];
    }

    public static byte[] RandomBytes(Random random, int count)
    {
        byte[] bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
