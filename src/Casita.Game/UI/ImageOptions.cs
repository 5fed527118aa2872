
namespace Casita.Game.UI;

/// <summary>Where an image of <see cref="UiKit.Image"/> sits in its parent, how big it is and its colour.</summary>
internal sealed record ImageOptions : Placement
{
    /// <summary>None takes the picture's native size.</summary>
    public Vector2? size { get; init; }

    /// <summary>None leaves the picture's own colours (white).</summary>
    public Color? color { get; init; }
}
