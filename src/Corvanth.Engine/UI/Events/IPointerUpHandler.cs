namespace Corvanth.Engine.UI;

/// <summary>A component told when the pointer that went down on it is released (the nearest handler above the hit graphic receives it).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
