namespace Casita.Engine.Rendering;

/// <summary>
/// Something the world camera draws. It is on the render system's list exactly while it is
/// switched on, so hiding its object or disabling it takes it off the screen.
/// </summary>
public abstract class Renderer : Component, IRegistered
{
    /// <summary>Lower orders draw first (behind); equal orders fall back to world z, then to switch-on order.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Switch-on order, the last tie-breaker so equal renderers never swap from frame to frame.</summary>
    internal long drawSerial { get; set; }

    private int registrySlot = -1;

    int IRegistered.registryIndex
    {
        get => registrySlot;
        set => registrySlot = value;
    }

    protected internal sealed override void OnSwitchedOn() => loop.render.Register(this);

    protected internal sealed override void OnSwitchedOff() => loop.render.Unregister(this);

    /// <summary>Adds this renderer's commands, placed in view pixels through <paramref name="view"/>.</summary>
    internal abstract void Draw(DrawList list, in ViewMapping view);
}
