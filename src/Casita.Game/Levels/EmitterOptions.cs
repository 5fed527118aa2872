using Casita.Engine.Rendering;

namespace Casita.Game.Levels;

/// <summary>How the particles of a <see cref="WorldKit.Emitter"/> look, move and fade over their life.</summary>
internal sealed record EmitterOptions
{
    public required Sprite sprite { get; init; }

    /// <summary>Seconds from a particle's birth to its end.</summary>
    public required float lifetime { get; init; }

    /// <summary>World units a second at birth, give or take <see cref="velocityJitter"/> on each axis.</summary>
    public required Vector2 startVelocity { get; init; }

    public required Vector2 velocityJitter { get; init; }

    public required float startSize { get; init; }

    public required float endSize { get; init; }

    public required Color startColor { get; init; }

    public required Color endColor { get; init; }

    public required int maxParticles { get; init; }

    public required int sortingOrder { get; init; }
}
