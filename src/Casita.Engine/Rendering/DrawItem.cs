namespace Casita.Engine.Rendering;

/// <summary>
/// One renderer or emitter with its sort keys taken for this frame. Comparing through
/// <see cref="IComparable{T}"/> lets the span sort run without a comparer delegate.
/// </summary>
internal struct DrawItem : IComparable<DrawItem>
{
    public int order;
    public float z;
    public long serial;
    public Renderer? renderer;
    public ParticleEmitter? emitter;

    public DrawItem(Renderer renderer)
        : this(renderer, renderer.sortingOrder, renderer.drawSerial) => this.renderer = renderer;

    public DrawItem(ParticleEmitter emitter)
        : this(emitter, emitter.sortingOrder, emitter.drawSerial) => this.emitter = emitter;

    private DrawItem(Component source, int order, long serial)
    {
        this.order = order;
        z = source.transform.position.Z;
        this.serial = serial;
    }

    public readonly int CompareTo(DrawItem other)
    {
        if (order != other.order)
        {
            return order < other.order ? -1 : 1;
        }

        // Farther (larger z) first: the camera looks from -z, so nearer things land on top.
        if (z != other.z)
        {
            return z > other.z ? -1 : 1;
        }

        return serial.CompareTo(other.serial);
    }
}
