namespace Casita.Engine;

/// <summary>Yielded by a routine to wait, testing once a frame, until a condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public Func<bool> condition { get; }
}
