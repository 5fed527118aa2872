using System.Diagnostics;

namespace Casita.TestSupport;

/// <summary>
/// A session bus of the test's own: a dbus-daemon started on a socket in a fresh folder and stopped
/// when disposed, so no test ever talks to the desktop session of whoever runs it.
/// </summary>
public sealed class SessionBus : IDisposable
{
    public const string Daemon = "/usr/bin/dbus-daemon";

    private readonly Process daemon;
    private readonly TempFolder folder;

    private SessionBus(Process daemon, TempFolder folder, string address)
    {
        this.daemon = daemon;
        this.folder = folder;
        this.address = address;
    }

    /// <summary>The address a client connects to (what DBUS_SESSION_BUS_ADDRESS would hold).</summary>
    public string address { get; }

    public static SessionBus Start()
    {
        var folder = new TempFolder("casita-bus-");
        var start = new ProcessStartInfo(Daemon) { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add("--session");
        start.ArgumentList.Add("--nofork");
        start.ArgumentList.Add("--nopidfile");
        start.ArgumentList.Add("--print-address=1");
        start.ArgumentList.Add("--address=unix:dir=" + folder.path);
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        var address = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(address))
        {
            daemon.Kill();
            daemon.Dispose();
            folder.Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address");
        }

        return new SessionBus(daemon, folder, address.Trim());
    }

    public void Dispose()
    {
        try
        {
            daemon.Kill();
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        daemon.Dispose();
        folder.Dispose();
    }
}
