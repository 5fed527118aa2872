namespace Casita.Engine;

/// <summary>
/// Levels by build index. A load asked for during a frame is carried out between frames: the old
/// level's objects are switched off and destroyed (kept-alive objects stay), then the new level is
/// authored and its components created and switched on.
/// </summary>
public sealed class LevelManager
{
    private readonly FrameLoop loop;
    private readonly SortedDictionary<int, (string name, Action<FrameLoop> author)> registry = new();
    private int? pendingIndex;

    internal LevelManager(FrameLoop loop) => this.loop = loop;

    public Level? activeLevel { get; private set; }
    public string activeLevelName => activeLevel?.name ?? string.Empty;
    public int activeLevelIndex => activeLevel?.buildIndex ?? -1;
    public bool isUnloading { get; private set; }
    public bool hasPendingLoad => pendingIndex.HasValue;
    public int levelCount => registry.Count;

    /// <summary>Raised after a level has been authored and its components switched on.</summary>
    public event Action<Level>? levelLoaded;

    public void Register(int buildIndex, string name, Action<FrameLoop> author) => registry[buildIndex] = (name, author);

    public bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => registry.TryGetValue(buildIndex, out var entry) ? entry.name : string.Empty;

    /// <summary>Asks for a level; it loads between this frame and the next.</summary>
    public void LoadLevel(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex))
        {
            loop.log.Write($"no level with build index {buildIndex}");
            return;
        }

        pendingIndex = buildIndex;
    }

    internal void ProcessPendingLoad()
    {
        if (pendingIndex is not int index)
        {
            return;
        }

        pendingIndex = null;
        LoadNow(index);
    }

    /// <summary>Loads a level at once; only the frame loop and hosts call this, between frames.</summary>
    internal void LoadNow(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex))
        {
            // Checked before the old level goes, so a bad index leaves the game where it was.
            loop.log.Write($"no level with build index {buildIndex}");
            return;
        }

        UnloadActive();
        var (name, author) = registry[buildIndex];
        var level = new Level(name, buildIndex);
        activeLevel = level;

        // A pause belongs to the level it was made in.
        loop.time.timeScale = 1f;
        loop.physics.ResetWorld();
        loop.lifecycle.BeginBuild();
        try
        {
            author(loop);
        }
        finally
        {
            loop.lifecycle.EndBuild();
        }

        level.isLoaded = true;
        levelLoaded?.Invoke(level);
    }

    internal void UnloadActive()
    {
        var level = activeLevel;
        if (level == null)
        {
            return;
        }

        isUnloading = true;
        try
        {
            loop.lifecycle.FlushDestroyQueue();
            // Tear-down steps may create objects; they belong to the dying level and go with it.
            for (var pass = 0; pass < 8 && level.rootObjects.Count > 0; pass++)
            {
                var roots = new List<GameObject>(level.rootObjects);
                loop.lifecycle.DestroyNow(roots);
            }

            loop.tweens.KillAll();
            level.isLoaded = false;
            activeLevel = null;
        }
        finally
        {
            isUnloading = false;
        }
    }
}
