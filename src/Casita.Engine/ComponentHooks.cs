using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Casita.Engine;

/// <summary>
/// Which per-frame steps a component type actually overrides, found once per type so the frame
/// loop only visits components that have work to do.
/// </summary>
internal readonly record struct ComponentHooks(bool frame, bool afterFrame)
{
    public const DynamicallyAccessedMemberTypes Needed = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For([DynamicallyAccessedMembers(Needed)] Type type)
    {
        if (!Cache.TryGetValue(type, out var hooks))
        {
            hooks = new ComponentHooks(Overrides(type, nameof(Component.OnFrame)), Overrides(type, nameof(Component.OnAfterFrame)));
            Cache.TryAdd(type, hooks);
        }

        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Needed)] Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return info != null && info.DeclaringType != typeof(Component);
    }
}
