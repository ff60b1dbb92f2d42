using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Vehicles;

namespace Ridgehaul.Game.Autopilot;

// Driving with the pad's analog controls: the left stick steers towards a point some metres ahead on the
// route, the triggers hold a careful speed that drops before bends, gates and the goal. A truck that
// stops against something backs off (the brake held at a standstill reverses) and tries again.
public sealed partial class LevelAutopilot
{
    /// <summary>A careful pace on the Hill roads and off-road, in metres per second.</summary>
    public float HillSpeed { get; set; } = 8f;

    public float OffroadSpeed { get; set; } = 5f;

    private float _along;
    private double _stuckSince = double.NaN;
    private double _backingUntil = double.NaN;

    private void ResetDriving()
    {
        _along = 0f;
        _stuckSince = double.NaN;
        _backingUntil = double.NaN;
        _offset = 0f;
        _stonesSince = double.NaN;
    }

    private void Drive(Ridgehaul.Game.Level.GamePlay truck, PlayUI ui)
    {
        var route = _level!.Route;
        var level = route.Level;
        var vehicle = truck.Vehicle;
        var position = vehicle.Transform.Position;
        var flat = new Vector2(position.X, position.Z);
        _along = Progress(route, flat, _along);
        float speed = vehicle.ForwardSpeed;
        double now = _runtime.Clock.ScaledTime;

        float steer, throttle = 0f, brake = 0f;
        bool handbrake = false;
        var (bay, _) = route.Place(level.Parking.At, level.Parking.Side);
        float toBay = Vector2.Distance(flat, new Vector2(bay.X, bay.Z));
        if (_phase == Phase.Driving && level.Parking.At - _along < 28f) SetPhase(Phase.Parking);

        if (now < _backingUntil)
        {
            steer = 0f;
            brake = 0.6f;
            Pad(steer, throttle, brake, handbrake);
            return;
        }

        if (_phase == Phase.Parking)
        {
            steer = SteerTowards(vehicle, new Vector2(bay.X, bay.Z));
            float target = Math.Clamp((toBay - 1.5f) * 0.4f, 0f, 3.5f);
            if (toBay < 2.5f || (truck.ParkingStayCount > 0 && MathF.Abs(speed) < 1.5f))
            {
                // In the bay: stop and hold still on the handbrake until the level completes.
                steer = 0f;
                handbrake = true;
                brake = MathF.Abs(speed) > 0.3f ? 0.8f : 0f;
            }
            else
            {
                (throttle, brake) = SpeedControl(speed, target);
            }
        }
        else
        {
            float lookahead = 7f + 0.9f * MathF.Max(speed, 0f);
            var (slideLimit, wantOffset) = Landslide(route, _along, speed);
            _offset = MathUtil.MoveTowards(_offset, wantOffset, 1.5f * (float)_runtime.Clock.FrameDeltaTime);
            var (ahead, _) = route.Place(_along + lookahead, _offset);
            steer = SteerTowards(vehicle, new Vector2(ahead.X, ahead.Z));
            float target = (level.IsOffroad ? OffroadSpeed : HillSpeed) * BendFactor(route, _along);
            target = MathF.Min(target, GateLimit(level, _along));
            target = MathF.Min(target, slideLimit);
            (throttle, brake) = SpeedControl(speed, target);
        }

        // Held against something: back off for two seconds, then try again.
        if (throttle > 0.4f && MathF.Abs(speed) < 0.3f)
        {
            if (double.IsNaN(_stuckSince)) _stuckSince = now;
            else if (now - _stuckSince > 4.0)
            {
                _backingUntil = now + 2.5;
                _stuckSince = double.NaN;
            }
        }
        else
        {
            _stuckSince = double.NaN;
        }
        Pad(steer, throttle, brake, handbrake);
    }

