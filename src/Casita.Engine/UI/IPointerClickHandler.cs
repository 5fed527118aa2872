namespace Casita.Engine.UI;

/// <summary>A press and release on the same element, with no drag between. Delivered to components on the element or the nearest ancestor that has one.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
