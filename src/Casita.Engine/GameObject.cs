namespace Casita.Engine;

/// <summary>
/// A thing in a level: a name, a transform, an active flag, children and components.
/// Hiding an object switches it (and its whole subtree) off; showing it switches it back on.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal GameObject(FrameLoop loop, string name, Transform transform)
    {
        this.loop = loop;
        this.name = name;
        this.transform = transform;
        transform.AttachTo(this);
    }

    public string name { get; set; }
    public Transform transform { get; }
    public FrameLoop loop { get; }

    /// <summary>The level that owns the object; null while it is kept alive across level loads.</summary>
    public Level? level { get; internal set; }

    public bool keptAlive { get; internal set; }
    public bool isDestroyed { get; internal set; }
    internal bool destroyQueued { get; set; }

    /// <summary>Creation order, used to keep lifecycle calls deterministic.</summary>
    internal long serial { get; set; }

    internal bool everActive { get; set; }

    /// <summary>Created during the level build that is running now.</summary>
    internal bool authoring { get; set; }

    internal void SetLevelRecursive(Level? owner)
    {
        level = owner;
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.SetLevelRecursive(owner);
        }
    }

    /// <summary>
    /// Keeps the level's (or the kept-alive) root list and the switched-on state true to a new parent:
    /// an object moved to the root still unloads with its level, and one moved under a hidden parent is hidden.
    /// </summary>
    internal void ParentChanged(Transform? oldParent, bool wasActiveInHierarchy)
    {
        if (isDestroyed)
        {
            return;
        }

        var newParent = transform.parent;
        if (oldParent == null)
        {
            loop.DetachRoot(this);
        }

        if (newParent == null)
        {
            loop.AttachRoot(this);
        }
        else
        {
            SetLevelRecursive(newParent.gameObject.level);
        }

        var nowActive = activeInHierarchy;
        if (activeSelf && nowActive != wasActiveInHierarchy)
        {
            loop.lifecycle.HierarchyActivityChanged(this, nowActive);
        }
    }

    public IReadOnlyList<Component> componentList => components;

    public bool active => activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (isDestroyed)
            {
                return false;
            }

            for (var t = transform; t != null; t = t.parent)
            {
                if (!t.gameObject.activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Shows (true) or hides (false) the object; components below switch on or off.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || isDestroyed)
        {
            return;
        }

        var parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        activeSelf = value;
        if (parentActive)
        {
            loop.lifecycle.HierarchyActivityChanged(this, value);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (isDestroyed)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed object {name}");
        }

        component.Attach(this);
        components.Add(component);
        loop.lifecycle.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of type T on this object or any descendant (depth first), active or not.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }

        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.GetComponentsInChildren(results);
        }
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public GameObject? Find(string childName)
    {
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.name == childName)
            {
                return child;
            }

            var deeper = child.Find(childName);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>True when the reference points at an object that has not been destroyed.</summary>
    public static bool IsAlive(GameObject? obj) => obj != null && !obj.isDestroyed;

    public override string ToString() => name;
}
