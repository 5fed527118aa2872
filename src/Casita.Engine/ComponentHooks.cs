using System.Collections.Concurrent;
using System.Reflection;

namespace Casita.Engine;

/// <summary>
/// Which per-frame steps a component type actually overrides, found once per type so the frame
/// loop only visits components that have work to do.
/// </summary>
internal readonly record struct ComponentHooks(bool frame, bool afterFrame)
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t => new ComponentHooks(
        Overrides(t, nameof(Component.OnFrame)),
        Overrides(t, nameof(Component.OnAfterFrame))));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return info != null && info.DeclaringType != typeof(Component);
    }
}
