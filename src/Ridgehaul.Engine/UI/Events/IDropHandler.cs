namespace Ridgehaul.Engine.UI;

/// <summary>A drag ended with the pointer over this element.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
