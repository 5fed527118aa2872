using System.Numerics;
using Casita.Desktop.Windowing;
using Casita.Engine.Input;

namespace Casita.Desktop.Input;

/// <summary>Feeds a script's events into the input, frame by frame; while a script runs it owns the input.</summary>
internal sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> events;
    private readonly bool[] keyHeld = new bool[(int)Key.Count];
    private int next;
    private float referenceX;
    private float referenceY;
    private bool pointerHeld;

    public ScriptPlayer(InputScript script) => events = script.events;

    /// <summary>Screenshots due after this frame is drawn; refilled by <see cref="Apply"/>.</summary>
    public List<string> screenshots { get; } = new();

    public void Apply(int frame, InputState input, ViewRect view)
    {
        screenshots.Clear();

        // A scripted key is one press: down for a frame, then up.
        for (var k = 0; k < keyHeld.Length; k++)
        {
            if (keyHeld[k])
            {
                keyHeld[k] = false;
                input.SetKey((Key)k, false);
            }
        }

        while (next < events.Count && events[next].frame <= frame)
        {
            var ev = events[next++];
            switch (ev.kind)
            {
                case ScriptEventKind.Down:
                    (referenceX, referenceY, pointerHeld) = (ev.x, ev.y, true);
                    break;
                case ScriptEventKind.Move:
                    (referenceX, referenceY) = (ev.x, ev.y);
                    break;
                case ScriptEventKind.Up:
                    (referenceX, referenceY, pointerHeld) = (ev.x, ev.y, false);
                    break;
                case ScriptEventKind.Key:
                    keyHeld[(int)ev.key] = true;
                    input.SetKey(ev.key, true);
                    break;
                case ScriptEventKind.Screenshot:
                    screenshots.Add(ev.path!);
                    break;
            }
        }

        // Recomputed every frame so a resized window keeps the pointer on the same spot of the view.
        Vector2 p = view.ReferenceToView(referenceX, referenceY);
        input.SetPointer(p, pointerHeld);
    }
}
