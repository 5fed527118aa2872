namespace Casita.Engine.UI;

/// <summary>The button came up after going down over the element. Delivered to components on the element or the nearest ancestor that has one.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
