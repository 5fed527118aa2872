using System.Diagnostics;
using Casita.Desktop.Notifications;
using Casita.Desktop.Tests;
using Casita.Engine;
using Casita.TestSupport;

namespace Casita.Desktop.Tests.Notifications;

/// <summary>The pet's calls against a real session bus, started for the test, and a stand-in notification service.</summary>
[Collection(ChildProcessesCollection.Name)]
public class DbusNotifierTests
{
    /// <summary>
    /// An upper limit for a slow machine, not a delay: waits end as soon as their condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Waits for something that happens on the notifier's own task; false if it never did.</summary>
    private static bool Eventually(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
            {
                return false;
            }

            Thread.Sleep(10);
        }

        return true;
    }

    [Fact]
    public async Task ACallReachesTheServiceAndAClickOnItBringsTheWindowBackOnce()
    {
        using var bus = SessionBus.Start();
        using var server = await StandInNotificationServer.StartAsync(bus.address);
        using var notifier = new DbusNotifier(new GameLog(), bus.address);

        notifier.Notify("Casita", "Your pet is hungry");
        Assert.True(server.WaitFor(1, Patience));
        var call = Assert.Single(server.received);
        // A timeout of -1 leaves it to the notification service how long the message stays up.
        Assert.Equal(("Casita", "Casita", "Your pet is hungry", -1), (call.appName, call.summary, call.body, call.timeout));
        Assert.Equal(DbusNotifier.DefaultAction, call.actions[0]);
        Assert.True(call.actions.Length % 2 == 0, "actions come in key and label pairs");
        Assert.False(notifier.TakeClick());

        // The service has the call before the notifier has its answer. Waiting for the count makes
        // sure the answer was read before a click refers to its id.
        Assert.True(Eventually(() => notifier.shownCount == 1));
        server.Click(call.id);
        // TakeClick uses up the click it reports, so the call that ends this wait is the one that
        // gets it, and the next must answer false.
        Assert.True(Eventually(notifier.TakeClick));
        Assert.False(notifier.TakeClick());
    }

    [Fact]
    public async Task AnotherProgramsMessageOrAnotherActionLeavesTheWindowAlone()
    {
        using var bus = SessionBus.Start();
        using var server = await StandInNotificationServer.StartAsync(bus.address);
        using var notifier = new DbusNotifier(new GameLog(), bus.address);
        notifier.Notify("Casita", "Your pet is bored");
        Assert.True(server.WaitFor(1, Patience));
        Assert.True(Eventually(() => notifier.shownCount == 1));
        var id = server.received[0].id;

        // The first click carries an id this notifier was not given; the second has the right id
        // but an action other than the default one.
        server.Click(id + 100);
        server.Click(id, "close");

        // The service answers the second call after it sent both clicks, and the bus keeps one
        // sender's messages in order: once the answer is in, the clicks were read.
        notifier.Notify("Casita", "Your pet is tired");
        Assert.True(Eventually(() => notifier.shownCount == 2));
        Assert.False(notifier.TakeClick());
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum NoService
    {
        NoBusAtAll,
        NothingListensAtTheAddress,
        NobodyOwnsTheName,
    }

    [Theory]
    [InlineData(NoService.NoBusAtAll, "no session bus")]
    [InlineData(NoService.NothingListensAtTheAddress, "cannot reach the session bus")]
    [InlineData(NoService.NobodyOwnsTheName, "notification service did not take")]
    public void WithoutAServiceTheCallsAreDroppedAndSaidOnce(NoService missing, string said)
    {
        using var folder = new TempFolder("casita-nobus-");
        using var bus = missing == NoService.NobodyOwnsTheName ? SessionBus.Start() : null;
        var address = missing switch
        {
            NoService.NoBusAtAll => null,
            NoService.NothingListensAtTheAddress => "unix:path=" + Path.Combine(folder.path, "bus"),
            _ => bus!.address,
        };
        var log = new GameLog();
        using var notifier = new DbusNotifier(log, address);

        notifier.Notify("Casita", "Your pet is hungry");
        notifier.Notify("Casita", "Your pet is tired");
        // Both calls must be finished before counting; otherwise a second log line could still
        // arrive after the asserts.
        Assert.True(notifier.Drain(Patience));

        Assert.Equal(0, notifier.shownCount);
        Assert.False(notifier.TakeClick());
        var lines = log.lines.Where(l => l.Contains(said, StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        // Together with the assert above, this says that two failed calls leave exactly one line
        // in the whole log, and that it is the expected one.
        Assert.Single(log.lines);
    }
}
