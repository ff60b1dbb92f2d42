using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.World;

/// <summary>
/// An on-screen control that acts while it is held down: a pedal, a steering arrow. Pointer reports arrive
/// in the interface phase, before the frame's physics. It looks pressed while the pointer holds it or while
/// the key or button that does the same is down (<see cref="ShowPressed"/>), so the screen shows what the
/// keyboard and the gamepad do.
/// </summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _shownPressed;

    /// <summary>Held by the pointer.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Drawn pressed: held, or pressed by its key.</summary>
    public bool LooksPressed => IsHeld || _shownPressed;

    /// <summary>The picture that darkens and sinks a little while pressed.</summary>
    public Image? Face { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);

    public void OnPointerDown(PointerEventData eventData) => IsHeld = true;

    public void OnPointerUp(PointerEventData eventData) => IsHeld = false;

    /// <summary>Once per frame, from the driving interface: whether the key that does the same is down.</summary>
    public void ShowPressed(bool byKey)
    {
        _shownPressed = byKey;
        if (Face is null) return;
        bool pressed = LooksPressed;
        Face.Color = pressed ? PressedColor : NormalColor;
        Face.Transform.LocalScale = pressed ? new Vector3(0.94f, 0.94f, 1f) : Vector3.One;
    }

    protected override void Awake() => Face ??= GetComponent<Image>();

    protected override void OnDisable() => IsHeld = false;
}
