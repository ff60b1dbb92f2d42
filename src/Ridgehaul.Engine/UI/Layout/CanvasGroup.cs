namespace Ridgehaul.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of the interface: the alpha multiplies every graphic below, a
/// non-interactable group shows its controls disabled, and a group that does not block lets the pointer
/// through to what is behind it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
