namespace Corvanth.Engine.UI;

/// <summary>A component told when its drag ends (the nearest handler above the hit graphic receives it).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
