
namespace Casita.Game.UI;

/// <summary>Pulses its object between two scales while switched on; every wobble with one speed beats together.</summary>
public sealed class WobbleAnimation : Component
{
    public Vector3 downScale;
    public Vector3 upScale;

    /// <summary>Radians per second of game time.</summary>
    public float speed;

    protected override void OnFrame()
    {
        var t = Math.Clamp(0.5f + 0.5f * MathF.Sin(loop.time.time * speed), 0f, 1f);
        transform.localScale = downScale + (upScale - downScale) * t;
    }

    protected override void OnSwitchedOff() => transform.localScale = Vector3.One;
}
