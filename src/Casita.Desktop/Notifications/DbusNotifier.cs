using System.Threading.Channels;
using Casita.Engine;
using Casita.Engine.Platform;
using Tmds.DBus.Protocol;

namespace Casita.Desktop.Notifications;

/// <summary>
/// The pet's calls on a Linux desktop: the freedesktop notification service on the session bus.
/// Everything that talks to the bus runs on a task of its own, so a frame only queues a message;
/// the bus is first reached when the first message goes out. No bus, or no service on it, drops
/// the messages and says so once in the log. Clicking a message is remembered for the window to
/// come back at its next frame.
/// </summary>
internal sealed class DbusNotifier : INotifier, IDisposable
{
    internal const string Service = "org.freedesktop.Notifications";
    internal const string ObjectPath = "/org/freedesktop/Notifications";

    // The action a notification's own body stands for: the player clicked the message itself.
    internal const string DefaultAction = "default";

    // Let the notification service keep the message as long as it keeps its others.
    private const int ServerDefaultTimeout = -1;

    private readonly GameLog log;
    private readonly string? address;
    private readonly Channel<(string title, string body)> queue = Channel.CreateUnbounded<(string title, string body)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly HashSet<uint> sent = new();
    private readonly Task worker;
    private DBusConnection? connection;
    private int clicked;

    /// <param name="address">The session bus's address, null when the session has none.</param>
    public DbusNotifier(GameLog log, string? address)
    {
        this.log = log;
        this.address = address;
        worker = Task.Run(SendQueuedAsync);
    }

    /// <summary>How many of the game's messages the service has taken (and so whose clicks count).</summary>
    public int shownCount
    {
        get
        {
            lock (sent)
            {
                return sent.Count;
            }
        }
    }

    public void Notify(string title, string body) => queue.Writer.TryWrite((title, body));

    /// <summary>True once after the player clicked one of the game's messages.</summary>
    public bool TakeClick() => Interlocked.Exchange(ref clicked, 0) == 1;

    /// <summary>Takes no more messages and waits at most <paramref name="timeout"/> for the queued ones to be handed over.</summary>
    public bool Drain(TimeSpan timeout)
    {
        queue.Writer.TryComplete();
        return worker.Wait(timeout);
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        connection?.Dispose();
    }

    private async Task SendQueuedAsync()
    {
        await foreach (var (title, body) in queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                var bus = await ConnectAsync().ConfigureAwait(false);
                if (bus == null)
                {
                    continue;
                }

                var id = await bus.CallMethodAsync(NotifyMessage(bus, title, body), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
                lock (sent)
                {
                    sent.Add(id);
                }
            }
            catch (DBusErrorReplyException e)
            {
                // Most often nobody owns the service's name: a desktop without a notification daemon.
                log.WriteOnce("notify-service", "the desktop's notification service did not take the pet's call: " + e.ErrorName);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.WriteOnce("notify-bus", "the session bus went away; the pet's calls are not shown: " + e.Message);
                connection?.Dispose();
                connection = null;
            }
        }
    }

    private async Task<DBusConnection?> ConnectAsync()
    {
        if (connection != null)
        {
            return connection;
        }

        if (string.IsNullOrEmpty(address))
        {
            log.WriteOnce("notify-no-bus", "no session bus; the pet's calls are not shown");
            return null;
        }

        var bus = new DBusConnection(address);
        try
        {
            await bus.ConnectAsync().ConfigureAwait(false);
            await bus.WatchSignalAsync(null, ObjectPath, Service, "ActionInvoked", static (Message m, object? _) => ReadAction(m), OnAction, ObserverFlags.None, emitOnCapturedContext: false).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            bus.Dispose();
            log.WriteOnce("notify-connect", "cannot reach the session bus; the pet's calls are not shown: " + e.Message);
            return null;
        }

        connection = bus;
        return bus;
    }

    private static (uint id, string action) ReadAction(Message message)
    {
        var reader = message.GetBodyReader();
        return (reader.ReadUInt32(), reader.ReadString());
    }

    private void OnAction(Notification<(uint id, string action)> arrived)
    {
        if (!arrived.HasValue || arrived.Value.action != DefaultAction)
        {
            return;
        }

        var signal = arrived.Value;

        // Every program's messages come through the same service: only the game's own bring it back.
        lock (sent)
        {
            if (!sent.Contains(signal.id))
            {
                return;
            }
        }

        Interlocked.Exchange(ref clicked, 1);
    }

    private static MessageBuffer NotifyMessage(DBusConnection bus, string title, string body)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString("Casita");
        writer.WriteUInt32(0);
        writer.WriteString(string.Empty);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(new[] { DefaultAction, title });
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(ServerDefaultTimeout);
        return writer.CreateMessage();
    }
}
