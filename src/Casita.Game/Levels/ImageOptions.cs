using System.Numerics;
using Casita.Engine;

namespace Casita.Game.Levels;

/// <summary>Where an image of <see cref="UiKit.Image"/> sits in its parent, how big it is and its colour.</summary>
internal sealed record ImageOptions
{
    /// <summary>The point of the parent that <see cref="position"/> is measured from.</summary>
    public Vector2 anchor { get; init; } = UiKit.Center;

    public required Vector2 position { get; init; }

    /// <summary>None takes the picture's native size.</summary>
    public Vector2? size { get; init; }

    /// <summary>None leaves the picture's own colours (white).</summary>
    public Color? color { get; init; }
}
