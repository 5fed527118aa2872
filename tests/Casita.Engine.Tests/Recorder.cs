namespace Casita.Engine.Tests;

/// <summary>Writes every lifecycle step it receives into a shared list as "tag.step".</summary>
internal sealed class Recorder : Component
{
    private readonly List<string> record;

    public Recorder(List<string> record, string tag)
    {
        this.record = record;
        this.tag = tag;
    }

    public string tag { get; }

    /// <summary>Runs after the step is recorded, so a test can act in the middle of a frame.</summary>
    public Action? onFrame { get; set; }

    public Action? onLevelStart { get; set; }

    protected internal override void OnCreated() => record.Add(tag + ".created");

    protected internal override void OnSwitchedOn() => record.Add(tag + ".on");

    protected internal override void OnLevelStart()
    {
        record.Add(tag + ".start");
        onLevelStart?.Invoke();
    }

    protected internal override void OnFrame()
    {
        record.Add(tag + ".frame");
        onFrame?.Invoke();
    }

    protected internal override void OnAfterFrame() => record.Add(tag + ".after");

    protected internal override void OnSwitchedOff() => record.Add(tag + ".off");

    protected internal override void OnDestroyed() => record.Add(tag + ".destroyed");
}

/// <summary>A loop with levels authored by the test, stepped by hand at 1/10 s a frame.</summary>
internal sealed class Host
{
    public const float Dt = 0.1f;

    public Host() => loop = new FrameLoop(new FrameLoopOptions { randomSeed = 1 });

    /// <summary>Registers the next build index.</summary>
    public Host Level(Action<FrameLoop> author)
    {
        loop.levels.Register(loop.levels.levelCount, "Level" + loop.levels.levelCount, author);
        return this;
    }

    public FrameLoop loop { get; }
    public List<string> record { get; } = new();

    public Recorder Add(GameObject obj, string tag) => (Recorder)obj.AddComponent(new Recorder(record, tag));

    public Recorder Object(FrameLoop l, string tag, Transform? parent = null) => Add(l.CreateObject(tag, parent), tag);

    public void Load(int index) => loop.LoadFirstLevel(index);

    /// <summary>Loads level 0, runs its start frame and forgets what was recorded so far.</summary>
    public void StartFirstLevel()
    {
        Load(0);
        Step();
        Take();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            loop.Step(Dt);
        }
    }

    /// <summary>The steps recorded since the last call.</summary>
    public string[] Take()
    {
        var steps = record.ToArray();
        record.Clear();
        return steps;
    }
}
