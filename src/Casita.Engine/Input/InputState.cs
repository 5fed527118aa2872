using System.Numerics;

namespace Casita.Engine.Input;

/// <summary>
/// The one input source: the pointer (the mouse is the finger: one touch while the primary button
/// is held) and the keys. The desktop fills it from the window every frame; tests and scripted runs
/// fill it by hand, so both take the same path through the game.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressedThisFrame = new bool[(int)Key.Count];
    private readonly bool[] nextHeld = new bool[(int)Key.Count];

    /// <summary>Pointer position in screen pixels, origin at the lower-left corner.</summary>
    public Vector2 pointerPosition { get; private set; }

    public bool primaryButton { get; private set; }

    /// <summary>1 while the primary button is held, else 0.</summary>
    public int touchCount => primaryButton ? 1 : 0;

    public Vector2 touchPosition => pointerPosition;

    public bool primaryPressedThisFrame { get; private set; }
    public bool primaryReleasedThisFrame { get; private set; }

    /// <summary>False while the window has lost the keyboard focus or is minimised; a phone has no such state.</summary>
    public bool hasFocus { get; private set; } = true;

    /// <summary>
    /// False while nobody can see the window (minimised, or unmapped). Apart from the focus: a
    /// window already without the focus loses nothing more when it is minimised.
    /// </summary>
    public bool isShown { get; private set; } = true;

    /// <summary>True while a gamepad is plugged in: the key help then shows its buttons too.</summary>
    public bool padPresent { get; private set; }

    /// <summary>True while a mouse pointer is over the game's view without a press: a desktop has a pointer without a touch.</summary>
    public bool pointerInView { get; private set; }

    private Vector2 nextPointer;
    private bool nextPrimary;
    private bool nextFocus = true;
    private bool nextInView;
    private bool nextShown = true;
    private bool nextPad;

    public void SetFocus(bool focused) => nextFocus = focused;

    public void SetShown(bool shown) => nextShown = shown;

    public void SetPadPresent(bool present) => nextPad = present;

    public void SetPointerInView(bool inView) => nextInView = inView;

    /// <summary>Where the pointer will be from the next frame on.</summary>
    public void SetPointer(Vector2 screenPosition, bool primaryHeld)
    {
        nextPointer = screenPosition;
        nextPrimary = primaryHeld;
    }

    public void SetKey(Key key, bool down) => nextHeld[(int)key] = down;

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => pressedThisFrame[(int)key];

    /// <summary>Makes the queued pointer and key state current; the frame loop calls this once a frame.</summary>
    internal void BeginFrame()
    {
        primaryPressedThisFrame = nextPrimary && !primaryButton;
        primaryReleasedThisFrame = !nextPrimary && primaryButton;
        primaryButton = nextPrimary;
        pointerPosition = nextPointer;
        hasFocus = nextFocus;
        isShown = nextShown;
        padPresent = nextPad;
        pointerInView = nextInView;
        for (var i = 0; i < held.Length; i++)
        {
            pressedThisFrame[i] = nextHeld[i] && !held[i];
            held[i] = nextHeld[i];
        }
    }
}
