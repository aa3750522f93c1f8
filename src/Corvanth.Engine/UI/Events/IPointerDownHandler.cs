namespace Corvanth.Engine.UI;

/// <summary>A component told when the pointer goes down on it (the nearest handler above the hit graphic receives it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
