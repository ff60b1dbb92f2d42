using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

/// <summary>
/// Couples a parked trailer to the first truck that backs its hitch up to the trailer's kingpin: within
/// <see cref="CouplingDistance"/>, in reverse, slower than <see cref="MaxSpeed"/>. Put it on the trailer.
/// Checked in Update, after the frame's physics steps (coupling makes a joint, never inside a step).
/// After an uncoupling the trailer waits until the truck has pulled a couple of metres away, so a truck
/// still backing where it let go does not couple again at once.
/// </summary>
public sealed class AutoCoupler : Component
{
    private const float RearmDistance = 2f;

    private TrailerController? _trailer;
    private bool _armed = true;

    /// <summary>The trucks that may couple; asked each frame (the player's trucks).</summary>
    public Func<IEnumerable<VehicleController>>? Trucks { get; set; }

    public float CouplingDistance { get; set; } = 0.5f;

    /// <summary>Metres per second; backing faster than this bumps the trailer instead.</summary>
    public float MaxSpeed { get; set; } = 2f;

    /// <summary>The distance from the nearest truck's hitch to the kingpin in the last frame, for a hint on screen.</summary>
    public float NearestGap { get; private set; } = float.PositiveInfinity;

    /// <summary>A key that lets go of the trucks while coupled; None for none.</summary>
    public Key UncoupleKey { get; set; } = Key.None;

    public event Action<TrailerController, VehicleController>? Coupled;

    public event Action<TrailerController>? Uncoupled;

    protected override void Awake() => _trailer = GetComponent<TrailerController>();

    protected override void Update()
    {
        NearestGap = float.PositiveInfinity;
        if (_trailer is null || Trucks is null) return;
        if (_trailer.IsCoupled)
        {
            if (UncoupleKey != Key.None && GameObject.Runtime.Input.IsKeyPressed(UncoupleKey))
            {
                _trailer.Uncouple();
                _armed = false;
                Uncoupled?.Invoke(_trailer);
            }
            return;
        }
        var kingpin = Transform.TransformPoint(_trailer.Kingpin);
        VehicleController? nearest = null;
        foreach (var truck in Trucks())
        {
            if (!truck.IsAlive() || truck.Trailer is not null || truck.Settings is not { } settings) continue;
            float gap = Vector3.Distance(truck.Transform.TransformPoint(settings.HitchPosition), kingpin);
            if (gap >= NearestGap) continue;
            NearestGap = gap;
            nearest = truck;
        }
        if (!_armed)
        {
            _armed = NearestGap > RearmDistance;
            return;
        }
        if (nearest is null || NearestGap > CouplingDistance) return;
        bool backing = nearest.DriveMode == DriveMode.Reverse || nearest.CurrentGear < 0;
        if (!backing || MathF.Abs(nearest.ForwardSpeed) > MaxSpeed) return;
        _trailer.Couple(nearest, nearest.Settings!.HitchPosition, _trailer.Kingpin);
        Coupled?.Invoke(_trailer, nearest);
    }
}
