
namespace Casita.Game.UI;

/// <summary>Where a widget of <see cref="UiKit"/> sits in its parent, in canvas units.</summary>
internal abstract record Placement
{
    /// <summary>The point of the parent that <see cref="position"/> is measured from.</summary>
    public Vector2 anchor { get; init; } = UiKit.Center;

    public required Vector2 position { get; init; }
}
