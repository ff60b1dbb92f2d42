using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

/// <summary>
/// One wheel as the last physics substep left it: suspension, contact, steering, spin and grip. Read it
/// for the wheel's mesh, skid marks, dust and the dashboard; the controller writes it.
/// </summary>
public sealed class WheelState
{
    internal WheelState(int index, int axle, bool isLeft, AxleSettings settings)
    {
        Index = index;
        Name = $"Wheel{index + 1}";
        Axle = axle;
        IsLeft = isLeft;
        Radius = settings.Radius;
        Steers = settings.Steers;
        Driven = settings.Driven;
        Handbrake = settings.Handbrake;
        RestPosition = new Vector3(isLeft ? -settings.HalfTrack : settings.HalfTrack, settings.Height, settings.Z);
    }

    public int Index { get; }

    /// <summary>"Wheel1", "Wheel2", …: also the name of the child object the controller turns for it.</summary>
    public string Name { get; }

    public int Axle { get; }

    public bool IsLeft { get; }

    public float Radius { get; }

    public bool Steers { get; }

    public bool Driven { get; }

    public bool Handbrake { get; }

    /// <summary>The wheel centre at rest, in the vehicle's frame.</summary>
    public Vector3 RestPosition { get; }

    public bool IsGrounded { get; internal set; }

    /// <summary>Metres the spring is pressed in from fully extended; past the travel the bump stop takes it.</summary>
    public float Compression { get; internal set; }

    /// <summary>Newtons the tyre presses on the ground with (spring, damper, bump stop and anti-roll bar).</summary>
    public float Load { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; } = Vector3.UnitY;

    /// <summary>What the tyre stands on, or null in the air.</summary>
    public Collider? GroundCollider { get; internal set; }

    /// <summary>Degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Radians per second about the axle, positive rolling forward.</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Degrees the wheel has turned about its axle, kept within one turn.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Degrees between where the tyre points and where it goes.</summary>
    public float SlipAngle { get; internal set; }

    /// <summary>How much of the friction circle the tyre's forces take, 0 to 1.</summary>
    public float GripUsed { get; internal set; }

    /// <summary>The tyre asks for more than it can grip: it skids, spins or slides.</summary>
    public bool IsSliding { get; internal set; }

    /// <summary>The child object that shows the wheel, or null when the vehicle has none.</summary>
    public Transform? Visual { get; internal set; }

    // ---- set up from the settings, for the simulation ----
    internal Vector3 MountPosition;
    internal float Stiffness;
    internal float Damping;
    internal float CornerMass;
    internal float BrakeForce;
    internal float HandbrakeForce;

    // ---- per substep ----
    internal Vector3 PointVelocity;
    internal Vector3 Forward;
    internal Vector3 Side;
    internal float LongitudinalSpeed;
    internal float LateralSpeed;
    internal Rigidbody? GroundBody;
    internal float DriveForce;
    internal float AssistBrake;
    internal Vector3 Anchor;
    internal bool Anchored;
}
