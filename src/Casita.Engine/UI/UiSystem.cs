using System.Numerics;
using Casita.Engine.Rendering;

namespace Casita.Engine.UI;

/// <summary>
/// The pointer's way into the UI: finds the topmost element under it across the canvases and
/// delivers presses, clicks and drags to the handlers there, then draws every canvas over the
/// world. Canvases, graphics and controls register themselves while switched on, so a frame
/// walks only the UI trees, and the walk allocates nothing once its lists have grown.
/// </summary>
public sealed class UiSystem
{
    private static readonly Vector2 DefaultReference = new(1080f, 1920f);

    private readonly FrameLoop loop;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<Graphic> graphics = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<Entry> entries = new();
    private long nextRegistration;

    private bool pressActive;
    private GameObject? downTarget;
    private GameObject? upTarget;
    private GameObject? clickTarget;
    private GameObject? dragCandidate;
    private Vector2 lastPosition;
    private bool hadFocus = true;

    internal UiSystem(FrameLoop loop) => this.loop = loop;

    /// <summary>The element under the pointer at the last UI step; null when the pointer is over no UI.</summary>
    public GameObject? hoveredObject { get; private set; }

    public bool isPointerOverUi => hoveredObject != null;

    /// <summary>How far, in view pixels, a held pointer must move before a drag begins.</summary>
    public float dragThreshold { get; set; } = 5f;

    /// <summary>The pointer as the handlers last saw it.</summary>
    public PointerEventData pointer { get; } = new();

    /// <summary>The control the keyboard's Enter presses; it shows the hover tint while it has the focus.</summary>
    public Selectable? focused { get; set; }

    /// <summary>The controls switched on now, in the order they were switched on.</summary>
    public IReadOnlyList<Selectable> controls => selectables;

    internal bool isPointerHeld => pressActive && loop.input.primaryButton;

    internal int graphicCount => graphics.Count;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.registration = nextRegistration++;
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(Graphic graphic)
    {
        if (!graphics.Contains(graphic))
        {
            graphics.Add(graphic);
        }
    }

    internal void Unregister(Graphic graphic) => graphics.Remove(graphic);

    internal void Register(Selectable selectable)
    {
        if (!selectables.Contains(selectable))
        {
            selectables.Add(selectable);
        }
    }

    internal void Unregister(Selectable selectable)
    {
        selectables.Remove(selectable);
        if (focused == selectable)
        {
            focused = null;
        }
    }

