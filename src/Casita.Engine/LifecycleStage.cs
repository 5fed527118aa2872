namespace Casita.Engine;

/// <summary>Where a component stands in its life; each transition is checked by the lifecycle.</summary>
public enum LifecycleStage
{
    Constructed,
    Created,
    Started,
    Destroyed,
}
