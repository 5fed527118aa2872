using Casita.Game.Pet;
using Casita.Game.Shop;

namespace Casita.SaveStress;

/// <summary>
/// The values of one round of saves, all made from one counter, so a reader can tell a whole value
/// (every member agrees with the counter) from one pieced together from two writes.
/// </summary>
public static class StressValues
{
    public static PlayerMain.PlayerStates Pet(long n) => new()
    {
        clean = n % 2 == 0,
        food = (int)(n % 101),
        fat = (int)((n + 1) % 101),
        health = (int)((n + 2) % 101),
        fun = (int)((n + 3) % 101),
        energy = (int)((n + 4) % 101),
        sleep = n % 3 == 0,
        lastGameTick = n,
    };

    public static PlayerCustomization.PlayerCustomized Look(long n) => new()
    {
        skinColor = (int)n,
        currentHat = (int)n ^ 0x5A5A5A,
        specialSkin = n % 2 == 1,
    };

    // The arrays change length with the counter, so a torn file would also show in the record layout.
    public static PlayerShop.CurrentShopStatus Shop(long n) => new()
    {
        colorsBought = Pattern((int)(n % 9), n),
        hatsBought = Pattern((int)(n % 5), n + 1),
        specialBought = n % 2 == 0,
        currentColor = (int)n,
        currentHat = -(int)n,
        specialCurrent = n % 2 == 1,
    };

    public static int[] Counts(long n)
    {
        var counts = new int[1 + (int)(n % 7)];
        Array.Fill(counts, (int)n);
        return counts;
    }

    /// <summary>The counter a whole value was made from, or null when the value is not one of ours.</summary>
    public static long? CounterOf(object? value)
    {
        long n;
        bool whole;
        switch (value)
        {
            case PlayerMain.PlayerStates pet:
                n = pet.lastGameTick;
                whole = pet.Equals(Pet(n));
                break;
            case PlayerCustomization.PlayerCustomized look:
                n = look.skinColor;
                whole = look.Equals(Look(n));
                break;
            case PlayerShop.CurrentShopStatus shop:
                n = shop.currentColor;
                var expected = Shop(n);
                whole = shop.colorsBought.AsSpan().SequenceEqual(expected.colorsBought)
                    && shop.hatsBought.AsSpan().SequenceEqual(expected.hatsBought)
                    && shop.specialBought == expected.specialBought
                    && shop.currentHat == expected.currentHat
                    && shop.specialCurrent == expected.specialCurrent;
                break;
            case int[] counts when counts.Length > 0:
                n = counts[0];
                whole = counts.AsSpan().SequenceEqual(Counts(n));
                break;
            default:
                return null;
        }
        return whole ? n : null;
    }

    private static bool[] Pattern(int length, long seed)
    {
        var bits = new bool[length];
        for (var i = 0; i < length; i++)
        {
            bits[i] = ((seed >> (i % 16)) & 1) == 1;
        }
        return bits;
    }
}
