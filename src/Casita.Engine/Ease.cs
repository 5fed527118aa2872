namespace Casita.Engine;

public enum Ease
{
    Linear,

    /// <summary>1 - 2^(-10 p): fast start, gentle arrival.</summary>
    OutExpo,
    OutQuad,
    OutBack,
    InOutSine,
}
