namespace Ridgehaul.Backend.Input;

/// <summary>
/// Turns a trigger's -1 (released) to 1 (pulled) into 0 to 1. Some pads report 0 for an axis until its
/// first event, which would read as a half-pulled trigger — a truck that drives off on its own at
/// start — so the trigger reads 0 until it has once been seen released.
/// </summary>
internal struct TriggerNormaliser
{
    private const float ReleasedBelow = -0.9f;
    private bool _seenReleased;

    public float Normalise(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        if (raw <= ReleasedBelow) _seenReleased = true;
        return _seenReleased ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
    }

    /// <summary>Another pad: its triggers must prove their rest position again.</summary>
    public void Reset() => _seenReleased = false;
}
