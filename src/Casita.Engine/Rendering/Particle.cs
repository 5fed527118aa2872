using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>One live particle, in world units and seconds.</summary>
internal struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
}
