using Casita.Engine;
using Casita.Engine.Platform;

namespace Casita.Desktop.Notifications;

/// <summary>Where the game knows no notification service (Windows, macOS): the pet's calls are dropped, said once in the log.</summary>
internal sealed class NoNotifier : INotifier
{
    private readonly GameLog log;

    public NoNotifier(GameLog log) => this.log = log;

    public void Notify(string title, string body) =>
        log.WriteOnce("no-notifier", "desktop notifications are not available on this system; the pet's calls are not shown");
}
