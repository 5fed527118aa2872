#:project ../src/Casita.Game/Casita.Game.csproj
// Checks what the play-through left on disk, read the way the game reads it:
//   dotnet run .ci/SaveCheck.cs -- DATA_DIR CONFIG_DIR balance=N Dash=N Flappy=N food=INDEX colour=N hat=N lang=N
// Every save file must decode, with no other file beside them, every need lie within 0..100, the
// inventory hold exactly one of the food INDEX, the pet wear the bought colour and hat (the wardrobe's
// hat N is the pet's hat N + 1), the shop own them, and the settings hold the balance, the high scores
// and the language as played, with a leaderboard of each high score beside them.
using System.Globalization;
using System.Text.Json;
using Casita.Engine.Storage;
using Casita.Game.Pet;
using Casita.Game.Shop;
using Casita.Game.Storage;

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: SaveCheck DATA_DIR CONFIG_DIR [key=value ...]");
    return 2;
}

var data = args[0];
var config = args[1];
var expected = new Dictionary<string, int>(StringComparer.Ordinal);
foreach (var arg in args.Skip(2))
{
    var eq = arg.IndexOf('=');
    // An eq of 0 means an empty key, as in "=5", and is refused like a missing sign; a negative
    // number such as -1 parses, one with spaces does not.
    if (eq <= 0 || !int.TryParse(arg[(eq + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
    {
        Console.Error.WriteLine($"not key=number: {arg}");
        return 2;
    }

    // A key given twice keeps its last number.
    expected[arg[..eq]] = n;
}

var faults = new List<string>();
void Check(bool ok, string what)
{
    Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}");
    if (!ok)
    {
        faults.Add(what);
    }
}

// A missing key is a mistake in the command line, not in the save: the ArgumentException is caught
// nowhere here, not even around the settings, and ends the run.
int Want(string key) => expected.TryGetValue(key, out var v) ? v : throw new ArgumentException($"no expected {key}= given");

var statsPath = data + SaveFiles.pet.fileName;
if (SaveFileCodec.TryRead(statsPath, out PlayerMain.PlayerStates stats))
{
    Check(true, $"{statsPath} decodes: food {stats.food}, health {stats.health}, fun {stats.fun}, energy {stats.energy}, fat {stats.fat}, clean {stats.clean}");
    foreach (var (name, value) in new[] { ("food", stats.food), ("health", stats.health), ("fun", stats.fun), ("energy", stats.energy), ("fat", stats.fat) })
    {
        Check(value is >= 0 and <= 100, $"{name} {value} within 0..100");
    }

    Check(stats.clean, "the pet is clean after its bath");
    Check(stats.lastGameTick > 0, "the stats carry the time of their save");
}
else
{
    Check(false, $"{statsPath} decodes as the pet's stats");
}

var looksPath = data + SaveFiles.appearance.fileName;
if (SaveFileCodec.TryRead(looksPath, out PlayerCustomization.PlayerCustomized looks))
{
    Check(looks.skinColor == Want("colour"), $"the pet wears colour {looks.skinColor}, expected {Want("colour")}");
    // With hat=0 the pet's file must say 1, while the shop's file below, which counts hats from 0,
    // must say 0.
    Check(looks.currentHat == Want("hat") + 1, $"the pet wears hat {looks.currentHat}, expected {Want("hat") + 1}");
    Check(!looks.specialSkin, "the special skin, never unlocked, is off");
}
else
{
    Check(false, $"{looksPath} decodes as the pet's appearance");
}

var shopPath = data + SaveFiles.shop.fileName;
if (SaveFileCodec.TryRead(shopPath, out PlayerShop.CurrentShopStatus shop))
{
    var colour = Want("colour");
    var hat = Want("hat");
    var colours = shop.colorsBought ?? [];
    var hats = shop.hatsBought ?? [];
    // The length is tested first, so a null or short array becomes a FAIL line and not an
    // exception.
    Check(colour < colours.Length && colours[colour], $"the shop owns colour {colour}");
    Check(hat < hats.Length && hats[hat], $"the shop owns hat {hat}");
    Check(colours.Count(b => b) == 2 && hats.Count(b => b) == 1, $"nothing else was bought: {colours.Count(b => b)} colours (the first is free), {hats.Count(b => b)} hats");
    Check(shop.currentColor == colour && shop.currentHat == hat, $"the shop's choice is colour {shop.currentColor}, hat {shop.currentHat}");
    Check(!shop.specialBought, "the special skin is not owned");
}
else
{
    Check(false, $"{shopPath} decodes as the shop's status");
}

var inventoryPath = data + SaveFiles.inventory.fileName;
if (SaveFileCodec.TryRead<int[]>(inventoryPath, out var counts))
{
    var food = Want("food");
    Check(food < counts.Length && counts[food] == 1 && counts.Sum() == 1, $"the inventory holds one food {food}, and nothing else: [{string.Join(",", counts)}]");
}
else
{
    Check(false, $"{inventoryPath} decodes as the inventory");
}

// The save directory holds the catalogue's files, each once, and nothing else but the lock: a file the
// game writes under another name would outlive the fatal ending.
var onDisk = Directory.GetFiles(data).Select(Path.GetFileName).Where(n => n != GamePaths.InstanceLockName).Order(StringComparer.Ordinal).ToArray();
var catalogued = SaveFiles.FileNames().Select(n => n.TrimStart('/')).Order(StringComparer.Ordinal).ToArray();
Check(onDisk.SequenceEqual(catalogued), $"the save directory holds the catalogue's files and no other: {string.Join(", ", onDisk)}");

var settingsPath = Path.Combine(config, "settings.json");
try
{
    using var settings = JsonDocument.Parse(File.ReadAllText(settingsPath));
    var ints = settings.RootElement.GetProperty("ints");
    // Null stands for an absent key or a number that is not an int; it equals no expected value,
    // so the check fails. A value that is not a number throws and lands in the catch below.
    int? Int(string key) => ints.TryGetProperty(key, out var v) && v.TryGetInt32(out var n) ? n : null;
    Check(Int("PlayerMoney") == Want("balance"), $"the balance is {Int("PlayerMoney")}, expected {Want("balance")}");
    Check(Int("PlayerLang") == Want("lang"), $"the language is {Int("PlayerLang")}, expected {Want("lang")}");
    foreach (var game in new[] { "Dash", "Flappy" })
    {
        var best = Int(game);
        Check(best == Want(game), $"the {game} high score is {best}, expected {Want(game)}");
        // The pattern fails on null, so no leaderboard is searched without a score.
        Check(best is int score && LeaderboardHolds(config, game, score), $"a leaderboard beside the settings holds the {game} score {best}");
    }
}
catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
{
    Check(false, $"{settingsPath} reads: {e.Message}");
}

Console.WriteLine(faults.Count == 0 ? "the disk holds the play-through" : $"{faults.Count} fault(s) on disk");
return faults.Count == 0 ? 0 : 1;

// The first board with this title and an entries list decides; later files are not opened. The
// score may stand at any place in the list. Read and parse errors pass to the caller's catch.
static bool LeaderboardHolds(string config, string title, int score)
{
    var folder = Path.Combine(config, "leaderboards");
    if (!Directory.Exists(folder))
    {
        return false;
    }

    foreach (var file in Directory.GetFiles(folder, "*.json"))
    {
        using var board = JsonDocument.Parse(File.ReadAllText(file));
        var root = board.RootElement;
        if (root.TryGetProperty("title", out var t) && t.GetString() == title && root.TryGetProperty("entries", out var entries))
        {
            return entries.EnumerateArray().Any(e => e.TryGetProperty("score", out var s) && s.TryGetInt32(out var n) && n == score);
        }
    }

    return false;
}
