using Casita.Game.Storage;

namespace Casita.Game.Pet;

/// <summary>The appearance's save file: one <see cref="PlayerCustomization.PlayerCustomized"/> record, its three members in field order.</summary>
internal sealed class PlayerCustomizedLayout() : ClassRecordLayout<PlayerCustomization.PlayerCustomized>(
    "PlayerCustomization+PlayerCustomized",
    SavedMember.Int32("skinColor"),
    SavedMember.Int32("currentHat"),
    SavedMember.Boolean("specialSkin"))
{
    protected override void WriteMembers(RecordWriter writer, in PlayerCustomization.PlayerCustomized value)
    {
        writer.Int32(value.skinColor);
        writer.Int32(value.currentHat);
        writer.Bool(value.specialSkin);
    }

    protected override bool ReadMembers(MemberReader reader, out PlayerCustomization.PlayerCustomized value)
    {
        value = default;
        return reader.Int32(out value.skinColor)
            && reader.Int32(out value.currentHat)
            && reader.Bool(out value.specialSkin);
    }
}
