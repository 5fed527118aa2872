using System.Runtime.CompilerServices;
using Casita.Engine.Rendering;
using Casita.Game.Art;

namespace Casita.Game.Care;

/// <summary>
/// The foods of the game, in inventory order: the ordinary foods in the art's shop order, then the
/// poison last. Healthy food raises health and trims fat, sweets and fast food cheer the pet up but
/// fatten it, and the poison is dear so nobody buys it by a slip of the finger.
/// </summary>
public static class Foods
{
    public const string PoisonName = "poison";

    // Made once per set of pictures: the shop and the inventory must hold the very same assets.
    private static readonly ConditionalWeakTable<GameArt, DragItem[]> catalogue = new();

    // name, hunger, health, fun, energy, fat, price
    private static readonly (string name, int food, int health, int fun, int energy, int fat, int price)[] table =
    [
        ("apple", 15, 10, 2, 3, -1, 10),
        ("burger", 35, -5, 10, 5, 12, 25),
        ("carrot", 12, 12, 0, 2, -2, 8),
        ("cake", 20, -8, 22, 5, 15, 30),
        ("fish", 30, 12, 4, 6, 2, 22),
        ("milk", 15, 10, 3, 8, 1, 12),
        ("broccoli", 12, 15, -3, 3, -3, 10),
        ("pizza", 35, -4, 14, 6, 10, 28),
        ("candy", 5, -10, 18, 10, 8, 15),
        ("salad", 18, 14, 2, 4, -5, 14),
    ];

    /// <summary>Every food the inventory holds, the poison last.</summary>
    public static DragItem[] For(GameArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        return catalogue.GetValue(art, Make);
    }

    public static int ordinaryCount => table.Length;

    private static DragItem[] Make(GameArt art)
    {
        var pictures = art.foods;
        var items = new DragItem[table.Length + 1];
        for (var i = 0; i < table.Length; i++)
        {
            var (name, food, health, fun, energy, fat, price) = table[i];
            items[i] = new DragItem
            {
                name = name,
                itemSprite = Picture(pictures, name, i),
                hungryEffect = food,
                healthEffect = health,
                happyEffect = fun,
                energyEffect = energy,
                fatEffect = fat,
                price = price,
            };
        }

        items[^1] = new DragItem
        {
            name = PoisonName,
            itemSprite = art.foodPoison,
            hungryEffect = 0,
            healthEffect = -100,
            happyEffect = -100,
            energyEffect = -100,
            fatEffect = 0,
            price = 99,
            venenoMatador = true,
        };
        return items;
    }

    // The art names its pictures "foodApple" and so on; match by name so a reordered sheet cannot swap foods.
    private static Sprite? Picture(Sprite[] pictures, string name, int fallback)
    {
        for (var i = 0; i < pictures.Length; i++)
        {
            if (string.Equals(pictures[i].name, "food" + name, StringComparison.OrdinalIgnoreCase))
            {
                return pictures[i];
            }
        }

        return fallback < pictures.Length ? pictures[fallback] : null;
    }
}
