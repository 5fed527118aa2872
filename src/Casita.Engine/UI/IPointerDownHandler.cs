namespace Casita.Engine.UI;

/// <summary>The button went down over the element. Delivered to components on the element or the nearest ancestor that has one.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
