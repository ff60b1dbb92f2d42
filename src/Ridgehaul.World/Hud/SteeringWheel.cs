using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.World;

/// <summary>
/// The on-screen steering wheel. The player takes hold of it with the pointer and turns it by dragging
/// round its centre; it turns up to <see cref="MaxDegrees"/> either way (one and a quarter turns, like a
/// truck's wheel) and, let go, spins back to the centre. Pointer reports arrive in the interface phase,
/// before the frame's physics; the return to the centre and the picture follow once per frame, on real
/// time, when the driving interface asks (so they run in a pause too).
/// </summary>
public sealed class SteeringWheel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Picture texels per side; painted again for each new whole degree of turn.</summary>
    private const int PictureSize = 192;

    /// <summary>Near the hub the angle to the pointer jumps about; drags there do not turn the wheel.</summary>
    private const float DeadCentre = 0.15f;

    private Texture2D? _picture;
    private float _paintedDegrees = float.NaN;
    private float _lastPointerAngle;
    private bool _hasPointerAngle;

    /// <summary>Degrees of turn from the centre to full lock, each way.</summary>
    public float MaxDegrees { get; set; } = 450f;

    /// <summary>Degrees per second the wheel spins back to the centre once let go.</summary>
    public float ReturnSpeed { get; set; } = 900f;

    /// <summary>The turn, degrees, clockwise (to the right) positive.</summary>
    public float Degrees { get; private set; }

    /// <summary>-1 (full left) to 1 (full right).</summary>
    public float Value => MaxDegrees > 0f ? Math.Clamp(Degrees / MaxDegrees, -1f, 1f) : 0f;

    public bool IsHeld { get; private set; }

    /// <summary>The image the wheel is drawn in (made at creation).</summary>
    public Image? Image { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        _hasPointerAngle = TryPointerAngle(eventData.ScreenPosition, out _lastPointerAngle);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsHeld) return;
        if (!TryPointerAngle(eventData.ScreenPosition, out float angle))
        {
            _hasPointerAngle = false;
            return;
        }
        if (_hasPointerAngle)
        {
            // The change since the last report, the short way round, so crossing ±180° is no jump.
            float delta = angle - _lastPointerAngle;
            if (delta > 180f) delta -= 360f;
            if (delta < -180f) delta += 360f;
            Degrees = Math.Clamp(Degrees + delta, -MaxDegrees, MaxDegrees);
        }
        _lastPointerAngle = angle;
        _hasPointerAngle = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsHeld = false;
        _hasPointerAngle = false;
    }

    /// <summary>
    /// Once per frame, from the driving interface: let go, the wheel shows <paramref name="steer"/> (what the
    /// keys or the stick are doing) when they steer, or spins back to the centre when nothing does.
    /// </summary>
    internal void Advance(float steer, float realDelta)
    {
        if (!IsHeld)
        {
            float shown = Math.Clamp(steer, -1f, 1f) * MaxDegrees;
            if (steer != 0f) Degrees = shown;
            else Degrees = MathUtil.MoveTowards(Degrees, 0f, ReturnSpeed * realDelta);
        }
        Repaint();
    }

    protected override void Awake()
    {
        _picture = new Texture2D("SteeringWheel", PictureSize, PictureSize) { Wrap = TextureWrap.Clamp, GenerateMipmaps = false };
        Image = GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        Image.Texture = _picture;
        Image.Color = Color.White;
        Repaint();
    }

    protected override void OnDisable()
    {
        IsHeld = false;
        _hasPointerAngle = false;
    }

    private void Repaint()
    {
        if (_picture is null) return;
        float whole = MathF.Round(Degrees);
        if (whole == _paintedDegrees) return;
        _paintedDegrees = whole;
        HudArt.PaintWheel(_picture, whole);
    }

    /// <summary>The pointer's angle round the wheel's centre, degrees clockwise on screen; false too near the hub.</summary>
    private bool TryPointerAngle(Vector2 screen, out float degrees)
    {
        var rect = this.GetRectTransform().GetScreenRect();
        var d = screen - rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        degrees = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
        return radius > 0f && d.Length() > radius * DeadCentre;
    }
}
