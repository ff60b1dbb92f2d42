namespace Ridgehaul.Engine.UI;

/// <summary>The pointer left this element and all of its children (or the element stopped taking the pointer).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
