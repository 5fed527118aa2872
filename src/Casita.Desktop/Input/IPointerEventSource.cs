
namespace Casita.Desktop.Input;

/// <summary>
/// The primary button's presses and releases as the window system delivered them, in order, so
/// that a press and release arriving between two frames are not merged into nothing.
/// </summary>
internal interface IPointerEventSource
{
    /// <summary>The oldest event not taken yet; false when none is waiting.</summary>
    bool TryTake(out PointerEvent next);
}
