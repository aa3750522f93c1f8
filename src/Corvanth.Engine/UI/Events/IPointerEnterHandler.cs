namespace Corvanth.Engine.UI;

/// <summary>A component told when the pointer moves onto it (the nearest handler above the hit graphic receives it).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
