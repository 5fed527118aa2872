using Casita.Engine.Input;

namespace Casita.Game.House;

/// <summary>
/// The keyboard's Left and Right arrows press the room arrows, as a desktop player expects. An
/// arrow pressed while a window fades out waits until the window is gone, then moves one room.
/// </summary>
public sealed class RoomKeys : Component
{
    public RoomNavigator? navigator;

    /// <summary>The level's windows, to tell one that is fading out.</summary>
    public UI.EscapeShortcut? windows;

    private Key held = Key.None;

    protected override void OnFrame()
    {
        var nav = navigator;
        if (nav == null || nav.isDestroyed)
        {
            return;
        }

        // A key does only what the arrow on screen could do: nothing at the ends, nothing while hidden,
        // and nothing while a finger is down (a room change would hide a food or soap mid-drag).
        var input = loop.input;
        var key = input.GetKeyDown(Key.Left) ? Key.Left : input.GetKeyDown(Key.Right) ? Key.Right : Key.None;
        if (input.primaryButton)
        {
            held = Key.None;
            return;
        }

        if (windows != null && !windows.isDestroyed && windows.aWindowIsClosing)
        {
            held = key != Key.None ? key : held;
            return;
        }

        if (key == Key.None)
        {
            key = held;
        }

        held = Key.None;
        if (key == Key.Left && Usable(nav.left))
        {
            nav.MoveLeft();
        }
        else if (key == Key.Right && Usable(nav.right))
        {
            nav.MoveRight();
        }
    }

    /// <summary>Usable when the arrow could take a tap there and then: shown, interactable, and not under a window.</summary>
    private static bool Usable(Engine.UI.Button? button) => button == null || UI.ControlReach.CanTap(button);
}
