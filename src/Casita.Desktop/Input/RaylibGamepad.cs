using Raylib_cs;

namespace Casita.Desktop.Input;

/// <summary>The gamepads as raylib (GLFW's joystick layer) sees them.</summary>
internal sealed class RaylibGamepad : IGamepad
{
    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool IsButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
