/*
 * Keeps the root objects that LevelManager.UnloadActive destroys in repeated passes.
 */
namespace Casita.Engine;

/// <summary>A loaded level: its name, build index and root objects.</summary>
public sealed class Level
{
    private readonly List<GameObject> roots = new();

    internal Level(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    /// <summary>
    /// A live view: copy it before adding or removing roots in a loop.
    /// </summary>
    public IReadOnlyList<GameObject> rootObjects => roots;
    /// <summary>
    /// Still false while the level is authored and EndBuild runs.
    /// </summary>
    public bool isLoaded { get; internal set; }

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);
}
