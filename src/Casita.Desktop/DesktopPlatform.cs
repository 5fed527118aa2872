using System.Diagnostics;
using Casita.Desktop.Hosting;
using Casita.Desktop.Notifications;
using Casita.Desktop.Windowing;
using Casita.Engine;
using Casita.Engine.Platform;
using Raylib_cs;
using Tmds.DBus.Protocol;

namespace Casita.Desktop;

/// <summary>The machine as the game sees it on the desktop: locale, frame pacing, quitting, the browser and the notifications.</summary>
internal sealed class DesktopPlatform : IPlatform, IDisposable
{
    private readonly GameLog log;
    private int frameRate = 60;
    private readonly bool uncapped;

    public DesktopPlatform(CommandLine options, GameLog log)
    {
        this.log = log;
        uncapped = options.uncapped;
        var locale = PlatformLocale.SystemLocale();
        region = options.region ?? Locale.Region(locale);
        systemLanguage = options.lang switch
        {
            "es" => "Spanish",
            "en" => "English",
            _ => Locale.LanguageName(locale),
        };
        notifier = OperatingSystem.IsLinux() ? new DbusNotifier(log, DBusAddress.Session) : new NoNotifier(log);
    }

    public INotifier notifier { get; }

    /// <summary>True once after the player clicked one of the pet's calls: the window comes back.</summary>
    public bool TakeNotificationClick() => notifier is DbusNotifier bus && bus.TakeClick();

    public void Dispose() => (notifier as IDisposable)?.Dispose();

    public string region { get; }
    public string systemLanguage { get; }

    /// <summary>What holds the window's frames to <see cref="targetFrameRate"/>.</summary>
    public FramePacer pacer { get; } = new(new SleepingClock(), 60);

    /// <summary>True once the window exists, so frame-rate changes reach raylib.</summary>
    public bool windowReady { get; set; }

    public int targetFrameRate
    {
        get => frameRate;
        set
        {
            frameRate = value;
            if (windowReady)
            {
                ApplyFrameRate();
            }
        }
    }

    public int refreshRate
    {
        get
        {
            // Not known before the window opens: the game's "the screen's own rate" (0) is then
            // worked out when the window applies the frame rate.
            if (!windowReady)
            {
                return 0;
            }

            var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            return hz > 0 ? hz : 60;
        }
    }

    public bool quitRequested { get; private set; }

    public void Quit() => quitRequested = true;

    /// <summary>Zero or less asks for the platform's default, which on a phone is the screen's own rate.</summary>
    public void ApplyFrameRate()
    {
        // raylib's own limiter spins on its clock for the end of every wait; the pacer sleeps instead.
        Raylib.SetTargetFPS(0);
        pacer.SetTarget(uncapped ? 0 : frameRate > 0 ? frameRate : refreshRate);
    }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            log.Write($"refused to open the address {url}");
            return false;
        }

        var opener = ProgramFinder.Find("xdg-open", Environment.GetEnvironmentVariable("PATH"));
        if (opener == null)
        {
            log.Write($"cannot open the address {url}: no xdg-open on PATH");
            return false;
        }

        try
        {
            // The address is one argument, never parsed by a shell.
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"cannot open the address {url}: {e.Message}");
            return false;
        }
    }
}
