using System.Numerics;

namespace Casita.Desktop.Input;

/// <summary>The primary button going down or up, with where the pointer was then (window pixels, origin top-left).</summary>
internal readonly record struct PointerEvent(bool down, Vector2 position);
