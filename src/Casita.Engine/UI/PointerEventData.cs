using System.Numerics;

namespace Casita.Engine.UI;

/// <summary>
/// The pointer as the UI handlers see it. Positions are screen pixels of the game's view with the
/// origin at the lower-left, as the input gives them. One instance is reused for every event.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The element hit when the button went down.</summary>
    public GameObject? pressedObject { get; internal set; }

    /// <summary>The object receiving the drag, once one has begun.</summary>
    public GameObject? dragObject { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>True while an up or drag end is sent for a press called off (the window lost the focus), not released.</summary>
    public bool cancelled { get; internal set; }

    /// <summary>The element under the pointer now.</summary>
    public GameObject? hoveredObject { get; internal set; }
}
