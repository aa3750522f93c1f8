namespace Corvanth.Engine.UI;

/// <summary>A component told when a drag starts on it (the nearest handler above the hit graphic receives it).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
