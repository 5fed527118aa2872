using Casita.Game.Storage;

namespace Casita.Game.Shop;

/// <summary>
/// The wardrobe's save file: one <see cref="PlayerShop.CurrentShopStatus"/> record, its six members in
/// field order, the two owned-flag arrays following it as records of their own.
/// </summary>
internal sealed class CurrentShopStatusLayout() : ClassRecordLayout<PlayerShop.CurrentShopStatus>(
    "PlayerShop+CurrentShopStatus",
    BooleanArray("colorsBought", (ref s) => ref s.colorsBought),
    BooleanArray("hatsBought", (ref s) => ref s.hatsBought),
    Boolean("specialBought", (ref s) => ref s.specialBought),
    Int32("currentColor", (ref s) => ref s.currentColor),
    Int32("currentHat", (ref s) => ref s.currentHat),
    Boolean("specialCurrent", (ref s) => ref s.specialCurrent));
