using Casita.Engine.Rendering;
using Casita.Game.Pet;

namespace Casita.Game.Care;

/// <summary>
/// One kind of food: its picture, what it does to each of the pet's statistics, its shop price and
/// whether it is the deadly poison. Shared by the inventory, the drag handle and the food shop, which
/// tell foods apart by the asset itself, so an asset is made once and never copied.
/// </summary>
public sealed class DragItem
{
    /// <summary>The asset's own name; the food shop names its entry after it.</summary>
    public string name = string.Empty;
    public Sprite? itemSprite;
    public int hungryEffect;
    public int healthEffect;
    public int happyEffect;
    public int energyEffect;
    public int fatEffect;
    public int price;
    public bool venenoMatador;

    /// <summary>Feeds the pet: each statistic goes through its clamping setter, so coins and the face follow.</summary>
    public void Effect()
    {
        var pet = PlayerMain.player;
        if (pet == null || pet.isDestroyed)
        {
            return;
        }

        pet.foodVal = pet.foodVal + hungryEffect;
        pet.healthVal = pet.healthVal + healthEffect;
        pet.funVal = pet.funVal + happyEffect;
        pet.energyVal = pet.energyVal + energyEffect;
        pet.fatVal = pet.fatVal + fatEffect;
    }

    public override string ToString() => name;
}
