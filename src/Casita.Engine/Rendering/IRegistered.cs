namespace Casita.Engine.Rendering;

/// <summary>A member of a <see cref="Registry{T}"/>, which keeps its slot number for constant-time removal.</summary>
internal interface IRegistered
{
    int registryIndex { get; set; }
}
