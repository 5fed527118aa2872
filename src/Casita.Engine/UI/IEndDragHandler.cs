namespace Casita.Engine.UI;

/// <summary>The button came up during a drag. Delivered to components on the element or the nearest ancestor that has one.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
