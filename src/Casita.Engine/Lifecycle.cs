namespace Casita.Engine;

/// <summary>
/// Owns the order of every component's life: created, switched on, level start, per-frame lists,
/// switched off, destroyed. While a level is being authored the calls are held back and then run
/// in creation order: for each component its created step, then its switched-on step.
/// </summary>
public sealed class Lifecycle
{
    private readonly FrameLoop loop;
    private readonly List<Component> frameList = new();
    private readonly List<Component> afterFrameList = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<GameObject> buildObjects = new();
    private readonly List<Component> scratch = new();
    private int buildDepth;
    private bool frameListDirty;
    private bool afterFrameListDirty;
    private long nextSerial;

    internal Lifecycle(FrameLoop loop) => this.loop = loop;

    public bool isBuilding => buildDepth > 0;

    internal long NextSerial() => nextSerial++;

    internal void ObjectCreated(GameObject obj)
    {
        if (isBuilding)
        {
            obj.authoring = true;
            buildObjects.Add(obj);
        }
    }

    /// <summary>
    /// Only objects authored in the running build wait for its end; an object that already lived
    /// (a kept-alive one) answers at once, as it would outside a build.
    /// </summary>
    private bool HeldBack(GameObject obj) => isBuilding && obj.authoring;

    internal void BeginBuild() => buildDepth++;

