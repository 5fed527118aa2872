using Casita.Engine.Storage;
using Casita.Game.Ads;
using Casita.Game.App;
using Casita.Game.Pet;
using Casita.Game.Storage;

namespace Casita.Game.Shop;

/// <summary>
/// The wardrobe's books: which colours, hats and the special skin are owned, and which colour and
/// hat were chosen last. The entries (<see cref="PlayerShopItem"/>) do the buying and showing; the
/// shop never touches the pet itself.
/// </summary>
public partial class PlayerShop : AutosavedFile<PlayerShop.CurrentShopStatus>
{
    public const string SaveFileName = SaveFiles.ShopFileName;

    public CurrentShopStatus status;
    public PlayerShopItem?[] colors = Array.Empty<PlayerShopItem?>();
    public PlayerShopItem?[] hats = Array.Empty<PlayerShopItem?>();
    public PlayerShopItem? specialSkin;
    public AuthoredEvent onSuccessBuy { get; } = new();
    public AuthoredEvent onFailBuy { get; } = new();
    public AdPermissionWindow? moneyAd;
    public AdPermissionWindow? specialAd;

    public override string savePath => loop.paths.dataDirectory + SaveFileName;

    protected override SaveFile<CurrentShopStatus> file => SaveFiles.shop;

    protected override CurrentShopStatus RecordToSave() => status;

    protected override void OnCreated()
    {
        LoadShopStats(savePath);
        ForgetUnownedChoices();
        loaded = true;
    }

    /// <summary>
    /// Marks an entry owned and writes the file at once, before the coins are taken; when the disk
    /// refuses, the entry is not owned after all and the purchase is off.
    /// </summary>
    public bool CommitPurchase(PlayerShopItem.ItemType type, int id)
    {
        var before = ItemIsBought(type, id);
        SetOwned(type, id, true);
        if (!canWrite)
        {
            Changed(!before);
            return true;
        }

        if (Save())
        {
            return true;
        }

        // Back as it is on disk: nothing is left for the autosave to try again with.
        SetOwned(type, id, before);
        return false;
    }

    private void SetOwned(PlayerShopItem.ItemType type, int id, bool owned)
    {
        switch (type)
        {
            case PlayerShopItem.ItemType.Hat:
                status.hatsBought[id] = owned;
                break;
            case PlayerShopItem.ItemType.Color:
                status.colorsBought[id] = owned;
                break;
            case PlayerShopItem.ItemType.Special:
                status.specialBought = owned;
                break;
        }
    }

    public void LoadShopStats(string path)
    {
        if (!SaveFileCodec.LoadExisting(path, loop.log, out CurrentShopStatus stored))
        {
            status = SaveFiles.DefaultShop(colors.Length, hats.Length);
            return;
        }

        // A file from a smaller wardrobe would have entries index past its arrays: the new entries are
        // simply not owned yet, and every owned flag is kept.
        stored.colorsBought = AtLeast(stored.colorsBought, colors.Length);
        stored.hatsBought = AtLeast(stored.hatsBought, hats.Length);
        status = stored;
    }

    public void SaveShopStats(string path) => WriteTo(path);

    public void BuyItem(PlayerShopItem.ItemType type, int id)
    {
        var owned = ItemIsBought(type, id);
        SetOwned(type, id, true);
        Changed(!owned);
    }

    public bool ItemIsBought(PlayerShopItem.ItemType type, int id) => type switch
    {
        PlayerShopItem.ItemType.Hat => status.hatsBought[id],
        PlayerShopItem.ItemType.Color => status.colorsBought[id],
        PlayerShopItem.ItemType.Special => status.specialBought,
        _ => true,
    };

