#:project ../src/Casita.Game/Casita.Game.csproj
// Checks what a game whose display was taken away left on disk, read the way the game reads it:
//   dotnet run .ci/WindowCheck.cs -- DATA_DIR CONFIG_DIR balance=N food=INDEX fullscreen=0|1
// Every save file must decode, the settings parse and hold the balance, the window's place and
// whether it was fullscreen (with the 540 x 960 window it came from), and the inventory hold
// exactly one of the food INDEX: what was bought just before the display went.
using System.Globalization;
using System.Text.Json;
using Casita.Game.Pet;
using Casita.Game.Shop;
using Casita.Game.Storage;

if (args.Length != 5)
{
    Console.Error.WriteLine("usage: WindowCheck DATA_DIR CONFIG_DIR balance=N food=INDEX fullscreen=0|1");
    return 2;
}

var data = args[0];
var config = args[1];
int Arg(string name)
{
    var prefix = name + "=";
    var arg = args.Skip(2).FirstOrDefault(a => a.StartsWith(prefix, StringComparison.Ordinal));
    return arg != null && int.TryParse(arg[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        ? n
        : throw new ArgumentException($"no {name}=N given");
}

var balance = Arg("balance");
var food = Arg("food");
var fullscreen = Arg("fullscreen");
var faults = 0;
void Check(bool ok, string what)
{
    Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}");
    faults += ok ? 0 : 1;
}

Check(SaveFileCodec.TryRead(data + SaveFiles.pet.fileName, out PlayerMain.PlayerStates stats) && stats.lastGameTick > 0, "the pet's stats decode and carry the time of their save");
Check(SaveFileCodec.TryRead(data + SaveFiles.appearance.fileName, out PlayerCustomization.PlayerCustomized _), "the pet's appearance decodes");
Check(SaveFileCodec.TryRead(data + SaveFiles.shop.fileName, out PlayerShop.CurrentShopStatus _), "the wardrobe's status decodes");
if (SaveFileCodec.TryRead<int[]>(data + SaveFiles.inventory.fileName, out var counts))
{
    Check(food < counts.Length && counts[food] == 1 && counts.Sum() == 1, $"the inventory holds the one food {food} bought: [{string.Join(",", counts)}]");
}
else
{
    Check(false, "the inventory decodes");
}

try
{
    using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(config, "settings.json")));
    var ints = settings.RootElement.GetProperty("ints");
    int? Int(string key) => ints.TryGetProperty(key, out var v) && v.TryGetInt32(out var n) ? n : null;
    Check(Int(EconomySystem.MoneyKey) == balance, $"the balance is {Int(EconomySystem.MoneyKey)}, expected {balance}");
    Check(Int("WindowWidth") == 540 && Int("WindowHeight") == 960 && Int("WindowX") != null && Int("WindowY") != null, $"the window's size and place are kept: {Int("WindowWidth")}x{Int("WindowHeight")} at {Int("WindowX")},{Int("WindowY")}");
    Check(Int("WindowFullscreen") == fullscreen, $"fullscreen is {Int("WindowFullscreen")}, expected {fullscreen}");
}
catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
{
    Check(false, $"the settings read: {e.Message}");
}

return faults == 0 ? 0 : 1;
