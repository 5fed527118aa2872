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
    P,
    Tab,

    /// <summary>Shift+Tab: the focus goes back. A key of its own, for Up also jumps in a minigame.</summary>
    BackTab,

    /// <summary>The key help: F1, or the '?' character.</summary>
    Help,
    Count,
}
