namespace Casita.Engine.Physics;

/// <summary>A shape on an object that touches others (solid) or notices them (sensor).</summary>
public class Collider : Component
{
    public bool isTrigger { get; set; }
}
