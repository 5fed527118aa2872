/*
 * Sends each kind of TextWriter call through DroppingWriter.Wrap onto a stream that can be
 * switched between refusing and taking bytes. Writes names the calls, Write performs the named
 * one, and the theory runs it while the stream is full. The test passes when the call does not
 * throw, leaves the stream empty, and a later write through the same writer arrives once there is
 * room.
 */
using Casita.Desktop;
using Casita.Desktop.Hosting;

namespace Casita.Desktop.Tests.Reliability;

/// <summary>
/// Standard output and error behind a full disk: every way the game writes there must drop the text,
/// not throw, and what can be written again afterwards still arrives.
/// </summary>
public sealed class FullOutputTests
{
    /// <summary>A stream that refuses every write as /dev/full does, until it is given room.</summary>
    private sealed class FullStream : MemoryStream
    {
        public bool full { get; set; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // The check comes before the base call, so a refused write leaves Length unchanged and
            // the test can read a zero as "nothing got through".
            ThrowIfFull();
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// The array and the span overloads both refuse, so it does not matter which of them the
        /// StreamWriter above uses.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            ThrowIfFull();
            base.Write(buffer);
        }

        public override void Flush() => ThrowIfFull();

        private void ThrowIfFull()
        {
            if (full)
            {
                throw new IOException("No space left on device");
            }
        }
    }

    public static TheoryData<string> Writes => new() { "line", "text", "char", "chars", "span line", "empty line", "formatted", "flush" };

    private static void Write(TextWriter writer, string how)
    {
        switch (how)
        {
            case "line":
                writer.WriteLine("casita: --frames zero is not a number");
                break;
            case "text":
                writer.Write("usage: casita [options]\n");
                break;
            case "char":
                writer.Write('x');
                break;
            case "chars":
                writer.Write("first frame".ToCharArray(), 0, 5);
                break;
            case "span line":
                writer.WriteLine("first game frame".AsSpan());
                break;
            case "empty line":
                writer.WriteLine();
                break;
            case "formatted":
                writer.WriteLine("{0} frames in {1} s", 10, 0.5);
                break;
            // Only "flush" is meant to land here, but a misspelt name would too, so a new entry in
            // Writes needs its own case.
            default:
                writer.Flush();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void AWriteToAFullOutputIsDroppedAndTheNextOneWithRoomArrives(string how)
    {
        var stream = new FullStream();
        // AutoFlush pushes each write down to the stream at once, so the failure happens inside
        // the call under test and not in some later flush.
        var writer = DroppingWriter.Wrap(new StreamWriter(stream) { AutoFlush = true });
        stream.full = true;

        Write(writer, how);

        Assert.Equal(0, stream.Length);
        stream.full = false;
        writer.Write("after");
        Assert.EndsWith("after", System.Text.Encoding.UTF8.GetString(stream.ToArray()), StringComparison.Ordinal);
    }
}
