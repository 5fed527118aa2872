using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.Ads;
using Casita.Game.Art;
using Casita.Game.Pet;
using Casita.Game.Shop;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The pet's colour, hat and skin, and the wardrobe window with its button in the playroom.</summary>
internal static class AppearanceArea
{
    /// <summary>Body colours; the first, a warm apricot, is the one a new pet wears.</summary>
    internal static readonly Color32[] BodyPalette =
    {
        Color32.FromHex(0xFFC48C),
        Color32.FromHex(0xFFA6C0),
        Color32.FromHex(0x9FE3B8),
        Color32.FromHex(0x95C8F5),
        Color32.FromHex(0xC3A8EE),
        Color32.FromHex(0xFFE07A),
        Color32.FromHex(0xFF9A82),
        Color32.FromHex(0x72CFCB),
        Color32.FromHex(0xF6F1EA),
    };

    /// <summary>Coins per colour entry; the first colour is owned from the start.</summary>
    private static readonly int[] ColorPrices = { 0, 50, 50, 75, 75, 100, 100, 150, 200 };

    private const int FirstHatPrice = 120;
    private const int HatPriceStep = 40;

    /// <summary>A negative price: the special skin is unlocked by watching an advert.</summary>
    private const int SpecialPrice = -1;

    private const int EntriesPerRow = 5;

    private static readonly Vector2 WardrobePanel = new(980f, 1130f);
    private const float WardrobePanelY = -200f;

    /// <summary>Where the pet stands while the wardrobe is open: small, above the panel and below the bars.</summary>
    private const float PetOnStageY = 490f;
    private const float PetOnStageScale = 0.42f;
    private const float CanvasUnitsPerWorldUnit = 60f;
    private static readonly Vector2 EntryCell = new(180f, 210f);

    private const float TagWidth = 176f;
    private const float SpecialTagWidth = 204f;

    /// <param name="appearance">The pet's looks, applied by the wardrobe's entries.</param>
    /// <param name="shop">The wardrobe's books.</param>
    /// <param name="button">The wardrobe's button in the playroom.</param>
    internal sealed record Parts(PlayerCustomization appearance, PlayerShop shop, Window wardrobe, Button button);

    /// <summary>Where the pet stands while the wardrobe is open, as its life's stage takes it.</summary>
    internal static float StageScale => PetOnStageScale;

    internal static float StageRaise => (PetOnStageY - HouseLayout.PetOnCanvas.Y) / CanvasUnitsPerWorldUnit;

    public static Parts Build(FrameLoop loop, GameArt art, HouseCanvas ui, PetArea.Parts pet)
    {
        var appearance = pet.gameObject.AddComponent<PlayerCustomization>();
        appearance.normalSkin = pet.normalSkin;
        appearance.normalSkinDirty = pet.normalSkinDirty;
        appearance.specialSkin = pet.specialSkin;
        appearance.specialSkinDirty = pet.specialSkinDirty;
        appearance.extraSkinToColor = pet.extraSkinToColor;
        appearance.specialSkinShade = LidShade(art.petBodySpecial.picture);
        appearance.hats = pet.hats;
        appearance.colors = (Color32[])BodyPalette.Clone();

        return BuildWardrobe(loop, art, ui, appearance, pet.hats.Length - 1);
    }

