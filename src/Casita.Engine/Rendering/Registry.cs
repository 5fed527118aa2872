namespace Casita.Engine.Rendering;

/// <summary>
/// The switched-on members of one kind, in switch-on order. Removal leaves a hole that is closed
/// up later, so a clip or emitter may switch objects on and off while the list is being walked.
/// </summary>
internal sealed class Registry<T> where T : class, IRegistered
{
    private T?[] items = new T?[64];
    private bool hasHoles;

    /// <summary>Slots in use, holes included; read members with <see cref="this[int]"/> and skip nulls.</summary>
    public int slotCount { get; private set; }

    public T? this[int slot] => items[slot];

    public void Add(T item)
    {
        if (item.registryIndex >= 0)
        {
            return;
        }

        if (slotCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        item.registryIndex = slotCount;
        items[slotCount++] = item;
    }

    public void Remove(T item)
    {
        var i = item.registryIndex;
        if (i < 0 || i >= slotCount || items[i] != item)
        {
            return;
        }

        items[i] = null;
        item.registryIndex = -1;
        hasHoles = true;
    }

    /// <summary>Closes the holes, keeping the order. Only call it while nobody walks the list.</summary>
    public void Compact()
    {
        if (!hasHoles)
        {
            return;
        }

        var n = 0;
        for (var i = 0; i < slotCount; i++)
        {
            var item = items[i];
            if (item != null)
            {
                item.registryIndex = n;
                items[n++] = item;
            }
        }

        Array.Clear(items, n, slotCount - n);
        slotCount = n;
        hasHoles = false;
    }
}
