namespace Ridgehaul.Engine.UI;

/// <summary>The pointer came up, ending a drag of this element (after the up and click reports).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