    /// <summary>
    /// The shade that makes a lid's grey, under the body's tint, the colour of <paramref name="body"/>
    /// where the lids lie: the mean of the band the lids cover, over the lid's own grey.
    /// </summary>
    internal static Color LidShade(Picture body)
    {
        var (x0, y0, w, h) = GameArt.LidBand;
        float r = 0f, g = 0f, b = 0f;
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var c = body.GetPixel(x, y);
                if (c.a == 255)
                {
                    r += c.r;
                    g += c.g;
                    b += c.b;
                    n++;
                }
            }
        }

        if (n == 0)
        {
            return Color.white;
        }

        var grey = n * (float)GameArt.LidGrey;
        return new Color(MathF.Min(1f, r / grey), MathF.Min(1f, g / grey), MathF.Min(1f, b / grey), 1f);
    }

    private static Parts BuildWardrobe(FrameLoop loop, GameArt art, HouseCanvas ui, PlayerCustomization appearance, int hatCount)
    {
        var window = UiKit.Window(loop, "Wardrobe", ui.windowLayer, art.panel, art.closeButton, "_WARDROBE", WardrobePanel);
        var panel = window.panel;

        // The panel takes the lower part of the view and the pet steps up above it, so the player
        // sees each colour and hat on the pet as it is chosen; the backdrop, over the pet too, takes the
        // touches but tints nothing.
        panel.anchoredPosition = new Vector2(0f, WardrobePanelY);
        if (window.gameObject.Find("Backdrop")?.GetComponent<Image>() is { } backdrop)
        {
            backdrop.color = new Color(0.1f, 0.08f, 0.15f, 0f);
        }

        var shopObject = loop.CreateObject("PlayerShop");
        var shop = shopObject.AddComponent<PlayerShop>();
        shop.colors = new PlayerShopItem?[BodyPalette.Length];
        shop.hats = new PlayerShopItem?[hatCount];

        // The wardrobe's hat i is the pet's hat i + 1 (the pet's hat 0 is none).
        shop.petWears = (type, id) => type switch
        {
            PlayerShopItem.ItemType.Hat => appearance.customization.currentHat == id + 1,
            PlayerShopItem.ItemType.Special => appearance.customization.specialSkin,
            _ => true,
        };

        Section(loop, panel, "_COLORS", -175f);
        for (var i = 0; i < BodyPalette.Length; i++)
        {
            var c = BodyPalette[i];
            var tint = new Color(c.r / 255f, c.g / 255f, c.b / 255f, 1f);
            var item = Entry(loop, art, shop, panel, "ColorEntry" + i, GridAt(i, -300f), art.petBody, tint, PlayerShopItem.ItemType.Color, i, ColorPrices[i], false);
            var index = i;
            item.onSelected.AddListener(() => appearance.ChangePlayerColor(index));
            shop.colors[i] = item;
        }

        Section(loop, panel, "_HATS", -650f);
        for (var i = 0; i < hatCount; i++)
        {
            var item = Entry(loop, art, shop, panel, "HatEntry" + i, GridAt(i, -785f), art.hats[i], Color.white, PlayerShopItem.ItemType.Hat, i, FirstHatPrice + i * HatPriceStep, true);

            // The pet's hat 0 is the empty placeholder, so the wardrobe's hat i is the pet's hat i + 1.
            var hat = i + 1;
            item.onSelected.AddListener(() => appearance.ChangePlayerHat(hat));
            item.onDeselected.AddListener(() => appearance.ChangePlayerHat(0));
            shop.hats[i] = item;
        }

        // The skin takes the free end of the hats' second row, named beside it.
        var skinAt = GridAt(2 * EntriesPerRow - 1, -785f);
        UiKit.LocalizedLabel(loop, "_SPECIAL_SKIN", panel, "_SPECIAL_SKIN", new() { fontSize = 40f, anchor = UiKit.Top, position = skinAt + new Vector2(-290f, 20f), size = new(380f, 70f), align = Engine.Rendering.TextAlign.MiddleRight });
        // The last of its row, with room beside it: its tag is wider, for the advert's longer words.
        var special = Entry(loop, art, shop, panel, "SpecialEntry", skinAt, art.petBodySpecial, Color.white, PlayerShopItem.ItemType.Special, 0, SpecialPrice, true, SpecialTagWidth);
        special.onSelected.AddListener(() => appearance.ActivateSpecialSkin(true));
        special.onDeselected.AddListener(() => appearance.ActivateSpecialSkin(false));
        shop.specialSkin = special;

        // Built after the wardrobe, so the offer is drawn over it.
        shop.specialAd = AdWindows.Permission(loop, art, ui.windowLayer, "SpecialAdWindow", "_SPECIAL_AD_TITLE", "_SPECIAL_AD_BODY", AdsManagement.AdType.special);

        var button = UiKit.Button(loop, "WardrobeButton", ui.Activities(HouseLayout.Playroom), art.wardrobeButton, new() { position = new(0f, 430f), size = new(220f, 220f), onClick = window.Open });
        return new Parts(appearance, shop, window, button);
    }

    private static Vector2 GridAt(int index, float firstRowY)
    {
        var row = index / EntriesPerRow;
        var column = index % EntriesPerRow;
        return new Vector2((column - (EntriesPerRow - 1) * 0.5f) * EntryCell.X, firstRowY - row * EntryCell.Y);
    }

    private static void Section(FrameLoop loop, RectTransform panel, string key, float y) =>
        UiKit.LocalizedLabel(loop, key, panel, key, new() { fontSize = 52f, anchor = UiKit.Top, position = new(0f, y), size = new(860f, 70f) });

    /// <summary>An entry: a slot with its picture that buys or selects when pressed, and a dark tag for its state text.</summary>
    private static PlayerShopItem Entry(FrameLoop loop, GameArt art, PlayerShop shop, RectTransform panel, string name, Vector2 position, Sprite icon, Color tint, PlayerShopItem.ItemType type, int id, int price, bool deselectable, float tagWidth = TagWidth)
    {
        var cell = UiKit.Rect(loop, name, panel, UiKit.Top, position, EntryCell);
        var item = cell.gameObject.AddComponent<PlayerShopItem>();
        var button = UiKit.Button(loop, "Slot", cell, art.itemSlot, new() { anchor = UiKit.Top, position = new(0f, -72f), size = new(148f, 148f), onClick = () => item.itemSelected = true });
        var picture = UiKit.Image(loop, "Picture", button.transform, icon, new() { position = Vector2.Zero, size = new(112f, 112f), color = tint });
        picture.preserveAspect = true;
        picture.raycastTarget = false;

        // The state texts come in white, green and yellow, which want a dark ground on the light panel.
        var tag = UiKit.Image(loop, "Tag", cell, art.buttonBase, new() { anchor = UiKit.Bottom, position = new(0f, 26f), size = new(tagWidth, 50f), color = UiKit.Ink });
        tag.raycastTarget = false;
        // 14 pixels at the default window (smaller, the price's "$" closes up into an "s"), clear of the tag's round ends.
        var text = UiKit.Label(loop, "State", tag.transform, string.Empty, new() { fontSize = 28f, position = Vector2.Zero, size = new(tagWidth - 24f, 46f) });

        item.shopParent = shop;
        item.itemType = type;
        item.itemID = id;
        item.price = price;
        item.desselectionIsEnabled = deselectable;
        item.priceText = text;
        return item;
    }
}
