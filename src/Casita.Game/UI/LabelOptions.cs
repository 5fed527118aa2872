using Casita.Engine.Rendering;

namespace Casita.Game.UI;

/// <summary>How big a label of <see cref="UiKit.Label"/> writes, where its box sits in its parent, and how it lines up its text.</summary>
internal sealed record LabelOptions : Placement
{
    public required float fontSize { get; init; }

    /// <summary>The box the text is laid out in.</summary>
    public required Vector2 size { get; init; }

    public TextAlign align { get; init; } = TextAlign.MiddleCenter;

    /// <summary>The ink colour of every text, unless a label says otherwise.</summary>
    public Color color { get; init; } = UiKit.Ink;
}
