namespace Corvanth.Engine.UI;

/// <summary>A component told when the pointer leaves it (the nearest handler above the hit graphic receives it).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
