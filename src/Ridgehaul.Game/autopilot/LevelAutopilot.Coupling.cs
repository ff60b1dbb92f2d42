using System.Numerics;
using Ridgehaul.Game.Level;
using Ridgehaul.Vehicles;

namespace Ridgehaul.Game.Autopilot;

// Backing the truck under the trailer as a player does: the brake held at a standstill engages reverse,
// the brake then drives backwards, and the steering brings the truck's hitch onto the line that runs out
// from the trailer's coupling along the trailer. The probe at the hitch couples once it touches the
// coupling; a truck that reaches the coupling's line without coupling pulls forward and tries again.
public sealed partial class LevelAutopilot
{
    // The rear axle follows a point this far back along the trailer's line.
    private const float BackingLookBehind = 4.5f;

    // The coupling is a narrow target: this far out (metres) the hitch would miss it, so the truck pulls forward.
    private const float CouplingTolerance = 0.22f;

    private bool _pullingForward;
    private int _couplingTries;

    private TrailerAttachPoint? TrailerCoupling =>
        _level?.Trailer is { } trailer && !trailer.IsCoupled ? trailer.GetComponentInChildren<TrailerAttachPoint>() : null;

    private void Couple(Ridgehaul.Game.Level.GamePlay truck)
    {
        var vehicle = truck.Vehicle;
        var point = TrailerCoupling;
        var probe = truck.GetComponentInChildren<TrailerAttach>();
        if (point is null || probe is null || vehicle.Settings is not { } settings)
        {
            SetPhase(Phase.Coupled);
            return;
        }
        var trailer = _level!.Trailer!;
        var kingpin = Flat(point.Transform.Position);
        var along = Vector2.Normalize(Flat(trailer.Transform.Forward));
        var across = new Vector2(along.Y, -along.X);
        var hitch = Flat(probe.Transform.Position);
        var rearAxle = Flat(vehicle.Transform.TransformPoint(new Vector3(0f, 0f, settings.Axles[^1].Z)));
        float hitchAlong = Vector2.Dot(hitch - kingpin, along);
        float hitchAcross = Vector2.Dot(hitch - kingpin, across);
        float speed = vehicle.ForwardSpeed;
        if (Trace && _runtime.Clock.ScaledTime - _tracedAt >= 0.5)
        {
            _tracedAt = _runtime.Clock.ScaledTime;
            Ridgehaul.Engine.Diagnostics.Log.Info(System.FormattableString.Invariant(
                $"Autopilot trace: coupling hitch {hitchAlong:0.00} along, {hitchAcross:0.00} across, speed {speed:0.00}, reversing {vehicle.IsBrakeReversing}, try {_couplingTries}, forward {_pullingForward}"));
        }

        if (_pullingForward)
        {
            // Out along the trailer's line again, straightening up, then back once more.
            var ahead = kingpin + along * (hitchAlong + 8f);
            float steer = SteerTowards(vehicle, ahead);
            var (throttle, brake) = SpeedControl(speed, 1.5f);
            if (hitchAlong > 9f)
            {
                _pullingForward = false;
                (throttle, brake) = (0f, 0.6f);
            }
            Pad(steer, throttle, brake, handbrake: false);
            return;
        }

        // Missed it: past the coupling's line off to the side, or against the trailer without the probe touching.
        if (hitchAlong < 0.05f && MathF.Abs(hitchAcross) > CouplingTolerance || hitchAlong < -0.3f)
        {
            _couplingTries++;
            _pullingForward = true;
            return;
        }

        var target = kingpin + along * (Vector2.Dot(rearAxle - kingpin, along) - BackingLookBehind);
        float steerBack = SteerBackTowards(vehicle, rearAxle, target, settings);
        // Slow for the last metres: the probe reaches only a hand's breadth.
        float wanted = hitchAlong > 3f ? 1.2f : 0.45f;
        if (!vehicle.IsBrakeReversing)
        {
            // Stopped on the brake: held still, it engages reverse.
            Pad(steerBack, 0f, 0.7f, handbrake: false);
            return;
        }
        float backwards = -speed;
        float drive = 0f, hold = 0f;
        if (backwards < wanted) drive = Math.Clamp(0.35f + (wanted - backwards) * 0.6f, 0f, 1f);
        else if (backwards > wanted + 0.3f) hold = 0.4f;
        // Reversing on the brake: the brake pedal drives backwards, the throttle brakes.
        Pad(steerBack, hold, drive, handbrake: false);
    }

    // Reversing, the rear axle leads: steering towards a side sends the rear that way.
    private static float SteerBackTowards(VehicleController vehicle, Vector2 rearAxle, Vector2 target, VehicleSettings settings)
    {
        var local = vehicle.Transform.InverseTransformDirection(new Vector3(target.X - rearAxle.X, 0f, target.Y - rearAxle.Y));
        float distance2 = local.X * local.X + local.Z * local.Z;
        if (distance2 < 1e-4f) return 0f;
        float wheelbase = settings.Axles[0].Z - settings.Axles[^1].Z;
        float curvature = 2f * local.X / distance2;
        float angle = MathF.Atan(wheelbase * curvature) * 180f / MathF.PI;
        return Math.Clamp(angle / settings.MaxSteerAngle, -1f, 1f);
    }

    // Coupled: the trailer settles and the cargo is offered again; stand still until the panels are done.
    private void WaitForTrailer(Ridgehaul.Game.Level.GamePlay truck, Hud.PlayUI ui)
    {
        bool panels = Array.Exists(ui.CargoPanels, p => p.ActiveInHierarchy) || ui.LoadingCargoPanel.ActiveSelf;
        var vehicle = truck.Vehicle;
        Pad(0f, 0f, MathF.Abs(vehicle.ForwardSpeed) > 0.2f ? 0.5f : 0f, handbrake: true);
        if (Since > 2.5 && !panels) SetPhase(Phase.Driving);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
