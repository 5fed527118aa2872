using System.Text;

namespace Casita.Desktop.Hosting;

/// <summary>
/// Standard output or error as the game writes to them: a line that cannot be written (a full disk
/// behind a redirection, /dev/full, a closed pipe) is dropped. What the game says there is a report,
/// never worth the run: an exception from it would turn a refusal's exit status into an abort and
/// stop a running game after its first frame.
/// </summary>
internal sealed class DroppingWriter : TextWriter
{
    private readonly TextWriter inner;

    private DroppingWriter(TextWriter inner) => this.inner = inner;

    /// <summary>Replaces the console's output and error with writers that drop what they cannot write.</summary>
    public static void InstallOnConsole()
    {
        Console.SetOut(Wrap(Console.Out));
        Console.SetError(Wrap(Console.Error));
    }

    /// <summary>A thread-safe writer over <paramref name="inner"/> that never throws for a failed write.</summary>
    public static TextWriter Wrap(TextWriter inner) => Synchronized(new DroppingWriter(inner));

    public override Encoding Encoding => inner.Encoding;

    public override IFormatProvider FormatProvider => inner.FormatProvider;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public override string NewLine
    {
        get => inner.NewLine;
        set => inner.NewLine = value;
    }

    public override void Write(char value)
    {
        try
        {
            inner.Write(value);
        }
        catch (IOException)
        {
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try
        {
            inner.Write(buffer, index, count);
        }
        catch (IOException)
        {
        }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        try
        {
            inner.Write(buffer);
        }
        catch (IOException)
        {
        }
    }

    public override void Write(string? value)
    {
        try
        {
            inner.Write(value);
        }
        catch (IOException)
        {
        }
    }

    public override void WriteLine(string? value)
    {
        try
        {
            inner.WriteLine(value);
        }
        catch (IOException)
        {
        }
    }

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        try
        {
            inner.WriteLine(buffer);
        }
        catch (IOException)
        {
        }
    }

    public override void WriteLine()
    {
        try
        {
            inner.WriteLine();
        }
        catch (IOException)
        {
        }
    }

    public override void Flush()
    {
        try
        {
            inner.Flush();
        }
        catch (IOException)
        {
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            try
            {
                inner.Dispose();
            }
            catch (IOException)
            {
            }
        }

        base.Dispose(disposing);
    }
}
