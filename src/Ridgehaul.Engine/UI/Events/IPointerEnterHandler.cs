namespace Ridgehaul.Engine.UI;

/// <summary>The pointer moved onto this element or one of its children; every element on the way gets its own report.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
