using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Casita.Desktop.Windowing;
using Raylib_cs;

namespace Casita.Desktop.Input;

/// <summary>
/// The left button's presses and releases straight from the window library's callback, which
/// raylib also listens to: ours is put in front and hands every call on to raylib's. The events
/// wait in a fixed ring on the main thread (the callback runs inside raylib's event polling).
/// </summary>
internal sealed unsafe class GlfwPointerEvents : IPointerEventSource
{
    private const int Capacity = 64;
    private const int LeftButton = 0;
    private const int Press = 1;

    private static readonly PointerEvent[] Ring = new PointerEvent[Capacity];
    private static int head;
    private static int count;
    private static nint previous;

    private GlfwPointerEvents()
    {
    }

    /// <summary>Listens from now on; null when the window library's callback cannot be reached.</summary>
    public static GlfwPointerEvents? Install()
    {
        GlfwWindow.Resolve();
        var set = GlfwWindow.setMouseButtonCallback;
        var window = (nint)Raylib.GetWindowHandle();
        if (set == 0 || window == 0)
        {
            return null;
        }

        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnMouseButton;
        previous = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)set)(window, (nint)ours);
        return new GlfwPointerEvents();
    }

    public bool TryTake(out PointerEvent next)
    {
        if (count == 0)
        {
            next = default;
            return false;
        }

        next = Ring[head];
        head = (head + 1) % Capacity;
        count--;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (count == Capacity)
            {
                head = (head + 1) % Capacity;
                count--;
            }

            Vector2 at = Raylib.GetMousePosition();
            Ring[(head + count) % Capacity] = new PointerEvent(action == Press, at);
            count++;
        }

        if (previous != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous)(window, button, action, mods);
        }
    }
}
