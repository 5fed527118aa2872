namespace Casita.Engine;

/// <summary>Local wall-clock time, injectable so tests can travel in time.</summary>
public interface IClock
{
    DateTime Now { get; }
}