    // Forward along the route from the last place, never back: a hairpin's other leg is not taken.
    private static float Progress(LevelRoute route, Vector2 p, float last)
    {
        float best = float.PositiveInfinity, along = last;
        var points = route.Points;
        var distances = route.Distances;
        for (int i = 0; i < points.Count - 1; i++)
        {
            if (distances[i + 1] < last - 5f || distances[i] > last + 40f) continue;
            var a = new Vector2(points[i].X, points[i].Z);
            var ab = new Vector2(points[i + 1].X, points[i + 1].Z) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.Distance(p, a + ab * t);
            if (d >= best) continue;
            best = d;
            along = distances[i] + (distances[i + 1] - distances[i]) * t;
        }
        return MathF.Max(along, last);
    }

    private static float SteerTowards(VehicleController vehicle, Vector2 target)
    {
        var forward3 = vehicle.Transform.Forward;
        var forward = Vector2.Normalize(new Vector2(forward3.X, forward3.Z));
        var p = vehicle.Transform.Position;
        var to = target - new Vector2(p.X, p.Z);
        if (to.LengthSquared() < 1e-4f) return 0f;
        to = Vector2.Normalize(to);
        // Positive to the right: +x is right of +z.
        float angle = MathF.Atan2(forward.X * to.Y - forward.Y * to.X, Vector2.Dot(forward, to));
        return Math.Clamp(-angle / 0.55f, -1f, 1f);
    }

    // Slower ahead of a bend: the sharper the turn over the next 30 m, the lower the speed.
    private static float BendFactor(LevelRoute route, float along)
    {
        var (_, h0) = route.At(along + 4f);
        float worst = 0f;
        for (float d = 10f; d <= 34f; d += 6f)
        {
            var (_, h) = route.At(along + d);
            float turn = MathF.Abs(((h - h0 + 540f) % 360f) - 180f);
            worst = MathF.Max(worst, turn);
        }
        return worst switch
        {
            > 75f => 0.4f,
            > 45f => 0.55f,
            > 25f => 0.75f,
            _ => 1f,
        };
    }

    // Gates open only with the truck close: come to them at a walking pace.
    private static float GateLimit(LevelDefinition level, float along)
    {
        float limit = float.PositiveInfinity;
        for (int i = 0; i < level.Gates.Count; i++)
        {
            float ahead = level.Gates[i].At - along;
            if (ahead is > -6f and < 22f) limit = MathF.Min(limit, 3.2f);
        }
        return limit;
    }

    private static (float Throttle, float Brake) SpeedControl(float speed, float target)
    {
        float error = target - speed;
        if (error > 0f) return (Math.Clamp(0.25f + error * 0.35f, 0f, 1f), 0f);
        if (error < -0.8f) return (0f, Math.Clamp(-error * 0.3f, 0f, 1f));
        return (0f, 0f);
    }

    private void TraceDrive(Ridgehaul.Game.Level.GamePlay truck)
    {
        double now = _runtime.Clock.ScaledTime;
        if (now - _tracedAt < 1.0) return;
        _tracedAt = now;
        var vehicle = truck.Vehicle;
        var p = vehicle.Transform.Position;
        var (centre, _) = _level!.Route.At(_along);
        float off = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z));
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Autopilot trace: t {now:0.0} {_phase} along {_along:0.0} off {off:0.0} line {_offset:0.0} speed {vehicle.ForwardSpeed:0.0} gear {vehicle.CurrentGear} at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}) cargo lost {_cargo.Lost}"));
    }

    private void Pad(float steer, float throttle, float brake, bool handbrake)
    {
        var input = _runtime.Input;
        input.SetGamepad(true);
        // Past the stick's dead zone, so a small correction is a small steer.
        float stick = steer == 0f ? 0f : MathF.Sign(steer) * (InputActions.StickDeadZone + MathF.Abs(steer) * (1f - InputActions.StickDeadZone));
        input.SetGamepadAxis(GamepadAxis.LeftX, stick);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, throttle <= 0f ? 0f : InputActions.TriggerDeadZone + throttle * (1f - InputActions.TriggerDeadZone));
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, brake <= 0f ? 0f : InputActions.TriggerDeadZone + brake * (1f - InputActions.TriggerDeadZone));
        if (handbrake) Hold(Key.Space);
    }

    private void ReleasePad(InputState input)
    {
        if (!input.IsGamepadAvailable) return;
        input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
    }
}
