#:project ../src/Casita.Game/Casita.Game.csproj
#:project ../tests/Casita.TestSupport/Casita.TestSupport.csproj
// The two halves of .ci/notify.sh that need the game's own code:
//   dotnet run .ci/NotifyCheck.cs -- pet DATA_DIR FOOD HEALTH FUN ENERGY
//     writes a pet saved just now with these needs, as the game writes it;
//   dotnet run .ci/NotifyCheck.cs -- serve BUS_ADDRESS RECORD_FILE SECONDS
//     owns org.freedesktop.Notifications on the bus for SECONDS, appends one line per message that
//     arrives (id, application, summary, body and actions, tab-separated) to RECORD_FILE, and clicks
//     each message a second after it arrived, as a player would.
using Casita.Game.Pet;
using Casita.TestSupport;
using Casita.Game.Storage;

if (args.Length == 6 && args[0] == "pet")
{
    var needs = args[2..].Select(int.Parse).ToArray();
    SaveFileCodec.WriteRecord(args[1] + SaveFiles.pet.fileName, new PlayerMain.PlayerStates
    {
        clean = true,
        food = needs[0],
        health = needs[1],
        fun = needs[2],
        energy = needs[3],
        lastGameTick = DateTime.Now.Ticks,
    });
    return 0;
}

if (args.Length == 4 && args[0] == "serve")
{
    using var server = await StandInNotificationServer.StartAsync(args[1]);
    var record = args[2];
    var end = DateTime.UtcNow + TimeSpan.FromSeconds(double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
    File.WriteAllText(record, string.Empty);
    Console.Error.WriteLine("the stand-in notification service is on the bus");
    var written = 0;
    while (DateTime.UtcNow < end)
    {
        await Task.Delay(200);
        var arrived = server.received;
        for (; written < arrived.Count; written++)
        {
            var a = arrived[written];
            File.AppendAllText(record, $"{a.id}\t{a.appName}\t{a.summary}\t{a.body}\t{string.Join(',', a.actions)}\n");
            await Task.Delay(1000);
            server.Click(a.id);
            Console.Error.WriteLine($"clicked message {a.id}");
        }
    }

    return 0;
}

Console.Error.WriteLine("usage: NotifyCheck pet DATA_DIR FOOD HEALTH FUN ENERGY | serve BUS_ADDRESS RECORD_FILE SECONDS");
return 2;