    /// <summary>The topmost element that takes the pointer at a screen point (pixels, origin lower-left).</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        Rebuild();
        return RaycastBuilt(screenPoint);
    }

    /// <summary>
    /// Converts a screen point (pixels, origin lower-left) into the rectangle's local space,
    /// measured from its pivot in canvas units. Our canvases are drawn over the view, so the camera
    /// is not needed; it is accepted for callers that hold one. False when the rectangle is
    /// collapsed (a zero scale) and no point maps into it.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        _ = cam;
        var screen = rect.gameObject.loop.screen;
        var world = CanvasMatrix(rect, out var root);
        var scale = root.canvas is { } canvas && canvas.isActiveAndEnabled
            ? canvas.scaleFactor
            : Canvas.ScaleFor(screen, DefaultReference);
        var canvasPoint = new Vector2((screenPoint.X - screen.width * 0.5f) / scale, (screenPoint.Y - screen.height * 0.5f) / scale);
        return UiPlacement.TryToLocal(world, canvasPoint, out localPoint);
    }

    internal void Step()
    {
        var input = loop.input;
        var pos = input.pointerPosition;
        Rebuild();
        var hit = RaycastBuilt(pos);
        hoveredObject = hit;
        pointer.hoveredObject = hit;

        // The window losing the focus mid-press is not a release where the pointer was: the press
        // is called off (a carried food goes home uneaten), and nothing more of it counts.
        var focusLost = hadFocus && !input.hasFocus;
        hadFocus = input.hasFocus;
        if (focusLost && pressActive)
        {
            CancelPress();
        }

        if (input.primaryPressedThisFrame)
        {
            pressActive = true;
            pointer.position = pos;
            pointer.pressPosition = pos;
            pointer.delta = Vector2.Zero;
            pointer.pressedObject = hit;
            pointer.dragObject = null;
            pointer.dragging = false;
            lastPosition = pos;
            downTarget = FindHandler(hit, EventKind.Down);
            upTarget = FindHandler(hit, EventKind.Up);
            clickTarget = FindHandler(hit, EventKind.Click);
            dragCandidate = FindHandler(hit, EventKind.AnyDrag);
            if (downTarget != null)
            {
                Send(downTarget, EventKind.Down);
            }
        }
        else if (pressActive && input.primaryButton)
        {
            // A held pointer that stays put moves nothing: the soap washes by scrubbing, not by resting.
            var moved = pos != lastPosition;
            pointer.position = pos;
            pointer.delta = pos - lastPosition;
            lastPosition = pos;
            if (!pointer.dragging && IsLive(dragCandidate) && Vector2.Distance(pos, pointer.pressPosition) >= dragThreshold)
            {
                pointer.dragging = true;
                pointer.dragObject = dragCandidate;
                Send(dragCandidate!, EventKind.BeginDrag);
            }

            if (moved && pointer.dragging && IsLive(pointer.dragObject))
            {
                Send(pointer.dragObject!, EventKind.Drag);
            }
        }
        else if (pressActive && input.primaryReleasedThisFrame)
        {
            pointer.position = pos;
            pointer.delta = pos - lastPosition;
            lastPosition = pos;
            if (IsLive(upTarget))
            {
                Send(upTarget!, EventKind.Up);
            }

            if (pointer.dragging)
            {
                if (IsLive(pointer.dragObject))
                {
                    Send(pointer.dragObject!, EventKind.EndDrag);
                }
            }
            else if (clickTarget != null && IsLive(clickTarget) && FindHandler(hit, EventKind.Click) == clickTarget)
            {
                Send(clickTarget, EventKind.Click);
            }

            EndPress();
        }

        for (var i = 0; i < selectables.Count; i++)
        {
            selectables[i].UpdateTint(this);
        }
    }

    private void CancelPress()
    {
        pointer.cancelled = true;
        if (IsLive(upTarget))
        {
            Send(upTarget!, EventKind.Up);
        }

        if (pointer.dragging && IsLive(pointer.dragObject))
        {
            Send(pointer.dragObject!, EventKind.EndDrag);
        }

        pointer.cancelled = false;
        EndPress();
    }

    private void EndPress()
    {
        pressActive = false;
        pointer.dragging = false;
        pointer.dragObject = null;
        pointer.pressedObject = null;
        downTarget = null;
        upTarget = null;
        clickTarget = null;
        dragCandidate = null;
    }

    /// <summary>Adds every canvas, back to front, to the frame's drawing.</summary>
    internal void AddToDrawList(DrawList list)
    {
        Rebuild();
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var g = e.graphic;
            var c = g.color * g.tint;
            c = c.WithAlpha(c.a * e.alpha);
            if (c.a <= 0f)
            {
                continue;
            }

            g.AddTo(list, e.placement, c);
        }
    }

    internal static bool IsSelfOrAncestor(GameObject ancestor, GameObject? obj)
    {
        for (var t = obj?.transform; t != null; t = t.parent)
        {
            if (t.gameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The rectangle's matrix into its canvas's space: the chain of UI rectangles up to the topmost.</summary>
    private static Matrix4x4 CanvasMatrix(RectTransform rect, out RectTransform root)
    {
        var m = Matrix4x4.Identity;
        RectTransform r = rect;
        while (true)
        {
            m *= r.LocalMatrixWithin(r.ParentRect());
            if (r.parent is not RectTransform up)
            {
                break;
            }

            r = up;
        }

        root = r;
        return m;
    }

    private static bool IsLive(GameObject? obj) => obj != null && obj.activeInHierarchy;

    private void Rebuild()
    {
        entries.Clear();
        sorted.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];

            // A canvas inside another canvas's tree is drawn as part of that tree.
            if (!canvas.isActiveAndEnabled || canvas.transform is not RectTransform rt || rt.parent is RectTransform)
            {
                continue;
            }

            var at = sorted.Count;
            while (at > 0 && Before(canvas, sorted[at - 1]))
            {
                at--;
            }

            sorted.Insert(at, canvas);
        }

        var view = new Vector2(loop.screen.width, loop.screen.height);
        for (var i = 0; i < sorted.Count; i++)
        {
            var canvas = sorted[i];
            Walk((RectTransform)canvas.transform, default, Matrix4x4.Identity, 1f, true, canvas.scaleFactor, view);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registration < b.registration);

    private void Walk(RectTransform rt, Rect parentRect, Matrix4x4 parentWorld, float alpha, bool blocks, float scale, Vector2 view)
    {
        if (!rt.gameObject.active)
        {
            return;
        }

        var rect = rt.RectWithin(parentRect);
        var world = rt.LocalMatrixWithin(parentRect) * parentWorld;
        if (rt.group is { } group)
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }

        if (rt.graphic is { shown: true } graphic)
        {
            entries.Add(new Entry(graphic, new UiPlacement(world, rect, scale, view), alpha, blocks));
        }

        var children = rt.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                Walk(child, rect, world, alpha, blocks, scale, view);
            }
        }
    }

    private GameObject? RaycastBuilt(Vector2 screenPoint)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.blocks || !e.graphic.raycastTarget)
            {
                continue;
            }

            var pl = e.placement;
            var canvasPoint = new Vector2((screenPoint.X - pl.viewSize.X * 0.5f) / pl.scaleFactor, (screenPoint.Y - pl.viewSize.Y * 0.5f) / pl.scaleFactor);
            if (UiPlacement.TryToLocal(pl.world, canvasPoint, out var local) && pl.rect.Contains(local))
            {
                return e.graphic.gameObject;
            }
        }

        return null;
    }

    private static GameObject? FindHandler(GameObject? start, EventKind kind)
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            if (Handles(t.gameObject, kind))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    private static bool Handles(GameObject obj, EventKind kind)
    {
        var components = obj.componentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }

            var match = kind switch
            {
                EventKind.Click => c is IPointerClickHandler,
                EventKind.Down => c is IPointerDownHandler,
                EventKind.Up => c is IPointerUpHandler,
                EventKind.AnyDrag => c is IBeginDragHandler or IDragHandler or IEndDragHandler,
                _ => false,
            };
            if (match)
            {
                return true;
            }
        }

        return false;
    }

    private void Send(GameObject target, EventKind kind)
    {
        var components = target.componentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case EventKind.Click when c is IPointerClickHandler h:
                        h.OnPointerClick(pointer);
                        break;
                    case EventKind.Down when c is IPointerDownHandler h:
                        h.OnPointerDown(pointer);
                        break;
                    case EventKind.Up when c is IPointerUpHandler h:
                        h.OnPointerUp(pointer);
                        break;
                    case EventKind.BeginDrag when c is IBeginDragHandler h:
                        h.OnBeginDrag(pointer);
                        break;
                    case EventKind.Drag when c is IDragHandler h:
                        h.OnDrag(pointer);
                        break;
                    case EventKind.EndDrag when c is IEndDragHandler h:
                        h.OnEndDrag(pointer);
                        break;
                }
            }
            catch (Exception e)
            {
                loop.lifecycle.Report(c, kind.ToString(), e);
            }
        }
    }

    private readonly record struct Entry(Graphic graphic, UiPlacement placement, float alpha, bool blocks);

    private enum EventKind
    {
        Click,
        Down,
        Up,
        BeginDrag,
        Drag,
        EndDrag,
        AnyDrag,
    }
}
