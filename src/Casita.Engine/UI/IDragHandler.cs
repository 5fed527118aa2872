namespace Casita.Engine.UI;

/// <summary>Every frame of a drag while the button is held. Delivered to components on the element or the nearest ancestor that has one.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
