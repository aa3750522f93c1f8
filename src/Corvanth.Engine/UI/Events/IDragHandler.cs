namespace Corvanth.Engine.UI;

/// <summary>A component told when the pointer moves during its drag (the nearest handler above the hit graphic receives it).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
