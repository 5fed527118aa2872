
namespace Casita.Game.UI;

/// <summary>What a captioned button of <see cref="UiKit.TextButton"/> says, where it sits in its parent, and how it looks.</summary>
internal sealed record TextButtonOptions : Placement
{
    /// <summary>The caption's text key.</summary>
    public required string key { get; init; }

    public required Vector2 size { get; init; }

    /// <summary>Run after the click sound; none for a button whose actions are wired afterwards.</summary>
    public Action? onClick { get; init; }

    /// <summary>The button picture's colour; none keeps the picture's own.</summary>
    public Color? tint { get; init; }

    public float fontSize { get; init; } = 54f;
}
