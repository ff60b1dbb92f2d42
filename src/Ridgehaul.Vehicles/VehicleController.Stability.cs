using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

// Stability control, each substep after the wheels felt the ground: a truck whose tail steps out is
// brought back by braking the front wheel on the outside of its yaw, and by easing the throttle.
public sealed partial class VehicleController
{
    // Below this the truck cannot spin in a way the driver would not catch himself.
    private const float AssistMinSpeed = 5f;

    // Yaw rate (rad/s) beyond what the steering asks for that is let pass, and that takes the full assist.
    private const float AssistDeadBand = 0.04f;
    private const float AssistFullExcess = 0.3f;

    /// <summary>How hard stability control acts in this substep, 0 to 1 (for a dashboard lamp).</summary>
    public float StabilityAssist { get; private set; }

    /// <summary>Sets the wheels' assist brakes; returns the factor the throttle is eased by.</summary>
    private float Stabilise(WheelSet wheels, Rigidbody body, float forwardSpeed, float gain)
    {
        var all = wheels.Wheels;
        for (int i = 0; i < all.Length; i++) all[i].AssistBrake = 0f;
        StabilityAssist = 0f;
        if (gain <= 0f || forwardSpeed < AssistMinSpeed || wheels.GroundedCount < wheels.Count / 2) return 1f;

        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        float yawRate = Vector3.Dot(body.AngularVelocity, up);
        // What a truck that follows its wheels would yaw at, no more than the tyres' grip allows.
        float asked = forwardSpeed * MathF.Tan(_steerAngle * MathUtil.Deg2Rad) / _ackermannBase;
        float most = _settings!.Tyres.Grip * SuspensionSettings.GravityOnEarth / forwardSpeed;
        asked = Math.Clamp(asked, -most, most);
        float excess = yawRate - asked;
        // Only a yaw beyond what was asked, in the direction the truck turns: understeer is left to the driver.
        if (MathF.Sign(excess) != MathF.Sign(yawRate) || MathF.Abs(excess) <= AssistDeadBand) return 1f;

        float assist = gain * Math.Clamp((MathF.Abs(excess) - AssistDeadBand) / AssistFullExcess, 0f, 1f);
        StabilityAssist = assist;
        // Turning right (positive yaw) too fast: brake the left front wheel, and the reverse.
        bool brakeLeft = yawRate > 0f;
        for (int i = 0; i < all.Length; i++)
        {
            var w = all[i];
            if (w.Axle != 0 || w.IsLeft != brakeLeft || !w.IsGrounded) continue;
            w.AssistBrake = assist * _settings.Tyres.Grip * w.Load;
        }
        return 1f - assist;
    }
}
