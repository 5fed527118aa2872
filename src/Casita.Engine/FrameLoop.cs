using Casita.Engine.Audio;
using Casita.Engine.Input;
using Casita.Engine.Physics;
using Casita.Engine.Platform;
using Casita.Engine.Rendering;
using Casita.Engine.Storage;
using Casita.Engine.UI;

namespace Casita.Engine;

/// <summary>
/// The engine: owns every object and the one fixed order of a frame. A frame runs, in order:
/// a level load asked for during the last frame; input; the advertising layer and the work posted
/// from other threads; level-start steps; per-frame steps; tweens;
/// after-frame steps; timed routines; physics and its contacts; UI callbacks; particles and
/// animations; destruction of objects destroyed during the frame; the autosave.
/// </summary>
public sealed class FrameLoop
{
    public FrameLoop(FrameLoopOptions? options = null)
    {
        options ??= new FrameLoopOptions();
        log = options.log ?? new GameLog();
        clock = options.clock;
        random = new GameRandom(options.randomSeed);
        // A loop without paths (a tool, a test) gets directories of its own, never shared ones that
        // another run's fatal ending could empty.
        var scratch = Path.Combine(Path.GetTempPath(), "casita-" + Guid.NewGuid().ToString("N"));
        paths = options.paths ?? new GamePaths(Path.Combine(scratch, "data"), Path.Combine(scratch, "config"));
        settings = options.settings ?? new SettingsStore(log);
        platform = options.platform;
        lifecycle = new Lifecycle(this);
        levels = new LevelManager(this);
        routines = new RoutineScheduler(this);
        tweens = new Tweener { log = log };
        physics = new PhysicsSystem(this);
        audio = new AudioSystem(this);
        ui = new UiSystem(this);
        effects = new EffectsSystem(this);
        render = new RenderSystem(this);
        mainThread = new MainThreadQueue(log);
        ads = new Ads.RewardedAds(this, options.randomSeed);
        autosave = new Autosave(this);
    }

    public GameTime time { get; } = new();
    public InputState input { get; } = new();
    public ScreenInfo screen { get; } = new();
    public TextResources resources { get; } = new();
    public Lifecycle lifecycle { get; }
    public LevelManager levels { get; }
    public RoutineScheduler routines { get; }
    public Tweener tweens { get; }
    public PhysicsSystem physics { get; }
    public AudioSystem audio { get; }
    public UiSystem ui { get; }
    public EffectsSystem effects { get; }
    public RenderSystem render { get; }

    /// <summary>Work from other threads, run on the main thread early in each frame.</summary>
    public MainThreadQueue mainThread { get; }

    /// <summary>The rewarded-video advertising layer.</summary>
    public Ads.RewardedAds ads { get; }

    /// <summary>Writes changed holders and settings within seconds of the change.</summary>
    public Autosave autosave { get; }

    public GameLog log { get; }
    public IClock clock { get; }
    public GameRandom random { get; }
    public GamePaths paths { get; }
    public SettingsStore settings { get; }
    public IPlatform platform { get; }

    public bool quitRequested { get; private set; }
    public bool isShutDown { get; private set; }

    /// <summary>Ends the game after this frame; the host then shuts the loop down the normal way.</summary>
    public void Quit()
    {
        quitRequested = true;
        platform.Quit();
    }

    public GameObject CreateObject(string name, Transform? parent = null) => Create(name, new Transform(), parent);

    /// <summary>An object for the UI canvas, placed by a rectangle.</summary>
    public GameObject CreateUiObject(string name, Transform? parent = null) => Create(name, new RectTransform(), parent);

    private GameObject Create(string name, Transform transform, Transform? parent)
    {
        var obj = new GameObject(this, name, transform) { serial = lifecycle.NextSerial() };
        if (parent != null)
        {
            transform.SetParent(parent);
            obj.level = parent.gameObject.level;
        }
        else
        {
            obj.level = levels.activeLevel;
            obj.level?.AddRoot(obj);
            if (obj.level == null)
            {
                keptAlive.Add(obj);
                obj.keptAlive = true;
            }
        }

        lifecycle.ObjectCreated(obj);
        return obj;
    }

    private readonly List<GameObject> keptAlive = new();

    /// <summary>Root objects that live on across level loads (the bootstrap object, overlays).</summary>
    public IReadOnlyList<GameObject> keptAliveObjects => keptAlive;

    /// <summary>Keeps a root object (and its subtree) alive across level loads.</summary>
    public void KeepAlive(GameObject obj)
    {
        if (obj.isDestroyed)
        {
            return;
        }

        obj.transform.SetParent(null);
        if (obj.keptAlive)
        {
            return;
        }

        obj.level?.RemoveRoot(obj);
        obj.SetLevelRecursive(null);
        obj.keptAlive = true;
        keptAlive.Add(obj);
    }

    /// <summary>Takes a root object out of its level's (or the kept-alive) list, as it moves under a parent or is destroyed.</summary>
    internal void DetachRoot(GameObject obj)
    {
        if (obj.keptAlive)
        {
            keptAlive.Remove(obj);
            obj.keptAlive = false;
        }
        else
        {
            obj.level?.RemoveRoot(obj);
        }
    }

    /// <summary>An object that became a root lives on with the level it belongs to, or across loads when it has none.</summary>
    internal void AttachRoot(GameObject obj)
    {
        if (obj.level != null)
        {
            obj.level.AddRoot(obj);
        }
        else
        {
            obj.keptAlive = true;
            keptAlive.Add(obj);
        }
    }

    /// <summary>Destroys an object at the end of this frame: switched off, then destroyed.</summary>
    public void Destroy(GameObject obj) => lifecycle.QueueDestroy(obj);

    /// <summary>Loads a level at once, outside any frame (the host's first level).</summary>
    public void LoadFirstLevel(int buildIndex) => levels.LoadNow(buildIndex);

    public void Step(float dt)
    {
        if (isShutDown)
        {
            return;
        }

        levels.ProcessPendingLoad();
        time.Advance(dt);
        var gameDt = time.deltaTime;
        input.BeginFrame();
        ads.Step(dt);
        mainThread.Drain();
        lifecycle.RunStarts();
        lifecycle.RunFrame();
        tweens.Step(gameDt);
        lifecycle.RunAfterFrame();
        routines.Step();
        physics.Step(gameDt);
        ui.Step();
        effects.Step(gameDt);
        audio.Step(dt);
        lifecycle.FlushDestroyQueue();
        autosave.Step();
    }

    /// <summary>The frame's drawing: the world through the active camera, then the UI canvases.</summary>
    public void Draw(DrawList list)
    {
        list.Clear();
        render.AddToDrawList(list);
        ui.AddToDrawList(list);
    }

    /// <summary>Unloads the level and the kept-alive objects the normal way, so every tear-down step runs.</summary>
    public void Shutdown()
    {
        if (isShutDown)
        {
            return;
        }

        // What a worker handed over in the last frame (an advert's reward, the coins it doubles) is
        // the player's: it runs while its receivers still live, so their tear-down saves it.
        ads.WaitForRaisedEvents(TimeSpan.FromSeconds(1));
        mainThread.DrainAtShutdown();
        levels.UnloadActive();
        var alive = new List<GameObject>();
        foreach (var obj in keptAlive)
        {
            if (!obj.isDestroyed)
            {
                alive.Add(obj);
            }
        }

        lifecycle.DestroyNow(alive);
        keptAlive.Clear();
        lifecycle.FlushDestroyQueue();
        isShutDown = true;
    }
}
