namespace Ridgehaul.Engine.UI;

/// <summary>The pointer moved while this element is being dragged; once per frame with movement.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