    /// <summary>Runs the held-back created and switched-on steps of everything authored since <see cref="BeginBuild"/>.</summary>
    internal void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }

        // Objects authored in this build, in creation order; an object switched off while it was
        // authored stays asleep until something shows it.
        for (var i = 0; i < buildObjects.Count; i++)
        {
            var obj = buildObjects[i];
            if (obj.isDestroyed || !obj.activeInHierarchy)
            {
                continue;
            }

            var components = obj.componentList;
            for (var c = 0; c < components.Count; c++)
            {
                BringUp(components[c]);
            }
        }

        for (var i = 0; i < buildObjects.Count; i++)
        {
            buildObjects[i].authoring = false;
        }

        buildObjects.Clear();
    }

    internal void ComponentAdded(Component component)
    {
        if (HeldBack(component.gameObject))
        {
            return;
        }

        BringUp(component);
    }

    internal void ComponentEnabledChanged(Component component)
    {
        if (component.isDestroyed || HeldBack(component.gameObject))
        {
            return;
        }

        if (component.enabled)
        {
            BringUp(component);
        }
        else if (component.switchedOn)
        {
            SwitchOff(component);
        }
    }

    internal void HierarchyActivityChanged(GameObject root, bool nowActive)
    {
        if (HeldBack(root))
        {
            return;
        }

        if (nowActive)
        {
            Activate(root);
        }
        else
        {
            Deactivate(root);
        }
    }

    private void Activate(GameObject obj)
    {
        if (!obj.active || obj.isDestroyed || HeldBack(obj))
        {
            return;
        }

        var components = obj.componentList;
        for (var c = 0; c < components.Count; c++)
        {
            BringUp(components[c]);
        }

        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Activate(children[i].gameObject);
        }
    }

    private void Deactivate(GameObject obj)
    {
        var components = obj.componentList;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component.switchedOn)
            {
                SwitchOff(component);
            }

            // Routines belong to a live, shown object: hiding it ends them.
            loop.routines.StopAll(component);
        }

        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].gameObject.active)
            {
                Deactivate(children[i].gameObject);
            }
        }
    }

    /// <summary>
    /// The one way up, whichever event asked for it (authored in a build that ended, added, enabled,
    /// its object shown): created if it never was, then switched on if it should run and is not.
    /// </summary>
    private void BringUp(Component component)
    {
        if (component.isDestroyed || !component.gameObject.activeInHierarchy)
        {
            return;
        }

        if (component.stage == LifecycleStage.Constructed)
        {
            Create(component);
        }

        if (!component.switchedOn && component.isActiveAndEnabled)
        {
            SwitchOn(component);
        }
    }

    private void Create(Component component)
    {
        Expect(component, component.stage == LifecycleStage.Constructed, "created");
        component.stage = LifecycleStage.Created;
        component.gameObject.everActive = true;
        if (component.hooks.frame)
        {
            frameList.Add(component);
        }

        if (component.hooks.afterFrame)
        {
            afterFrameList.Add(component);
        }

        Call(component, static c => c.OnCreated(), "OnCreated");
    }

    private void SwitchOn(Component component)
    {
        Expect(component, component.isCreated && !component.switchedOn, "switched on");
        component.switchedOn = true;
        if (component.stage == LifecycleStage.Created && !component.startQueued)
        {
            component.startQueued = true;
            startQueue.Add(component);
        }

        Call(component, static c => c.OnSwitchedOn(), "OnSwitchedOn");
    }

    private void SwitchOff(Component component)
    {
        Expect(component, component.switchedOn, "switched off");
        component.switchedOn = false;
        Call(component, static c => c.OnSwitchedOff(), "OnSwitchedOff");
    }

    // A transition from the wrong stage is a fault in the lifecycle itself, never in a component:
    // carrying on would run a step twice or on a dead component, so it stops here, loudly.
    private static void Expect(Component component, bool fromTheRightStage, string transition)
    {
        if (!fromTheRightStage)
        {
            throw new InvalidOperationException($"{component} cannot be {transition} from stage {component.stage} (switched on: {component.switchedOn})");
        }
    }

    /// <summary>Level start steps of components switched on since the last frame.</summary>
    internal void RunStarts()
    {
        // Starting can switch more components on; they start on the next frame.
        startBatch.Clear();
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        for (var i = 0; i < startBatch.Count; i++)
        {
            var component = startBatch[i];
            component.startQueued = false;
            if (component.stage != LifecycleStage.Created)
            {
                continue;
            }

            if (!component.isActiveAndEnabled)
            {
                // Start waits until the component is switched on again.
                continue;
            }

            component.stage = LifecycleStage.Started;
            Call(component, static c => c.OnLevelStart(), "OnLevelStart");
        }

        startBatch.Clear();
    }

    internal void RunFrame() => RunEach(frameList, ref frameListDirty, static c => c.OnFrame(), "OnFrame");

    internal void RunAfterFrame() => RunEach(afterFrameList, ref afterFrameListDirty, static c => c.OnAfterFrame(), "OnAfterFrame");

    // One walk for both per-frame passes, so they cannot drift apart in how they skip and prune the destroyed.
    private void RunEach(List<Component> list, ref bool dirty, Action<Component> step, string name)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.stage == LifecycleStage.Destroyed)
            {
                dirty = true;
                continue;
            }

            if (component.stage == LifecycleStage.Started && component.switchedOn)
            {
                Call(component, step, name);
            }
        }

        if (dirty)
        {
            list.RemoveAll(static c => c.stage == LifecycleStage.Destroyed);
            dirty = false;
        }
    }

    // Every step of every component runs through here: one that throws is reported and the rest go on.
    private void Call(Component component, Action<Component> step, string name)
    {
        try
        {
            step(component);
        }
        catch (Exception e)
        {
            Report(component, name, e);
        }
    }

    internal void QueueDestroy(GameObject obj)
    {
        if (obj.isDestroyed || obj.destroyQueued)
        {
            return;
        }

        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void FlushDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            DestroyNow(batch);
        }
    }

    /// <summary>Switches every component of the objects (and their subtrees) off, then destroys them all.</summary>
    internal void DestroyNow(IReadOnlyList<GameObject> roots)
    {
        scratch.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], scratch);
        }

        for (var i = 0; i < scratch.Count; i++)
        {
            var component = scratch[i];
            if (component.switchedOn)
            {
                SwitchOff(component);
            }
        }

        for (var i = 0; i < scratch.Count; i++)
        {
            var component = scratch[i];
            var wasCreated = component.isCreated;
            loop.routines.StopAll(component);
            component.stage = LifecycleStage.Destroyed;
            frameListDirty |= component.hooks.frame;
            afterFrameListDirty |= component.hooks.afterFrame;
            if (wasCreated)
            {
                Call(component, static c => c.OnDestroyed(), "OnDestroyed");
            }
        }

        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var wasRoot = root.transform.parent == null;
            MarkDestroyed(root);
            root.transform.SetParent(null);
            if (wasRoot)
            {
                loop.DetachRoot(root);
            }
        }

        scratch.Clear();
    }

    private static void Collect(GameObject obj, List<Component> into)
    {
        if (obj.isDestroyed)
        {
            return;
        }

        var components = obj.componentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].isDestroyed)
            {
                into.Add(components[i]);
            }
        }

        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].gameObject, into);
        }
    }

    private static void MarkDestroyed(GameObject obj)
    {
        obj.isDestroyed = true;
        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].gameObject);
        }
    }

    /// <summary>
    /// A component that throws is reported once per kind of failure and the frame goes on: one
    /// broken step must never take the pet, or the player's save, down with it.
    /// </summary>
    internal void Report(Component component, string step, Exception e) =>
        loop.log.WriteOnce(component.GetType().FullName + "." + step + "." + e.GetType().Name, $"{component} failed in {step}: {e}");
}
