#:project ../src/Casita.Game/Casita.Game.csproj
// Reads what each killed run of .ci/kill.sh left on disk, the way the next start reads it:
//   dotnet run .ci/KillCheck.cs -- RUN_DIR...
// Each RUN_DIR holds data/, config/ and "required", the number of the play-through's earning and
// spending events that happened more than 2 seconds before the kill. The disk must hold one of the
// play-through's states in order (or, for a kill between a purchase's two writes, the item already
// written with the coins not yet taken: never coins spent without the item), and at least the
// required number of events.
using System.Globalization;
using System.Text.Json;
using Casita.Game.Pet;
using Casita.Game.Shop;
using Casita.Game.Storage;

// The play-through's events in order: two apples (10 each), one eaten (food +15), the coins advert
// watched to the end (+100), the pink colour (50) and the party hat (120).
var states = new (string what, int balance, int apples, bool eaten, bool colour, bool hat)[]
{
    ("nothing yet", 100, 0, false, false, false),
    ("first apple", 90, 1, false, false, false),
    ("second apple", 80, 2, false, false, false),
    ("apple eaten", 80, 1, true, false, false),
    ("advert paid", 180, 1, true, false, false),
    ("colour bought", 130, 1, true, true, false),
    ("hat bought", 10, 1, true, true, true),
};

// A kill between two writes of one event leaves the first: the item before the coins, the pet fed
// before the apple leaves the fridge. Both favour the player; they count as the event before.
var between = new (string what, int balance, int apples, bool eaten, bool colour, bool hat, int after)[]
{
    ("first apple, coins not yet taken", 100, 1, false, false, false, 0),
    ("second apple, coins not yet taken", 90, 2, false, false, false, 1),
    ("fed, apple not yet gone", 80, 2, true, false, false, 2),
    ("colour, coins not yet taken", 180, 1, true, true, false, 4),
    ("hat, coins not yet taken", 130, 1, true, true, true, 5),
};

var faults = 0;
foreach (var run in args)
{
    var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(run));
    var required = int.Parse(File.ReadAllText(Path.Combine(run, "required")).Trim(), CultureInfo.InvariantCulture);
    var delay = File.Exists(Path.Combine(run, "delay")) ? File.ReadAllText(Path.Combine(run, "delay")).Trim() : "?";
    var problem = Read(Path.Combine(run, "data"), Path.Combine(run, "config"), out var disk);
    var reached = -1;
    var what = "";
    if (problem == null)
    {
        for (var k = 0; k < states.Length; k++)
        {
            var s = states[k];
            if ((s.balance, s.apples, s.eaten, s.colour, s.hat) == disk)
            {
                (reached, what) = (k, s.what);
            }
        }

        foreach (var b in between)
        {
            if ((b.balance, b.apples, b.eaten, b.colour, b.hat) == disk)
            {
                (reached, what) = (b.after, b.what);
            }
        }

        if (reached < 0)
        {
            problem = $"the balance does not agree with the purchases: {disk}";
        }
        else if (reached < required)
        {
            problem = $"lost progress: the disk holds \"{what}\" ({reached} events), but {required} happened more than 2 s before the kill";
        }
    }

    Console.WriteLine(problem == null
        ? $"ok   {name}: killed after {delay} s, {required} events due, the disk holds \"{what}\""
        : $"FAIL {name}: killed after {delay} s: {problem}");
    if (problem != null)
    {
        faults++;
    }
}

Console.WriteLine(faults == 0 ? $"all {args.Length} killed runs kept their progress" : $"{faults} of {args.Length} killed runs lost or broke something");
return faults == 0 ? 0 : 1;

static string? Read(string data, string config, out (int balance, int apples, bool eaten, bool colour, bool hat) disk)
{
    disk = default;
    foreach (var dir in new[] { data, config })
    {
        if (Directory.Exists(dir) && Directory.GetFiles(dir, "*.bad").Length > 0)
        {
            return $"a damaged file was set aside in {dir}";
        }
    }

    var balance = 100;
    var settingsPath = Path.Combine(config, "settings.json");
    if (File.Exists(settingsPath))
    {
        try
        {
            using var settings = JsonDocument.Parse(File.ReadAllText(settingsPath));
            if (settings.RootElement.GetProperty("ints").TryGetProperty(EconomySystem.MoneyKey, out var money))
            {
                balance = money.GetInt32();
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return $"{settingsPath} does not read: {e.Message}";
        }
    }

    var apples = 0;
    var inventoryPath = data + SaveFiles.inventory.fileName;
    if (File.Exists(inventoryPath))
    {
        if (!SaveFileCodec.TryRead<int[]>(inventoryPath, out var counts) || counts.Length == 0)
        {
            return $"{inventoryPath} does not decode";
        }

        apples = counts[0];
        if (counts.Sum() != apples)
        {
            return $"the inventory holds foods never bought: [{string.Join(",", counts)}]";
        }
    }

    // The pet starts at food 50 and an apple gives 15; a run this short ticks once at most.
    var eaten = false;
    var petPath = data + SaveFiles.pet.fileName;
    if (File.Exists(petPath))
    {
        if (!SaveFileCodec.TryRead(petPath, out PlayerMain.PlayerStates pet))
        {
            return $"{petPath} does not decode";
        }

        int[] needs = [pet.food, pet.fat, pet.health, pet.fun, pet.energy];
        if (!Array.TrueForAll(needs, n => n is >= 0 and <= 100))
        {
            return $"the pet's needs are out of range: {string.Join(",", needs)}";
        }

        eaten = pet.food > 57;
    }

    bool colour = false, hat = false;
    var shopPath = data + SaveFiles.shop.fileName;
    if (File.Exists(shopPath))
    {
        if (!SaveFileCodec.TryRead(shopPath, out PlayerShop.CurrentShopStatus shop))
        {
            return $"{shopPath} does not decode";
        }

        var colours = shop.colorsBought ?? [];
        var hats = shop.hatsBought ?? [];
        colour = colours.Length > 1 && colours[1];
        hat = hats.Length > 0 && hats[0];
        if (colours.Count(b => b) != (colour ? 2 : 1) || hats.Count(b => b) != (hat ? 1 : 0))
        {
            return "the wardrobe owns entries never bought";
        }
    }

    disk = (balance, apples, eaten, colour, hat);
    return null;
}
