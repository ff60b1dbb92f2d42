using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

/// <summary>
/// The ray-cast wheels of one body: springs, dampers, bump stops and anti-roll bars, tyre grip and the
/// parking hold. Both the truck and the trailer drive theirs through it, inside each physics substep:
/// <see cref="Sense"/> first, then (with the drive forces filled in) <see cref="Apply"/>.
/// </summary>
internal sealed partial class WheelSet
{
    private readonly WheelState[] _wheels;
    private readonly float _travel;
    private readonly float _bumpStop;
    private readonly TyreSettings _tyres;
    private readonly float[] _antiRoll;

    /// <param name="settings">Checked settings.</param>
    /// <param name="frontSupport">
    /// Where something other than the wheels carries part of the weight (a trailer's kingpin), in the
    /// body's frame; the springs are then tuned to the share the wheels carry.
    /// </param>
    public WheelSet(ChassisSettings settings, Vector3? frontSupport = null)
    {
        var suspension = settings.Suspension;
        _travel = suspension.Travel;
        _bumpStop = suspension.BumpStopStiffness;
        _tyres = settings.Tyres;
        _wheels = new WheelState[settings.Axles.Length * 2];
        _antiRoll = new float[settings.Axles.Length];
        for (int a = 0; a < settings.Axles.Length; a++)
        {
            _wheels[2 * a] = new WheelState(2 * a, a, isLeft: true, settings.Axles[a]);
            _wheels[2 * a + 1] = new WheelState(2 * a + 1, a, isLeft: false, settings.Axles[a]);
            _antiRoll[a] = MathF.Max(0f, settings.Axles[a].AntiRoll);
        }

        int supports = _wheels.Length + (frontSupport is null ? 0 : 1);
        Span<Vector2> points = stackalloc Vector2[supports];
        Span<float> shares = stackalloc float[supports];
        for (int i = 0; i < _wheels.Length; i++) points[i] = new Vector2(_wheels[i].RestPosition.X, _wheels[i].RestPosition.Z);
        if (frontSupport is { } support) points[^1] = new Vector2(support.X, support.Z);
        LoadDistribution.Compute(points, new Vector2(settings.CenterOfMass.X, settings.CenterOfMass.Z), shares);

        float omega = 2f * MathF.PI * suspension.Frequency;
        float sag = suspension.StaticSag;
        float wheelShare = 0f, handbrakeShare = 0f;
        for (int i = 0; i < _wheels.Length; i++)
        {
            wheelShare += shares[i];
            if (_wheels[i].Handbrake) handbrakeShare += shares[i];
        }
        for (int i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            w.CornerMass = MathF.Max(shares[i] * settings.Mass, settings.Mass * 0.02f);
            w.Stiffness = w.CornerMass * omega * omega;
            w.Damping = 2f * suspension.DampingRatio * w.CornerMass * omega;
            w.MountPosition = w.RestPosition + Vector3.UnitY * (_travel - sag);
            // Brakes are balanced to the load, so that no axle locks before the others.
            w.BrakeForce = wheelShare > 0f ? settings.BrakeTorque * shares[i] / wheelShare / w.Radius : 0f;
            w.HandbrakeForce = w.Handbrake && handbrakeShare > 0f ? settings.HandbrakeTorque * shares[i] / handbrakeShare / w.Radius : 0f;
            w.Compression = sag;
            w.Load = w.CornerMass * SuspensionSettings.GravityOnEarth;
        }
        SupportedMass = settings.Mass * wheelShare;
        foreach (var w in _wheels) TotalBrakeForce += w.BrakeForce;
    }

    /// <summary>Newtons all the service brakes together stop with at full pedal.</summary>
    public float TotalBrakeForce { get; }

    public WheelState[] Wheels => _wheels;

    public int Count => _wheels.Length;

    /// <summary>The part of the body's mass its wheels carry at rest.</summary>
    public float SupportedMass { get; }

    public int GroundedCount { get; private set; }

    /// <summary>Mean forward speed over the ground of the driven wheels that touch it, m/s.</summary>
    public float DrivenWheelSpeed { get; private set; }

    public int DrivenGroundedCount { get; private set; }

    /// <summary>Spins and steers the wheels' child objects; from LateUpdate, after the body was shown where it is.</summary>
    public void UpdateVisuals(float deltaTime)
    {
        for (int i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            w.SpinAngle = MathUtil.Wrap360(w.SpinAngle + w.AngularVelocity * deltaTime * MathUtil.Rad2Deg);
            if (w.Visual is not { } visual) continue;
            // Past the bump stop the tyre squashes; the mesh stops at the stop plus a little.
            float x = w.IsGrounded ? MathF.Min(w.Compression, _travel + 0.05f) : 0f;
            var position = w.MountPosition - Vector3.UnitY * (_travel - x);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * MathUtil.Deg2Rad);
            // Unchanged (a parked truck) leaves the transform's version alone, so renderers keep their cache.
            if (visual.LocalPosition != position) visual.LocalPosition = position;
            if (visual.LocalRotation != rotation) visual.LocalRotation = rotation;
        }
    }

    /// <summary>Finds each wheel's child object by name ("Wheel1", …) under <paramref name="owner"/>.</summary>
    public void FindVisuals(Transform owner)
    {
        foreach (var w in _wheels) w.Visual = owner.Find(w.Name);
    }

    /// <summary>Forgets the parking anchors, so that the next hold takes the wheels where they stand.</summary>
    public void ReleaseAnchors()
    {
        foreach (var w in _wheels) w.Anchored = false;
    }
}
