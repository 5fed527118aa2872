
namespace Casita.Desktop.Hosting;

/// <summary>
/// What a stop signal has asked so far. The first asks the game to end the normal way, with every
/// save; if that has not happened within <see cref="DefaultGrace"/> (a frame stuck somewhere), or the
/// same signal comes again, the process ends at once.
/// </summary>
internal sealed class StopRequests : IDisposable
{
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromSeconds(5);

    /// <summary>The exit code of a stop that could not wait for the game: 128 + SIGTERM, as a shell reports it.</summary>
    public const int ForcedExitCode = 143;

    private readonly object gate = new();
    private Timer? timer;
    private bool disposed;

    /// <summary>How long the normal way may take after the first stop signal.</summary>
    internal TimeSpan grace = DefaultGrace;

    /// <summary>Ends the process; replaceable so a test can see it asked without ending the test run.</summary>
    internal Action<int> exit = Environment.Exit;

    public int interrupts { get; set; }

    public int terminations { get; set; }

    /// <summary>Starts the grace period once; later calls leave it running.</summary>
    public void StartGrace()
    {
        lock (gate)
        {
            if (disposed || timer != null)
            {
                return;
            }

            timer = new Timer(_ => EndNow($"still running {grace.TotalSeconds:0} seconds after the stop signal"), null, grace, Timeout.InfiniteTimeSpan);
        }
    }

    public void EndNow(string why)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
        }

        try
        {
            Console.Error.WriteLine($"casita: {why}; ending now");
        }
        catch (IOException)
        {
            // A closed standard error must not keep the process alive.
        }

        exit(ForcedExitCode);
    }

    /// <summary>The game ended the normal way: no stop is forced after this.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            timer?.Dispose();
            timer = null;
        }
    }
}
