namespace Ridgehaul.Engine.UI;

/// <summary>The pointer went down and came up again over this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
