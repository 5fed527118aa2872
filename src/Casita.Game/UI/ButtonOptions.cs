
namespace Casita.Game.UI;

/// <summary>Where a picture button of <see cref="UiKit.Button"/> sits in its parent, how big it is and what it does.</summary>
internal sealed record ButtonOptions : Placement
{
    /// <summary>None takes the picture's native size.</summary>
    public Vector2? size { get; init; }

    /// <summary>Run after the click sound; none for a button whose actions are wired afterwards.</summary>
    public Action? onClick { get; init; }
}
