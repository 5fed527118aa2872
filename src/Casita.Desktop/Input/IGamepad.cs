using Raylib_cs;

namespace Casita.Desktop.Input;

/// <summary>What the game reads of the gamepads: raylib's in the window, a stand-in in the tests.</summary>
internal interface IGamepad
{
    bool IsAvailable(int pad);

    bool IsButtonDown(int pad, GamepadButton button);

    /// <summary>The axis as the driver reports it: -1 to 1 when it is sane, anything when it is not.</summary>
    float Axis(int pad, GamepadAxis axis);
}
