using Casita.Engine.Input;
using Casita.Engine.UI;
using Casita.Game.Care;
using Casita.Game.Settings;
using Casita.Game.UI;

namespace Casita.Game.House;

/// <summary>
/// The house's letter keys: each presses the control it names, going first to the room where the
/// control lives, as a player would walk there and tap it. L the light, S the food shop, W the
/// wardrobe, B the bathroom, F the food shown in the kitchen, and the key help (F1 or ?). B held in
/// the bathroom scrubs the soap over the pet as a drag does, and its release lets go. Nothing
/// happens while a finger is down (a room change would drop a carried food) or while a window is
/// open over the house; Escape deals with windows. A key pressed while a window fades out is kept
/// and done once the window is gone, as the player who closed it and went on at once meant.
/// </summary>
public sealed class HouseKeys : Component
{
    public RoomNavigator? navigator;
    public EscapeShortcut? windows;

    public Button? lightSwitch;
    public int lightRoom;
    public Button? foodShopButton;
    public int foodShopRoom;
    public Button? wardrobeButton;
    public int wardrobeRoom;
    public int bathroom;

    /// <summary>The bathroom's soap, which B held there scrubs with.</summary>
    public BathroomDrag? soap;
    public Draggable? food;
    public int kitchen;

    /// <summary>The key help's window, opened by F1 or ?.</summary>
    public GameObject? helpWindow;

    /// <summary>The last of our keys pressed while a window faded out; done, once, when it is gone.</summary>
    private Key held = Key.None;

    protected override void OnFrame()
    {
        // The reach checks walk the interface; they run only on a frame with one of our keys.
        var input = loop.input;
        Scrub(input);
        var key = input.GetKeyDown(Key.Help) ? Key.Help
            : input.GetKeyDown(Key.L) ? Key.L
            : input.GetKeyDown(Key.S) ? Key.S
            : input.GetKeyDown(Key.W) ? Key.W
            : input.GetKeyDown(Key.B) ? Key.B
            : input.GetKeyDown(Key.F) ? Key.F
            : Key.None;
        if (windows != null && !windows.isDestroyed && windows.aWindowIsClosing)
        {
            // A finger that comes down meanwhile starts something of its own: the key is too late for it.
            held = input.primaryButton ? Key.None : key != Key.None ? key : held;
            return;
        }

        if (key == Key.None)
        {
            key = held;
        }

        held = Key.None;
        if (key == Key.None || input.primaryButton || windows?.TopmostOpenWindow() != null || !HouseInReach())
        {
            return;
        }

        switch (key)
        {
            case Key.Help:
                helpWindow?.SetActive(true);
                break;
            case Key.L:
                Press(lightRoom, lightSwitch);
                break;
            case Key.S:
                Press(foodShopRoom, foodShopButton);
                break;
            case Key.W:
                Press(wardrobeRoom, wardrobeButton);
                break;
            case Key.B:
                GoTo(bathroom);
                break;
            case Key.F:
                Feed();
                break;
        }
    }

    /// <summary>
    /// B held in the bathroom scrubs as long as a finger could: the soap is there, nothing covers
    /// it and no finger is down; anything else, or the key's release, lets go.
    /// </summary>
    private void Scrub(InputState input)
    {
        var s = soap;
        if (s == null || s.isDestroyed)
        {
            return;
        }

        if (!input.GetKey(Key.B))
        {
            s.KeyLetGo();
            return;
        }

        var nav = navigator;
        var inBathroom = nav == null || nav.isDestroyed || nav.currentRoom == bathroom;
        if (inBathroom && !input.primaryButton && s.gameObject.activeInHierarchy && windows?.TopmostOpenWindow() == null && Reachable(s.gameObject))
        {
            s.KeyScrub(loop.time.deltaTime);
        }
        else
        {
            s.KeyLetGo();
        }
    }

    /// <summary>
    /// The house itself takes taps: one of the room arrows could be pressed. Whatever lies over the
    /// whole house (a window's backdrop, the ending) covers them too.
    /// </summary>
    private bool HouseInReach()
    {
        var nav = navigator;
        return nav == null || nav.isDestroyed || ControlReach.CanTap(nav.left) || ControlReach.CanTap(nav.right);
    }

    private void Press(int room, Button? button)
    {
        if (button == null)
        {
            return;
        }

        GoTo(room);
        if (ControlReach.CanTap(button))
        {
            button.onClick.Invoke();
        }
    }

    private void GoTo(int room)
    {
        var nav = navigator;
        if (nav != null && !nav.isDestroyed && nav.currentRoom != room)
        {
            nav.currentRoom = room;
        }
    }

    private void Feed()
    {
        var handle = food;
        if (handle == null || handle.isDestroyed || handle.currentItem == null || handle.currentItem.venenoMatador)
        {
            return;
        }

        GoTo(kitchen);
        if (handle.gameObject.activeInHierarchy && Reachable(handle.gameObject))
        {
            handle.FeedShownFood();
        }
    }

    /// <summary>Nothing lies over the food in its slot, or the soap in its place, as for a finger that would pick it up.</summary>
    private bool Reachable(GameObject handle)
    {
        if (handle.transform is not RectTransform rect || ControlReach.CanvasOf(rect) is not { } canvas)
        {
            return true;
        }

        var hit = loop.ui.Raycast(canvas.CanvasToScreenPoint(ControlReach.Middle(rect)));
        return hit == handle;
    }
}
