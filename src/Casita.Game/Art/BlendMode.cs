namespace Casita.Game.Art;

/// <summary>How a painted shape combines with what is already in the picture.</summary>
public enum BlendMode
{
    /// <summary>Ordinary "over" blending: the shape lies on top.</summary>
    Over,

    /// <summary>Paints only where the picture is already opaque, keeping its alpha (shading inside a silhouette).</summary>
    Atop,

    /// <summary>Paints beneath what is already there (shadows added after their object).</summary>
    Behind,

    /// <summary>Removes alpha under the shape (cut holes); colour is ignored.</summary>
    Erase,
}