    public void SelectItem(PlayerShopItem.ItemType type, int id)
    {
        PlayerShopItem?[] list;
        switch (type)
        {
            case PlayerShopItem.ItemType.Special:
                Changed(!status.specialCurrent);
                status.specialCurrent = true;

                // The skin covers the body colour: no colour is worn while it is, though the choice
                // is kept for when it comes off.
                Deselect(colors, -1);
                return;
            case PlayerShopItem.ItemType.Color:
                Changed(status.currentColor != id);
                status.currentColor = id;
                list = colors;

                // Choosing a colour means wearing it, so the skin comes off.
                if (specialSkin is { selected: true } skin)
                {
                    skin.itemSelected = false;
                }

                break;
            case PlayerShopItem.ItemType.Hat:
                Changed(status.currentHat != id);
                status.currentHat = id;
                list = hats;
                break;
            default:
                list = colors;
                break;
        }

        Deselect(list, id);
    }

    private static void Deselect(PlayerShopItem?[] list, int keep)
    {
        for (var i = 0; i < list.Length; i++)
        {
            if (i != keep && list[i] is { } other)
            {
                other.itemSelected = false;
            }
        }
    }

    /// <summary>
    /// Records that an entry was taken off, so that neither the next visit nor the next start puts
    /// it back on. Taking the skin off shows the body colour that comes back.
    /// </summary>
    public void ItemDeselected(PlayerShopItem.ItemType type, int id)
    {
        switch (type)
        {
            case PlayerShopItem.ItemType.Hat when status.currentHat == id:
                status.currentHat = -1;
                break;
            case PlayerShopItem.ItemType.Special:
                status.specialCurrent = false;
                if ((uint)status.currentColor < (uint)colors.Length)
                {
                    colors[status.currentColor]?.MarkSelected();
                }

                break;
        }
    }

    /// <summary>
    /// Whether the pet has a hat or the skin on, asked of the pet's looks; wired by the level. Files
    /// of older games never recorded a hat or the skin taken off, so their books alone would put it back.
    /// </summary>
    public Func<PlayerShopItem.ItemType, int, bool>? petWears;

    /// <summary>What the pet wears: the chosen colour, and the chosen hat and the skin while the pet has them on.</summary>
    public bool IsWorn(PlayerShopItem.ItemType type, int id) => type switch
    {
        PlayerShopItem.ItemType.Hat => id == status.currentHat && PetWears(type, id),
        PlayerShopItem.ItemType.Color => id == status.currentColor && !(status.specialCurrent && status.specialBought && PetWears(PlayerShopItem.ItemType.Special, 0)),
        PlayerShopItem.ItemType.Special => status.specialCurrent && status.specialBought && PetWears(type, id),
        _ => false,
    };

    private bool PetWears(PlayerShopItem.ItemType type, int id) => petWears == null || petWears(type, id);

    /// <summary>
    /// A file can name a choice that is not owned (an older game, a damaged or edited file): such a
    /// choice is dropped, so that starting the wardrobe never takes coins or opens an advert for it.
    /// </summary>
    private void ForgetUnownedChoices()
    {
        var colorsBought = status.colorsBought ?? Array.Empty<bool>();
        var hatsBought = status.hatsBought ?? Array.Empty<bool>();
        if (!Owned(colorsBought, status.currentColor))
        {
            status.currentColor = 0;
        }

        if (!Owned(hatsBought, status.currentHat))
        {
            status.currentHat = -1;
        }

        if (!status.specialBought)
        {
            status.specialCurrent = false;
        }
    }

    private static bool Owned(bool[] flags, int id) => (uint)id < (uint)flags.Length && flags[id];

    public bool ItemIsSelected(PlayerShopItem.ItemType type, int id) => type switch
    {
        PlayerShopItem.ItemType.Hat => id == status.currentHat,
        PlayerShopItem.ItemType.Color => id == status.currentColor,
        PlayerShopItem.ItemType.Special => status.specialBought,
        _ => false,
    };

    private static bool[] AtLeast(bool[]? stored, int length)
    {
        stored ??= Array.Empty<bool>();
        if (stored.Length >= length)
        {
            return stored;
        }

        var extended = new bool[length];
        stored.CopyTo(extended, 0);
        return extended;
    }
}
