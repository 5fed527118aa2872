using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Casita.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The frame loop calls its steps in this order:
/// created, switched on, level start (its first frame), every frame, after every frame, timed routines,
/// physics contacts, UI callbacks; switched off and destroyed when it goes away.
/// </summary>
// The frame loop asks each component type which steps it overrides (ComponentHooks); a natively
// compiled game must keep those methods for the question to have an answer.
[DynamicallyAccessedMembers(ComponentHooks.Needed)]
public abstract class Component
{
    private bool enabledSelf = true;
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public FrameLoop loop => gameObject.loop;
    public string name => gameObject.name;

    internal LifecycleStage stage { get; set; } = LifecycleStage.Constructed;
    internal bool switchedOn { get; set; }
    internal bool startQueued { get; set; }
    internal ComponentHooks hooks { get; private set; }

    public bool isDestroyed => stage == LifecycleStage.Destroyed;

    /// <summary>True between the created step and destruction.</summary>
    public bool isCreated => stage is LifecycleStage.Created or LifecycleStage.Started;

    public bool hasStarted => stage == LifecycleStage.Started;

    /// <summary>The component's own switch. It runs only while this is on and its object is active.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }

            enabledSelf = value;
            if (owner != null && !isDestroyed)
            {
                loop.lifecycle.ComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => owner != null && enabledSelf && !isDestroyed && owner.activeInHierarchy;

    internal void Attach(GameObject obj)
    {
        if (owner != null)
        {
            throw new InvalidOperationException("component already attached");
        }

        owner = obj;
        hooks = ComponentHooks.For(GetType());
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();

    /// <summary>Starts a timed routine bound to this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator steps) => loop.routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every timed routine that this component started.</summary>
    public void StopAllRoutines() => loop.routines.StopAll(this);

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnSwitchedOn() { }
    protected internal virtual void OnLevelStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnSwitchedOff() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>A solid physics contact began.</summary>
    protected internal virtual void OnContactBegin(Physics.Collider other) { }

    /// <summary>A solid physics contact ended.</summary>
    protected internal virtual void OnContactEnd(Physics.Collider other) { }

    /// <summary>This object entered a sensor volume (or a sensor volume touched it).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>This object left a sensor volume (or a sensor volume stopped touching it).</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    public override string ToString() => $"{GetType().Name} on {owner?.name}";
}
