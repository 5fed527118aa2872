using Casita.Game.Storage;

namespace Casita.Game.Pet;

/// <summary>The pet's save file: one <see cref="PlayerMain.PlayerStates"/> record, its eight members in field order.</summary>
internal sealed class PlayerStatesLayout() : ClassRecordLayout<PlayerMain.PlayerStates>(
    "PlayerMain+PlayerStates",
    SavedMember.Boolean("clean"),
    SavedMember.Int32("food"),
    SavedMember.Int32("fat"),
    SavedMember.Int32("health"),
    SavedMember.Int32("fun"),
    SavedMember.Int32("energy"),
    SavedMember.Boolean("sleep"),
    SavedMember.Int64("lastGameTick"))
{
    protected override void WriteMembers(RecordWriter writer, in PlayerMain.PlayerStates value)
    {
        writer.Bool(value.clean);
        writer.Int32(value.food);
        writer.Int32(value.fat);
        writer.Int32(value.health);
        writer.Int32(value.fun);
        writer.Int32(value.energy);
        writer.Bool(value.sleep);
        writer.Int64(value.lastGameTick);
    }

    protected override bool ReadMembers(MemberReader reader, out PlayerMain.PlayerStates value)
    {
        value = default;
        return reader.Bool(out value.clean)
            && reader.Int32(out value.food)
            && reader.Int32(out value.fat)
            && reader.Int32(out value.health)
            && reader.Int32(out value.fun)
            && reader.Int32(out value.energy)
            && reader.Bool(out value.sleep)
            && reader.Int64(out value.lastGameTick);
    }
}
