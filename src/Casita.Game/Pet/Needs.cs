
namespace Casita.Game.Pet;

/// <summary>
/// The needs the rules reason about, taken together: the four with a bar and the clean flag. Fat
/// and sleep stay with the pet: fat takes part in no rule, and sleep is a state the rules are told.
/// </summary>
public readonly record struct Needs(int food, int health, int fun, int energy, bool clean);
