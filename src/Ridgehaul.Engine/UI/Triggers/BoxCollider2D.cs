namespace Ridgehaul.Engine.UI;

/// <summary>
/// A rectangle for enter and leave reports between interface elements (a dragged item over a target):
/// the element's drawn rectangle, inset by <see cref="Inset"/> units on each side. Reports arrive through
/// <c>OnTriggerEnter2D</c>/<c>OnTriggerExit2D</c> in the interface phase of the frame, for every pair of
/// which at least one collider is a trigger.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public bool IsTrigger { get; set; }

    /// <summary>Shrinks (positive) or grows (negative) the box relative to the element, in canvas units.</summary>
    public float Inset { get; set; }

    /// <summary>The box in window pixels.</summary>
    public UiRect ScreenBounds
    {
        get
        {
            var rt = this.GetRectTransform();
            var rect = rt.GetScreenRect();
            if (Inset == 0f) return rect;
            float inset = Inset * (rt.Canvas?.ScaleFactor ?? 1f);
            return new UiRect(rect.X + inset, rect.Y + inset, MathF.Max(0, rect.Width - 2 * inset), MathF.Max(0, rect.Height - 2 * inset));
        }
    }
}
