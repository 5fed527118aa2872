using Tmds.DBus.Protocol;

namespace Casita.TestSupport;

/// <summary>
/// The freedesktop notification service as far as the game uses it: owns its name on a bus, takes
/// Notify calls and records what they carried, answers the two questions a client may ask first,
/// and can click a message (the ActionInvoked signal) as a player would.
/// </summary>
public sealed class StandInNotificationServer : IPathMethodHandler, IDisposable
{
    public const string Name = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly DBusConnection connection;
    private readonly List<Arrived> arrived = new();
    private readonly SemaphoreSlim arrivals = new(0);
    private uint lastId;

    private StandInNotificationServer(DBusConnection connection) => this.connection = connection;

    /// <summary>One Notify call: the id the service gave it, then the call's own arguments.</summary>
    public sealed record Arrived(uint id, string appName, string summary, string body, string[] actions, int timeout);

    public string Path => ObjectPath;

    public bool HandlesChildPaths => false;

    /// <summary>What has arrived so far, oldest first.</summary>
    public IReadOnlyList<Arrived> received
    {
        get
        {
            lock (arrived)
            {
                return arrived.ToArray();
            }
        }
    }

    public static async Task<StandInNotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new StandInNotificationServer(connection);
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync(Name, RequestNameOptions.Default);

        // Without a context to return to, the caller would carry on on the connection's own reader,
        // and a caller that then waits for a message would wait forever.
        await Task.Yield();
        return server;
    }

    /// <summary>Waits until <paramref name="count"/> messages have arrived in all; false when the time ran out first.</summary>
    public bool WaitFor(int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (received.Count < count)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !arrivals.Wait(left))
            {
                return received.Count >= count;
            }
        }

        return true;
    }

    /// <summary>The player clicks the message's body: the service says its default action was invoked.</summary>
    public void Click(uint id, string action = "default")
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteSignalHeader(null, ObjectPath, Name, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString(action);
        connection.TrySendMessage(writer.CreateMessage());
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Name)
        {
            context.ReplyUnknownMethodError();
            return default;
        }

        switch (request.MemberAsString)
        {
            case "Notify" when request.SignatureAsString == "susssasa{sv}i":
                Record(context);
                break;
            case "GetCapabilities":
                ReplyCapabilities(context);
                break;
            case "GetServerInformation":
                ReplyInformation(context);
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return default;
    }

    private void Record(MethodContext context)
    {
        var reader = context.Request.GetBodyReader();
        var appName = reader.ReadString();
        reader.ReadUInt32();
        reader.ReadString();
        var summary = reader.ReadString();
        var body = reader.ReadString();
        var actions = reader.ReadArrayOfString();
        reader.ReadDictionaryOfStringToVariantValue();
        var timeout = reader.ReadInt32();
        var id = Interlocked.Increment(ref lastId);
        lock (arrived)
        {
            arrived.Add(new Arrived(id, appName, summary, body, actions, timeout));
        }

        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(id);
        context.Reply(writer.CreateMessage());
        arrivals.Release();
    }

    private static void ReplyCapabilities(MethodContext context)
    {
        using var writer = context.CreateReplyWriter("as");
        writer.WriteArray(new[] { "actions", "body" });
        context.Reply(writer.CreateMessage());
    }

    private static void ReplyInformation(MethodContext context)
    {
        using var writer = context.CreateReplyWriter("ssss");
        writer.WriteString("stand-in");
        writer.WriteString("casita");
        writer.WriteString("1");
        writer.WriteString("1.2");
        context.Reply(writer.CreateMessage());
    }

    public void Dispose()
    {
        connection.Dispose();
        arrivals.Dispose();
    }
}
