using Casita.Engine.Input;

namespace Casita.Game.House;

/// <summary>The keyboard's Left and Right arrows press the room arrows, as a desktop player expects.</summary>
public sealed class RoomKeys : Component
{
    public RoomNavigator? navigator;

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
        if (input.primaryButton)
        {
            return;
        }

        if (input.GetKeyDown(Key.Left) && Usable(nav.left))
        {
            nav.MoveLeft();
        }
        else if (input.GetKeyDown(Key.Right) && Usable(nav.right))
        {
            nav.MoveRight();
        }
    }

    /// <summary>Usable when the arrow could take a tap there and then: shown, interactable, and not under a window.</summary>
    private static bool Usable(Engine.UI.Button? button) => button == null || Settings.ControlReach.CanTap(button);
}
