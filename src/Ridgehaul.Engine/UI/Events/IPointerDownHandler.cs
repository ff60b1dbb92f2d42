namespace Ridgehaul.Engine.UI;

/// <summary>The pointer went down over this element or a child that does not handle it (interface phase, before the frame's Update).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
