namespace Corvanth.Engine.UI;

/// <summary>A component told when the pointer goes down and up on it without dragging (the nearest handler above the hit graphic receives it).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
