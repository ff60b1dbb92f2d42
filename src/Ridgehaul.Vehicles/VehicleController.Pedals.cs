using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

// The pedals as the truck feels them, each substep before the drivetrain. With the semi-automatic
// gearbox a player on keys or a pad needs no gear control to back up: holding the brake at a
// standstill engages reverse, and the brake then drives the truck backwards while the throttle brakes
// it; the throttle held at a standstill goes back to Drive. Off the throttle in gear the truck slows by
// itself: the engine's braking first, and where that is not enough (a steep descent, a crawl below the
// engine's idle in first) the retarder and then the service brakes make up the difference.
public sealed partial class VehicleController
{
    // A player braking to a stop must not find himself rolling back: the brake is held this long, still, first.
    private const float BrakeToReverseSeconds = 0.45f;
    private const float StandstillSpeed = 0.5f;
    private const float PedalDown = 0.3f;
    private const float PedalUp = 0.05f;

    // The most of the service brakes coasting may take: the rest stays the driver's.
    private const float MaxCoastBrake = 0.6f;

    // Per second: how fast the coasting trim corrects a shortfall in the slowing.
    private const float CoastTrimRate = 1.5f;

    private bool _pedalsSwapped;
    private float _brakeHeldStill;
    private float _pedalThrottle;
    private float _pedalBrake;
    private float _coastBrake;
    private float _coastTrim;
    private float _coastLastSpeed;

    /// <summary>
    /// Holding the brake at a standstill in Drive engages reverse (semi-automatic gearbox only), and the
    /// pedals then swap until the throttle, held at a standstill, takes the truck back to Drive. On by default.
    /// </summary>
    public bool BrakeEngagesReverse { get; set; } = true;

    /// <summary>Reverse was engaged by holding the brake: the brake pedal now drives backwards and the throttle brakes.</summary>
    public bool IsBrakeReversing => _pedalsSwapped;

    /// <summary>The service brakes in the last substep, 0 to 1: the pedal, or what coasting in gear asked for (the trailer's brakes follow it).</summary>
    public float AppliedBrake => MathF.Max(_pedalBrake, _coastBrake);

    /// <summary>The brake pedal as it acts in the last substep (after the swap while reversing on the brake); the brake lights show it.</summary>
    public float PedalBrake => _pedalBrake;

    /// <summary>The throttle as it acts in the last substep (the brake pedal while reversing on the brake).</summary>
    public float PedalThrottle => _pedalThrottle;

    private void SetDriveModeByPlayer(DriveMode mode)
    {
        if (mode != _driveMode) _pedalsSwapped = false;
        _brakeHeldStill = 0f;
    }

    private void UpdatePedals(float h, float speed, Drivetrain drivetrain)
    {
        bool automatic = SemiAutomaticGearbox && BrakeEngagesReverse && drivetrain.State == EngineState.Running;
        if (!automatic || (_pedalsSwapped && _driveMode != DriveMode.Reverse)) _pedalsSwapped = false;
        bool still = speed < StandstillSpeed;
        if (automatic && !_pedalsSwapped && _driveMode == DriveMode.Drive && still && _brake > PedalDown && _throttle < PedalUp && !HandbrakeInput)
        {
            _brakeHeldStill += h;
            if (_brakeHeldStill >= BrakeToReverseSeconds)
            {
                _driveMode = DriveMode.Reverse;
                _pedalsSwapped = true;
                _brakeHeldStill = 0f;
            }
        }
        else
        {
            _brakeHeldStill = 0f;
        }
        if (_pedalsSwapped && still && _throttle > PedalDown && _brake < PedalUp)
        {
            _driveMode = DriveMode.Drive;
            _pedalsSwapped = false;
        }
        _pedalThrottle = _pedalsSwapped ? _brake : _throttle;
        _pedalBrake = _pedalsSwapped ? _throttle : _brake;
    }

    /// <summary>
    /// The service brake that coasting in gear asks for: enough, with the engine's braking, the tyres'
    /// rolling and the slope, to slow the truck (and its trailer) at the chassis' coasting rate; 0 when the
    /// engine brakes it enough by itself.
    /// </summary>
    private float CoastBrake(float h, WheelSet wheels, Drivetrain drivetrain, Rigidbody body, Vector3 forward, float forwardSpeed,
        float wheelSpeed, bool coupled, Vector3 gravity, VehicleSettings settings)
    {
        if (drivetrain.State != EngineState.Running || drivetrain.Gear == 0 || _pedalThrottle > PedalUp || HandbrakeInput
            || _holding || wheels.GroundedCount == 0 || MathF.Abs(forwardSpeed) < 0.05f || _pedalBrake > PedalUp)
        {
            _coastTrim = 0f;
            _coastLastSpeed = 0f;
            return 0f;
        }
        float direction = MathF.Sign(forwardSpeed);
        float mass = body.Mass;
        float capacity = wheels.TotalBrakeForce;
        if (Trailer is { } trailer && trailer.Rigidbody is { } trailerBody)
        {
            mass += trailerBody.Mass;
            capacity += trailer.TotalBrakeForce;
        }
        if (capacity <= 0f) return 0f;
        // The engine only holds back a truck that turns it the way its gear does.
        float engine = coupled && MathF.Sign(drivetrain.Gear) == direction ? drivetrain.EngineBrakingForce(wheelSpeed, _drivenRadius) : 0f;
        float downhill = Vector3.Dot(gravity, forward) * direction;
        float rolling = settings.Tyres.RollingResistance * mass * gravity.Length();
        float deceleration = settings.CoastDeceleration * Math.Clamp(MathF.Abs(forwardSpeed) / 1.5f, 0.35f, 1f);
        float needed = mass * (downhill + deceleration) - engine - rolling;

        // What the sums cannot know (the cargo's weight, a dragging tyre) the trim learns from how the
        // speed actually falls: it grows while the truck slows less than it should and gives way when it slows more.
        float slowing = -(forwardSpeed - _coastLastSpeed) * direction / h;
        if (_coastLastSpeed != 0f && MathF.Sign(_coastLastSpeed) == direction)
            _coastTrim = Math.Clamp(_coastTrim + (deceleration - slowing) * mass / capacity * CoastTrimRate * h, 0f, MaxCoastBrake);
        _coastLastSpeed = forwardSpeed;
        return Math.Clamp(needed / capacity + _coastTrim, 0f, MaxCoastBrake);
    }
}
