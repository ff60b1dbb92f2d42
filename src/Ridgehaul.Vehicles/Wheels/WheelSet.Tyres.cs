using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

// Each substep, after Sense: the tyres' forces and the parking hold, as impulses at the contact points.
internal sealed partial class WheelSet
{
    // No tyre force may do more in one substep than stop its corner's share of the body: together they
    // cannot overshoot, which is what keeps a truck at a crawl from shaking. Below 1 because the
    // corners also turn the body, which makes each of them lighter than its share.
    private const float CorrectionShare = 0.8f;

    // The hold pulls a wheel back to where it stopped, this much of the way per substep.
    private const float HoldCorrection = 0.1f;

    // A held wheel pushed further than this is sliding: its anchor follows it.
    private const float HoldSlipDistance = 0.05f;

    private const float LockedSpeed = 0.3f;

    /// <summary>
    /// Pushes the body (and the ground, if it moves) at every grounded wheel: the spring's load along the
    /// body's up, the tyre's grip along the ground. <paramref name="brake"/> is 0..1 of the service
    /// brakes. While <paramref name="hold"/> is set, the wheels are held where they stand instead.
    /// </summary>
    public void Apply(Rigidbody body, float h, Vector3 gravity, float brake, bool handbrake, bool hold)
    {
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        float grip = _tyres.Grip;
        float peak = MathF.Max(0.5f, _tyres.PeakSlipAngle) * MathUtil.Deg2Rad;
        for (int i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            if (!w.IsGrounded)
            {
                // A free wheel runs down slowly; a driven one is spun by the engine (set by the controller).
                w.AngularVelocity *= 1f - MathF.Min(1f, 0.5f * h);
                w.SlipAngle = 0f;
                w.GripUsed = 0f;
                w.IsSliding = false;
                continue;
            }
            float limit = grip * w.Load;
            Vector3 tangential;
            if (hold)
            {
                tangential = Hold(w, h, gravity, limit);
                w.AngularVelocity = 0f;
            }
            else
            {
                tangential = Grip(w, h, brake, handbrake && w.Handbrake, limit, peak);
            }
            var impulse = up * (w.Load * h) + tangential;
            body.AddForceAtPosition(impulse, w.ContactPoint, ForceMode.Impulse);
            if (w.GroundBody is { IsKinematic: false } ground) ground.AddForceAtPosition(-impulse, w.ContactPoint, ForceMode.Impulse);
        }
    }

    /// <summary>Driving, braking and cornering force of one tyre as an impulse over the substep.</summary>
    private Vector3 Grip(WheelState w, float h, float brake, bool locked, float limit, float peak)
    {
        float mass = w.CornerMass * CorrectionShare;
        float vLong = w.LongitudinalSpeed, vLat = w.LateralSpeed;

        // Brakes and rolling resistance only ever slow the wheel: never past a stop within a substep.
        float drive = w.DriveForce;
        float afterDrive = vLong + drive * h / mass;
        float resist = brake * w.BrakeForce + w.AssistBrake + (locked ? w.HandbrakeForce : 0f) + _tyres.RollingResistance * w.Load;
        float fLong = drive - MathF.Sign(afterDrive) * MathF.Min(resist, MathF.Abs(afterDrive) * mass / h);
        bool sliding = locked && MathF.Abs(vLong) > LockedSpeed;
        float longLimit = sliding ? limit * _tyres.SlideGrip : limit * _tyres.LongitudinalShare;
        bool overLong = MathF.Abs(fLong) > longLimit;
        fLong = Math.Clamp(fLong, -longLimit, longLimit);

        float slip = MathF.Atan2(MathF.Abs(vLat), MathF.Abs(vLong));
        float curve = sliding ? _tyres.SlideGrip : TyreCurve.Evaluate(slip, peak, _tyres.SlideGrip);
        float fLat = -MathF.Sign(vLat) * MathF.Min(limit * curve, MathF.Abs(vLat) * mass / h);
        float latLimit = MathF.Sqrt(MathF.Max(0f, limit * limit - fLong * fLong));
        bool overLat = MathF.Abs(fLat) > latLimit;
        fLat = Math.Clamp(fLat, -latLimit, latLimit);

        w.SlipAngle = slip * MathUtil.Rad2Deg;
        w.GripUsed = limit > 0f ? MathF.Min(1f, MathF.Sqrt(fLong * fLong + fLat * fLat) / limit) : 0f;
        w.IsSliding = sliding || overLong || overLat || slip > 3f * peak;
        w.AngularVelocity = sliding ? 0f : vLong / w.Radius;
        return (w.Forward * fLong + w.Side * fLat) * h;
    }

    /// <summary>
    /// The parking hold of one tyre: cancels its sliding, the pull of gravity along the ground in this
    /// substep, and a tenth of how far it has crept from where it stopped, within its grip.
    /// </summary>
    private static Vector3 Hold(WheelState w, float h, Vector3 gravity, float limit)
    {
        var n = w.ContactNormal;
        if (!w.Anchored)
        {
            w.Anchor = w.ContactPoint;
            w.Anchored = true;
        }
        var offset = w.ContactPoint - w.Anchor;
        offset -= n * Vector3.Dot(offset, n);
        float distance = offset.Length();
        if (distance > HoldSlipDistance)
        {
            w.Anchor += offset * (1f - HoldSlipDistance / distance);
            offset *= HoldSlipDistance / distance;
        }
        var velocity = w.PointVelocity - n * Vector3.Dot(w.PointVelocity, n);
        var pull = gravity - n * Vector3.Dot(gravity, n);
        var impulse = -(velocity + pull * h + offset * (HoldCorrection / h)) * w.CornerMass;
        float most = limit * h;
        float length = impulse.Length();
        w.IsSliding = length > most;
        if (w.IsSliding) impulse *= most / length;
        w.GripUsed = most > 0f ? MathF.Min(1f, length / most) : 0f;
        w.SlipAngle = 0f;
        return impulse;
    }
}
