using Casita.Game.Care;
using Casita.Game.Pet;
using Casita.Game.Shop;

namespace Casita.Game.Storage;

/// <summary>
/// Every save file of the game: its name in the data directory, the layout of its record, and the
/// record a first start begins with. The owners save and load through these rows, the fatal ending
/// deletes exactly these files, and the checks that read the disk take their names from here.
/// </summary>
public static class SaveFiles
{
    // The names as they are appended to the data directory, separator first.
    public const string PetFileName = "/PlayerStatus.vek";
    public const string AppearanceFileName = "/PlayerCustomization.vek";
    public const string ShopFileName = "/ShopStatus.vek";

    /// <summary>The base name the kitchen gives its food inventory.</summary>
    public const string InventoryDataName = "Inventory";

    /// <summary>The pet's needs and flags, and the local time of the save (<see cref="PlayerMain"/>).</summary>
    public static readonly SaveFile<PlayerMain.PlayerStates> pet = new(
        PetFileName, new PlayerStatesLayout(), "could not write {0}; the pet is kept as it was last saved");

    /// <summary>The pet's body colour, hat and special skin (<see cref="PlayerCustomization"/>).</summary>
    public static readonly SaveFile<PlayerCustomization.PlayerCustomized> appearance = new(
        AppearanceFileName, new PlayerCustomizedLayout(), "appearance could not be saved to {0}");

    /// <summary>What the wardrobe has sold and what was chosen last (<see cref="PlayerShop"/>).</summary>
    public static readonly SaveFile<PlayerShop.CurrentShopStatus> shop = new(
        ShopFileName, new CurrentShopStatusLayout(), "wardrobe could not be saved to {0}");

    /// <summary>How many of each food the fridge holds (<see cref="ItemsInventory"/>), under the kitchen's base name.</summary>
    public static readonly SaveFile<int[]> inventory = new(
        InventoryFileName(InventoryDataName), InventoryCounts.layout, "the food inventory could not be saved to {0}");

    /// <summary>The four, in the order the game has always listed them.</summary>
    public static readonly IReadOnlyList<SaveFile> all = [pet, appearance, shop, inventory];

    /// <summary>A new pet: fed by half, thin, clean, healthy, fairly happy, rested and awake.</summary>
    public static PlayerMain.PlayerStates defaultPet => new()
    {
        clean = true,
        food = 50,
        fat = 0,
        health = 100,
        fun = 80,
        energy = 100,
        sleep = false,
    };

    /// <summary>The plain body in the palette's first colour, with the first hat on.</summary>
    public static PlayerCustomization.PlayerCustomized defaultAppearance => new()
    {
        skinColor = 0,
        currentHat = 0,
        specialSkin = false,
    };

    /// <summary>A wardrobe of <paramref name="colours"/> colours and <paramref name="hats"/> hats that owns the first colour only, wearing it and no hat.</summary>
    public static PlayerShop.CurrentShopStatus DefaultShop(int colours, int hats)
    {
        var colorsBought = new bool[colours];
        if (colorsBought.Length > 0)
        {
            colorsBought[0] = true;
        }

        return new PlayerShop.CurrentShopStatus
        {
            colorsBought = colorsBought,
            hatsBought = new bool[hats],
            specialBought = false,
            specialCurrent = false,
            currentColor = 0,
            currentHat = -1,
        };
    }

    /// <summary>An empty fridge of <paramref name="foods"/> foods.</summary>
    public static int[] DefaultInventory(int foods) => new int[foods];

    /// <summary>The inventory's file for a base name set on it when the level was authored.</summary>
    public static string InventoryFileName(string dataName) => "/" + dataName + ".vek";

    /// <summary>The four names, as a fresh array the caller may keep.</summary>
    public static string[] FileNames()
    {
        var names = new string[all.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = all[i].fileName;
        }

        return names;
    }

    /// <summary>The layout of the catalogued record <typeparamref name="T"/>.</summary>
    /// <exception cref="ArgumentException">No save file holds a <typeparamref name="T"/>.</exception>
    internal static RecordLayout<T> LayoutOf<T>()
    {
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is SaveFile<T> holding)
            {
                return holding.layout;
            }
        }

        throw new ArgumentException($"no save file holds a {typeof(T).Name}", nameof(T));
    }
}
