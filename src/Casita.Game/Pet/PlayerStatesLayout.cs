using Casita.Game.Storage;

namespace Casita.Game.Pet;

/// <summary>The pet's save file: one <see cref="PlayerMain.PlayerStates"/> record, its eight members in field order.</summary>
internal sealed class PlayerStatesLayout() : ClassRecordLayout<PlayerMain.PlayerStates>(
    "PlayerMain+PlayerStates",
    Boolean("clean", (ref s) => ref s.clean),
    Int32("food", (ref s) => ref s.food),
    Int32("fat", (ref s) => ref s.fat),
    Int32("health", (ref s) => ref s.health),
    Int32("fun", (ref s) => ref s.fun),
    Int32("energy", (ref s) => ref s.energy),
    Boolean("sleep", (ref s) => ref s.sleep),
    Int64("lastGameTick", (ref s) => ref s.lastGameTick));
