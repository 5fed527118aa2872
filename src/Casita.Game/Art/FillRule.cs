namespace Casita.Game.Art;

/// <summary>Which points of a self-intersecting polygon count as inside.</summary>
public enum FillRule
{
    NonZero,
    EvenOdd,
}
