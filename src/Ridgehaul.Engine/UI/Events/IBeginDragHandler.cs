namespace Ridgehaul.Engine.UI;

/// <summary>The pointer moved past the drag threshold while held after going down on this element.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
