#:project ../src/Casita.Game/Casita.Game.csproj
// Checks what .ci/purchase.script leaves on disk, read the way the game reads it:
//   dotnet run .ci/PurchaseCheck.cs -- DATA_DIR CONFIG_DIR
// The pet's stats decode with every need within 0..100, the inventory holds the one apple bought
// and nothing else, and the settings hold the first 100 coins less the apple's 10.
using System.Text.Json;
using Casita.Game.Pet;
using Casita.Game.Storage;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: PurchaseCheck DATA_DIR CONFIG_DIR");
    return 2;
}

var (data, config) = (args[0], args[1]);
var faults = 0;
void Check(bool ok, string what)
{
    Console.WriteLine((ok ? "ok    " : "FAULT ") + what);
    faults += ok ? 0 : 1;
}

var statsPath = data + SaveFiles.pet.fileName;
var statsRead = SaveFileCodec.TryRead(statsPath, out PlayerMain.PlayerStates stats);
Check(statsRead, $"{statsPath} decodes as the pet's stats");
if (statsRead)
{
    foreach (var (name, value) in new[] { ("food", stats.food), ("health", stats.health), ("fun", stats.fun), ("energy", stats.energy), ("fat", stats.fat) })
    {
        Check(value is >= 0 and <= 100, $"{name} {value} within 0..100");
    }
}

var inventoryPath = data + SaveFiles.inventory.fileName;
var counts = SaveFileCodec.TryRead<int[]>(inventoryPath, out var read) ? read : null;
Check(counts is [1, ..] && counts.Sum() == 1, $"{inventoryPath} holds one apple and nothing else: [{(counts != null ? string.Join(",", counts) : "unreadable")}]");

var settingsPath = Path.Combine(config, "settings.json");
try
{
    using var settings = JsonDocument.Parse(File.ReadAllText(settingsPath));
    var money = settings.RootElement.GetProperty("ints").TryGetProperty("PlayerMoney", out var m) && m.TryGetInt32(out var n) ? n : (int?)null;
    Check(money == 90, $"the balance is {money}, expected 90");
}
catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
{
    Check(false, $"{settingsPath} reads: {e.Message}");
}

return faults == 0 ? 0 : 1;
