namespace Casita.Engine.UI;

/// <summary>The pointer moved far enough while held to start a drag. Delivered to components on the element or the nearest ancestor that has one.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
