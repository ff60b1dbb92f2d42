using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Game.Level;

/// <summary>
/// The probe at the truck's coupling point: each physics step it casts a short ray backwards and couples
/// the first trailer coupling it touches. There is no angle or speed test; reaching it with the coupling
/// point facing it is the skill. Its own object goes inactive once it has coupled.
/// </summary>
public sealed class TrailerAttach : Component
{
    /// <summary>Length of the probe ray, in metres.</summary>
    public float RayCastDistance = 0.1f;

    private bool IsAttached;

    public bool HasAttached => IsAttached;

    protected override void FixedUpdate()
    {
        var origin = Transform.Position;
        var backward = -Transform.Forward;
        if (!GameObject.Runtime.Physics.Raycast(origin, backward, RayCastDistance, out var hit)) return;
        if (!hit.Collider.CompareTag("Trailer")) return;
        Log.Info("TrailerIn");
        if (IsAttached) return;
        hit.Collider.GetComponent<TrailerAttachPoint>()!.AttachTrailer();
        IsAttached = true;
        GameObject.SetActive(false);
        Log.Info("Trailer");
    }
}
