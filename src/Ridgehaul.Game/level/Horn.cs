using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Level;

/// <summary>The horn button: the horn sounds from the start of its clip while the button is held.</summary>
public sealed class Horn : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => GetComponent<AudioSource>()?.Play();

    public void OnPointerUp(PointerEventData eventData) => GetComponent<AudioSource>()?.Stop();
}
