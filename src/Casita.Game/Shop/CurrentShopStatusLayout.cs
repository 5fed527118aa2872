using Casita.Game.Storage;

namespace Casita.Game.Shop;

/// <summary>
/// The wardrobe's save file: one <see cref="PlayerShop.CurrentShopStatus"/> record, its six members in
/// field order, the two owned-flag arrays following it as records of their own.
/// </summary>
internal sealed class CurrentShopStatusLayout() : ClassRecordLayout<PlayerShop.CurrentShopStatus>(
    "PlayerShop+CurrentShopStatus",
    SavedMember.BooleanArray("colorsBought"),
    SavedMember.BooleanArray("hatsBought"),
    SavedMember.Boolean("specialBought"),
    SavedMember.Int32("currentColor"),
    SavedMember.Int32("currentHat"),
    SavedMember.Boolean("specialCurrent"))
{
    protected override void WriteMembers(RecordWriter writer, in PlayerShop.CurrentShopStatus value)
    {
        writer.BoolArray(value.colorsBought);
        writer.BoolArray(value.hatsBought);
        writer.Bool(value.specialBought);
        writer.Int32(value.currentColor);
        writer.Int32(value.currentHat);
        writer.Bool(value.specialCurrent);
    }

    protected override bool ReadMembers(MemberReader reader, out PlayerShop.CurrentShopStatus value)
    {
        value = default;
        return reader.BoolArray(out value.colorsBought!)
            && reader.BoolArray(out value.hatsBought!)
            && reader.Bool(out value.specialBought)
            && reader.Int32(out value.currentColor)
            && reader.Int32(out value.currentHat)
            && reader.Bool(out value.specialCurrent);
    }
}
