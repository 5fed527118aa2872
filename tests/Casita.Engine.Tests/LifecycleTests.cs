/*
 * Pins the order of component lifecycle calls through loading, frames, hiding, disabling,
 * reparenting, destruction and level changes. Each test authors its levels on a Host, whose
 * recorders note every call as "name.step". Take returns the entries gathered since the last Take,
 * so tests call it to drop setup noise before the part they check. Load stops before the first
 * frame, while StartFirstLevel leaves the components already started and the record empty.
 */
namespace Casita.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void LoadRunsCreatedThenSwitchedOnPerComponentInCreationOrderAndStartOnFirstFrame()
    {
        var h = new Host();
        h.Level(l =>
        {
            var a = l.CreateObject("a");
            h.Add(a, "a1");
            h.Add(a, "a2");
            h.Object(l, "b");
        });

        h.Load(0);
        // Each component is switched on right after its own creation, so a2 is not yet created
        // when a1 goes on.
        Assert.Equal(["a1.created", "a1.on", "a2.created", "a2.on", "b.created", "b.on"], h.Take());

        h.Step();
        // Each phase finishes for all components before the next begins: all starts, then all
        // frames, then all afters.
        Assert.Equal(["a1.start", "a2.start", "b.start", "a1.frame", "a2.frame", "b.frame", "a1.after", "a2.after", "b.after"], h.Take());

        h.Step();
        Assert.Equal(["a1.frame", "a2.frame", "b.frame", "a1.after", "a2.after", "b.after"], h.Take());
    }

    [Fact]
    public void ComponentAddedMidFrameIsCreatedAtOnceAndStartsNextFrame()
    {
        var h = new Host();
        Recorder? late = null;
        h.Level(l =>
        {
            var a = h.Object(l, "a");
            // The ??= adds the component in the first frame only, though this action runs in each
            // one.
            a.onFrame = () => late ??= h.Add(a.gameObject, "late");
        });
        h.Load(0);
        h.Take();

        h.Step();
        // The new component gets no frame or after call yet, because neither may come before its
        // start.
        Assert.Equal(["a.start", "a.frame", "late.created", "late.on", "a.after"], h.Take());
        h.Step();
        Assert.Equal(["late.start", "a.frame", "late.frame", "a.after", "late.after"], h.Take());
    }

    [Fact]
    public void InactiveObjectDoesNotRunUntilShownThenRunsSwitchedOnAndStart()
    {
        var h = new Host();
        GameObject? hidden = null;
        h.Level(l =>
        {
            hidden = h.Object(l, "hidden").gameObject;
            // Hidden while the level is still being authored, so even creation waits until the
            // object is first shown.
            hidden.SetActive(false);
        });
        h.Load(0);
        h.Step(3);
        Assert.Empty(h.Take());

        hidden!.SetActive(true);
        Assert.Equal(["hidden.created", "hidden.on"], h.Take());
        h.Step();
        Assert.Equal(["hidden.start", "hidden.frame", "hidden.after"], h.Take());

        // Hiding and showing again does not create or start a second time.
        hidden.SetActive(false);
        hidden.SetActive(true);
        h.Step();
        Assert.Equal(["hidden.off", "hidden.on", "hidden.frame", "hidden.after"], h.Take());
    }

    [Fact]
    public void DisabledComponentSkipsFramesAndResumesWithoutASecondStart()
    {
        var h = new Host();
        Recorder? a = null;
        h.Level(l => a = h.Object(l, "a"));
        h.StartFirstLevel();

        a!.enabled = false;
        h.Step();
        a.enabled = true;
        h.Step();
        Assert.Equal(["a.off", "a.on", "a.frame", "a.after"], h.Take());
    }

    [Fact]
    public void HiddenParentHidesChildrenAndShowingItBringsBackOnlyChildrenThatAreOn()
    {
        var h = new Host();
        GameObject? parent = null;
        GameObject? off = null;
        h.Level(l =>
        {
            var p = h.Object(l, "p");
            parent = p.gameObject;
            h.Object(l, "c", p.transform);
            off = h.Object(l, "off", p.transform).gameObject;
            off.SetActive(false);
        });
        h.StartFirstLevel();

        parent!.SetActive(false);
        Assert.Equal(["p.off", "c.off"], h.Take());
        Assert.False(parent.Find("c")!.activeInHierarchy);
        // active is the object's own flag and stays true; activeInHierarchy also takes the hidden
        // parent into account.
        Assert.True(parent.Find("c")!.active);
        h.Step();
        Assert.Empty(h.Take());

        // Under a hidden parent this only sets the flag. Creation follows when the parent is
        // shown.
        off!.SetActive(true);
        Assert.Empty(h.Take());

        parent.SetActive(true);
        Assert.Equal(["p.on", "c.on", "off.created", "off.on"], h.Take());
        h.Step();
        // p and c started earlier, so only "off" has a start due, and it runs ahead of every frame
        // call.
        Assert.Equal(["off.start", "p.frame", "c.frame", "off.frame", "p.after", "c.after", "off.after"], h.Take());
    }

    [Fact]
    public void DestroyDuringAFrameHappensAtTheEndOfTheFrameSubtreeIncluded()
    {
        var h = new Host();
        h.Level(l =>
        {
            var a = h.Object(l, "a");
            var b = h.Object(l, "b");
            h.Object(l, "bc", b.transform);
            // Called before b has had its turn in this frame, yet b and its child still finish the
            // frame. Later frames ask again, which adds no entries.
            a.onFrame = () => l.Destroy(b.gameObject);
        });
        h.Load(0);
        h.Take();
        h.Step();

        // The whole subtree is switched off before any of it is destroyed, parent first in both
        // passes.
        Assert.Equal(
            ["a.start", "b.start", "bc.start", "a.frame", "b.frame", "bc.frame", "a.after", "b.after", "bc.after", "b.off", "bc.off", "b.destroyed", "bc.destroyed"],
            h.Take());
        Assert.Single(h.loop.levels.activeLevel!.rootObjects);
        h.Step();
        Assert.Equal(["a.frame", "a.after"], h.Take());
    }

    [Fact]
    public void LevelLoadAskedForDuringAFrameHappensBetweenFramesAndKeepsTheKeptAliveObject()
    {
        var h = new Host();
        Recorder? a = null;
        h.Level(l =>
        {
            var keeper = h.Object(l, "keeper");
            l.KeepAlive(keeper.gameObject);
            // Not kept alive itself; it survives the load as a child of the keeper.
            h.Object(l, "old", keeper.transform);
            a = h.Object(l, "a");
        });
        h.Level(l => h.Object(l, "new"));
        h.StartFirstLevel();
        // Wired only after the first level has started, so the request comes from within the next
        // frame.
        a!.onFrame = () => h.loop.levels.LoadLevel(1);

        h.Step();
        Assert.Equal(["keeper.frame", "old.frame", "a.frame", "keeper.after", "old.after", "a.after"], h.Take());
        // The old level stays active to the end of the frame that asked for the load.
        Assert.Equal(0, h.loop.levels.activeLevelIndex);

        h.Step();
        // One step does it all: the old level is torn down, the new one is created and started,
        // then a normal frame runs. The keeper and its child get no off, created or start calls.
        Assert.Equal(
            ["a.off", "a.destroyed", "new.created", "new.on", "new.start", "keeper.frame", "old.frame", "new.frame", "keeper.after", "old.after", "new.after"],
            h.Take());
        Assert.Equal(1, h.loop.levels.activeLevelIndex);
        Assert.Equal("Level1", h.loop.levels.activeLevelName);
    }

    [Fact]
    public void UnloadSwitchesEveryComponentOffThenDestroysThemAllAndShutdownTearsDownKeptAliveToo()
    {
        var h = new Host();
        h.Level(l =>
        {
            var keeper = h.Object(l, "keeper");
            l.KeepAlive(keeper.gameObject);
            var a = h.Object(l, "a");
            h.Object(l, "ac", a.transform);
            h.Object(l, "b").enabled = false;
        });
        h.StartFirstLevel();

        h.loop.Shutdown();
        // b has no off entry because it was already disabled. The keeper's teardown begins only
        // after the level's objects are destroyed.
        Assert.Equal(["a.off", "ac.off", "a.destroyed", "ac.destroyed", "b.destroyed", "keeper.off", "keeper.destroyed"], h.Take());
        Assert.True(h.loop.isShutDown);
        // After shutdown, a further step or a second shutdown has no effect on components.
        h.Step();
        h.loop.Shutdown();
        Assert.Empty(h.Take());
    }

    [Fact]
    public void ObjectReparentedToTheRootIsStillUnloadedWithItsLevelOnce()
    {
        var h = new Host();
        GameObject? child = null;
        GameObject? adopted = null;
        h.Level(l =>
        {
            var p = h.Object(l, "p");
            child = h.Object(l, "c", p.transform).gameObject;
            adopted = h.Object(l, "adopted").gameObject;
        });
        h.Level(_ => { });
        h.Load(0);
        h.Step();

        // The two moves go opposite ways: a child becomes a root, and a root becomes a child of p.
        child!.transform.SetParent(null);
        adopted!.transform.SetParent(h.loop.levels.activeLevel!.rootObjects[0].transform);
        h.Take();
        h.loop.levels.LoadLevel(1);
        h.Step();

        var steps = h.Take();
        // An object lost by the move would give no entry, and one reached both as a root and as a
        // child would give two.
        Assert.Single(steps, "c.destroyed");
        Assert.Single(steps, "adopted.destroyed");
        Assert.True(child.isDestroyed);
    }

    [Fact]
    public void ReparentingUnderAHiddenParentSwitchesTheObjectOff()
    {
        var h = new Host();
        GameObject? hidden = null;
        GameObject? a = null;
        h.Level(l =>
        {
            hidden = l.CreateObject("hidden");
            hidden.SetActive(false);
            a = h.Object(l, "a").gameObject;
        });
        h.StartFirstLevel();

        a!.transform.SetParent(hidden!.transform);
        // Adds no frame entry, as the object is off while under the hidden parent.
        h.Step();
        a.transform.SetParent(null);
        h.Step();
        Assert.Equal(["a.off", "a.on", "a.frame", "a.after"], h.Take());
    }

    [Fact]
    public void ComponentsAddedWhileAuthoringALevelToAnObjectKeptAliveFromBeforeAreCreated()
    {
        var h = new Host();
        GameObject? keeper = null;
        h.Level(l =>
        {
            keeper = l.CreateObject("keeper");
            l.KeepAlive(keeper);
        });
        // The keeper belongs to the previous level, so creating only the new level's own objects
        // would miss this component.
        h.Level(l => h.Add(keeper!, "added"));
        h.Load(0);
        h.loop.levels.LoadLevel(1);
        h.Step();

        Assert.Equal(["added.created", "added.on", "added.start", "added.frame", "added.after"], h.Take());
    }

    [Fact]
    public void DestroyedKeptAliveObjectLeavesTheKeptAliveList()
    {
        var h = new Host();
        h.Level(l =>
        {
            var keeper = l.CreateObject("keeper");
            l.KeepAlive(keeper);
            // Destroyed after being kept alive, so the list must let go of it once the destruction
            // is carried out.
            l.Destroy(keeper);
        });
        h.Load(0);
        h.Step();

        Assert.Empty(h.loop.keptAliveObjects);
    }
}
