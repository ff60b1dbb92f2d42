using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

// Inside every physics substep (main thread, game time, before contacts and joints are solved): the
// steering turns, the wheels feel the ground, the drivetrain makes its force, and the tyres and springs
// push the body. Nothing here allocates, creates or enables anything.
public sealed partial class VehicleController
{
    private const float AirDensity = 1.225f;

    // The governor closes the throttle over the last half metre per second below the limit.
    private const float GovernorBand = 0.5f;

    // The hold takes a truck slower than this with no drive asked for...
    private const float HoldEngageSpeed = 0.25f;

    // ...and lets go when it is shoved faster than this, or when the drive can pull it away.
    private const float HoldBreakSpeed = 1.2f;
    private const float HoldReleaseShare = 0.8f;
    private const float HoldMaxWaitSeconds = 1.5f;

    private bool _holding;
    private float _holdPush;

    private void OnSubstep(float h)
    {
        if (_wheels is not { } wheels || _drivetrain is not { } drivetrain || _body is not { } body || _settings is not { } settings) return;
        if (!body.IsActiveAndEnabled) return;
        var physics = GameObject.Runtime.Physics;
        var rotation = body.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var velocity = body.Velocity;
        float forwardSpeed = Vector3.Dot(velocity, forward);

        UpdatePedals(h, velocity.Length(), drivetrain);
        float steerTarget = SteerTarget(MathF.Abs(forwardSpeed) * 3.6f);
        bool steering = MathF.Abs(steerTarget - _steerAngle) > 0.01f;
        _steerAngle = MathUtil.MoveTowards(_steerAngle, steerTarget, _steerRate * h);
        SetWheelAngles(wheels);

        // A truck asleep on its hold stays asleep until asked to move; the engine still runs meanwhile.
        bool asleep = body.IsSleeping;
        if (asleep && (_pedalThrottle > 0.01f || steering)) body.WakeUp();
        asleep = body.IsSleeping;
        float ease = 1f;
        if (!asleep)
        {
            wheels.Sense(physics, body, Trailer?.Rigidbody, GroundLayers);
            ease = Stabilise(wheels, body, forwardSpeed, settings.StabilityControl);
        }

        // The handbrake locks the driven wheels: the clutch opens rather than stall the engine on them.
        bool coupled = wheels.DrivenGroundedCount > 0 && !HandbrakeInput;
        float wheelSpeed = coupled ? wheels.DrivenWheelSpeed : forwardSpeed;
        bool coasting = _pedalThrottle <= PedalUp;
        if (SemiAutomaticGearbox) drivetrain.ChooseGear(_driveMode, forwardSpeed, wheelSpeed, _drivenRadius, coupled, coasting);
        float force = drivetrain.Step(h, ease * Governed(_pedalThrottle, forwardSpeed, drivetrain.Gear, settings), wheelSpeed, _drivenRadius, coupled);
        ShareDrive(wheels, force, drivetrain);
        if (asleep)
        {
            _coastBrake = 0f;
            return;
        }

        UpdateHold(h, forwardSpeed, velocity.Length(), force, forward, physics.Gravity, drivetrain);
        _coastBrake = CoastBrake(h, wheels, drivetrain, body, forward, forwardSpeed, wheelSpeed, coupled, physics.Gravity, settings);
        wheels.Apply(body, h, physics.Gravity, AppliedBrake, HandbrakeInput, _holding);

        float speed = velocity.Length();
        if (speed > 0.1f) body.AddForce(velocity * (-0.5f * AirDensity * settings.DragArea * speed * h), ForceMode.Impulse);
    }

    private void UpdateHold(float h, float forwardSpeed, float speed, float driveForce, Vector3 forward, Vector3 gravity, Drivetrain drivetrain)
    {
        bool wantsDrive = drivetrain.State == EngineState.Running && drivetrain.Gear != 0 && _pedalThrottle > 0.02f && !HandbrakeInput;
        if (!_holding)
        {
            if (wantsDrive || MathF.Abs(forwardSpeed) > HoldEngageSpeed || speed > 2f * HoldEngageSpeed) return;
            if (_wheels!.GroundedCount * 2 < _wheels.Count) return;
            _holding = true;
            _holdPush = 0f;
            _wheels.ReleaseAnchors();
            return;
        }
        if (speed > HoldBreakSpeed)
        {
            _holding = false;
            return;
        }
        if (!wantsDrive)
        {
            _holdPush = 0f;
            return;
        }
        // Pulling away uphill: hold until the drive would carry the truck (and its trailer), so that it does not roll back first.
        _holdPush += h;
        float mass = _body!.Mass + (Trailer?.Rigidbody?.Mass ?? 0f);
        float direction = MathF.Sign(drivetrain.Gear);
        float pullBack = MathF.Max(0f, -direction * Vector3.Dot(gravity, forward) * mass);
        if (MathF.Abs(driveForce) >= HoldReleaseShare * pullBack || _holdPush > HoldMaxWaitSeconds) _holding = false;
    }

    private static void ShareDrive(WheelSet wheels, float force, Drivetrain drivetrain)
    {
        int driven = wheels.DrivenGroundedCount;
        float each = driven > 0 ? force / driven : 0f;
        var all = wheels.Wheels;
        for (int i = 0; i < all.Length; i++)
        {
            var w = all[i];
            w.DriveForce = w.Driven && w.IsGrounded ? each : 0f;
            // A driven wheel in the air turns with the engine.
            if (w.Driven && !w.IsGrounded) w.AngularVelocity = drivetrain.WheelAngularVelocity;
        }
    }

    private float Governed(float throttle, float forwardSpeed, int gear, VehicleSettings settings)
    {
        float limit = (gear < 0 ? settings.ReverseTopSpeedKmh : settings.TopSpeedKmh) / 3.6f;
        float speed = gear < 0 ? -forwardSpeed : forwardSpeed;
        return throttle * Math.Clamp((limit - speed) / GovernorBand, 0f, 1f);
    }
}
