using Casita.Game.Storage;
using Casita.SaveStress;

// Saves the four files over and over with a rising counter until it is killed. Used by the
// reliability tests to show that a save cut off at any moment leaves the old file or the new one.
if (args.Length != 2 || !long.TryParse(args[1], out var counter))
{
    Console.Error.WriteLine("usage: Casita.SaveStress DATA_DIR FIRST_COUNTER");
    return 2;
}

var dir = args[0];
Directory.CreateDirectory(dir);
var pet = dir + SaveFiles.pet.fileName;
var look = dir + SaveFiles.appearance.fileName;
var shop = dir + SaveFiles.shop.fileName;
var inventory = dir + SaveFiles.inventory.fileName;
var announced = false;
while (true)
{
    if (!SaveFileCodec.WriteRecord(pet, StressValues.Pet(counter))
        || !SaveFileCodec.WriteRecord(look, StressValues.Look(counter))
        || !SaveFileCodec.WriteRecord(shop, StressValues.Shop(counter))
        || !SaveFileCodec.WriteRecord(inventory, StressValues.Counts(counter)))
    {
        Console.Error.WriteLine($"a save was refused at {counter}");
        return 1;
    }

    if (!announced)
    {
        // One whole round is on disk: from here on the test may kill us at any moment.
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        announced = true;
    }

    counter++;
}
