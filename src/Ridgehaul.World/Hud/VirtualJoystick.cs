using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.World;

/// <summary>
/// An on-screen stick to walk with the mouse alone: press on its base and drag; <see cref="Value"/> goes
/// from (0, 0) to a length of 1 at the base's rim (x right, y forward) and back to zero on release.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob that follows the drag, centred on the base.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>How far the knob travels from the centre, in the base's units.</summary>
    public float KnobTravel { get; set; } = 90f;

    public Vector2 Value { get; private set; }

    public bool IsHeld { get; private set; }

    // Whoever plays with the stick is playing, so the game's time runs.
    protected override void Awake() => Time.TimeScale = 1f;

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        Track(eventData.ScreenPosition);
    }

    public void OnDrag(PointerEventData eventData) => Track(eventData.ScreenPosition);

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Track(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        var v = (rect.ScreenToNormalized(screen) - new Vector2(0.5f)) * 2f;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Value = v;
        if (Knob is not null) Knob.AnchoredPosition = v * KnobTravel;
    }

    private void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }
}
