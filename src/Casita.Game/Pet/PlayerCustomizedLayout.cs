using Casita.Game.Storage;

namespace Casita.Game.Pet;

/// <summary>The appearance's save file: one <see cref="PlayerCustomization.PlayerCustomized"/> record, its three members in field order.</summary>
internal sealed class PlayerCustomizedLayout() : ClassRecordLayout<PlayerCustomization.PlayerCustomized>(
    "PlayerCustomization+PlayerCustomized",
    Int32("skinColor", (ref c) => ref c.skinColor),
    Int32("currentHat", (ref c) => ref c.currentHat),
    Boolean("specialSkin", (ref c) => ref c.specialSkin));
