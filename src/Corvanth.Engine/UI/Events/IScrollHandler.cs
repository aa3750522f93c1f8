namespace Corvanth.Engine.UI;

/// <summary>A component told when the mouse wheel turns over it (the nearest handler above the hit graphic receives it).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
