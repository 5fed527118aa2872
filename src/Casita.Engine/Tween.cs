namespace Casita.Engine;

/// <summary>The handle of a running tween. Stopping it leaves its target where it is.</summary>
public sealed class Tween
{
    internal TweenKind kind;
    internal Transform? transform;
    internal IAlphaTarget? alphaTarget;
    internal Action? action;
    internal Action<float>? apply;
    internal float from;
    internal float to;
    internal float duration;
    internal float elapsed;
    internal Ease ease;

    public bool isActive { get; internal set; } = true;
    public bool isComplete { get; internal set; }

    /// <summary>Stops the tween where it is; it will not move or call anything again.</summary>
    public void Kill() => isActive = false;

    public static float Evaluate(Ease ease, float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        return ease switch
        {
            Ease.Linear => p,
            Ease.OutExpo => p >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * p),
            Ease.OutQuad => 1f - (1f - p) * (1f - p),
            Ease.OutBack => 1f + 2.70158f * MathF.Pow(p - 1f, 3) + 1.70158f * MathF.Pow(p - 1f, 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * p) - 1f) / 2f,
            _ => p,
        };
    }
}

internal enum TweenKind
{
    MoveX,
    Alpha,
    Delay,
    Value,
}
