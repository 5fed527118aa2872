namespace Casita.Engine.Input;

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    Space,
    Enter,
    Escape,
    L,
    S,
    W,
    F,
    B,
    M,
    Count,
}
