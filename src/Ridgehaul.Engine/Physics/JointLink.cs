using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// The Jitter constraints of one <see cref="ConfigurableJoint"/>: a ball socket for the locked anchor,
/// and for the angles the constraint that fits which axes are locked: all three a fixed angle, two a
/// hinge about the third, one a locked twist about it plus an elliptical cone for the other two (a
/// trailer hitch: roll locked, pitch and yaw limited), none a twist limit about x plus a cone.
/// </summary>
internal sealed class JointLink
{
    private const float FreeSwingDegrees = 179f;
    private readonly List<Constraint> _constraints = new(3);

    private JointLink(PhysicsSystem system, ConfigurableJoint joint, PhysicsBody bodyA, PhysicsBody? bodyB)
    {
        System = system;
        Joint = joint;
        BodyA = bodyA;
        BodyB = bodyB;
    }

    public PhysicsSystem System { get; }

    public ConfigurableJoint Joint { get; }

    public PhysicsBody BodyA { get; }

    public PhysicsBody? BodyB { get; }

    /// <summary>Set when the joint's settings changed: the link is made anew before the next step.</summary>
    public bool Stale { get; set; }

    public bool IsValid => _constraints.TrueForAll(static c => c.IsValid) && !BodyA.Removed && BodyB is not { Removed: true };

    private BallSocket? Socket { get; set; }

    /// <summary>Makes the constraints, or returns null (logged once) when the joint cannot be made yet.</summary>
    public static JointLink? Create(PhysicsSystem system, ConfigurableJoint joint, ref bool warned)
    {
        var own = joint.GetComponent<Rigidbody>();
        if (own?.Body is not { } bodyA)
        {
            if (!warned) Log.Warning($"{joint}: needs an enabled Rigidbody on its object; it holds nothing");
            warned = true;
            return null;
        }
        PhysicsBody? bodyB = null;
        if (joint.ConnectedBody is { } connected)
        {
            if (connected.Body is null) return null;
            bodyB = connected.Body;
            if (bodyB == bodyA)
            {
                if (!warned) Log.Warning($"{joint}: is connected to its own body; it holds nothing");
                warned = true;
                return null;
            }
        }
        var link = new JointLink(system, joint, bodyA, bodyB);
        link.Build();
        return link;
    }

    public bool Uses(PhysicsBody body) => body == BodyA || body == BodyB;

    public void Remove(World world)
    {
        foreach (var c in _constraints)
        {
            if (c.IsValid) world.Remove(c);
        }
        _constraints.Clear();
        Socket = null;
    }

    /// <summary>What the anchor and the angular parts carried in the last substep, as force and torque.</summary>
    public (float Force, float Torque) Load(float substepSeconds)
    {
        float force = 0f, torque = 0f;
        foreach (var c in _constraints)
        {
            switch (c)
            {
                case BallSocket s: force = s.Impulse.Length(); break;
                case FixedAngle f: torque += f.Impulse.Length(); break;
                case HingeAngle h: torque += h.Impulse.Length(); break;
                case TwistAngle t: torque += MathF.Abs(t.Impulse); break;
                case EllipticalConeLimit e: torque += MathF.Abs(e.Impulse); break;
            }
        }
        return (force / substepSeconds, torque / substepSeconds);
    }

    private void Build()
    {
        var world = System.World;
        var joint = Joint;
        var jitterA = BodyA.Jitter;
        var jitterB = BodyB?.Jitter ?? world.NullBody;
        var connected = joint.ConnectedBody;

        joint.ResolveConnectedAnchor();
        var anchor = joint.Transform.TransformPoint(joint.Anchor);
        var connectedAnchor = connected is not null ? connected.Transform.TransformPoint(joint.ConnectedAnchor) : joint.ConnectedAnchor;

        var linear = (joint.XMotion, joint.YMotion, joint.ZMotion);
        if (linear != (JointMotion.Free, JointMotion.Free, JointMotion.Free))
        {
            if (linear != (JointMotion.Locked, JointMotion.Locked, JointMotion.Locked))
                Log.Warning($"{joint}: only all-locked or all-free linear motion is supported; it is held locked");
            var socket = world.CreateConstraint<BallSocket>(jitterA, jitterB);
            socket.Initialize(anchor.ToJitter());
            socket.Anchor2 = connectedAnchor.ToJitter();
            socket.Softness = joint.Softness;
            Socket = socket;
            _constraints.Add(socket);
        }
        BuildAngular(world, jitterA, jitterB);
    }

    private void BuildAngular(World world, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b)
    {
        var joint = Joint;
        Span<JointMotion> motions = [joint.AngularXMotion, joint.AngularYMotion, joint.AngularZMotion];
        Span<Vector3> axes = stackalloc Vector3[3];
        JointAxes(axes);
        int locked = 0, free = 0;
        foreach (var m in motions)
        {
            if (m == JointMotion.Locked) locked++;
            else if (m == JointMotion.Free) free++;
        }
        float softness = joint.AngularSoftness;
        if (free == 3) return;
        if (locked == 3)
        {
            var fixedAngle = world.CreateConstraint<FixedAngle>(a, b);
            fixedAngle.Initialize();
            fixedAngle.Softness = softness;
            _constraints.Add(fixedAngle);
            return;
        }
        if (locked == 2)
        {
            int h = motions[0] != JointMotion.Locked ? 0 : motions[1] != JointMotion.Locked ? 1 : 2;
            var hinge = world.CreateConstraint<HingeAngle>(a, b);
            var (low, high) = Range(h);
            hinge.Initialize(axes[h].ToJitter(), motions[h] == JointMotion.Free ? AngularLimit.Full : AngularLimit.FromDegree(low, high));
            hinge.Softness = softness;
            hinge.LimitSoftness = softness;
            _constraints.Add(hinge);
            return;
        }
        // One locked axis carries a fixed twist; with none, x carries the twist limit (if any).
        int twistAxis = locked == 0 ? 0 : motions[0] == JointMotion.Locked ? 0 : motions[1] == JointMotion.Locked ? 1 : 2;
        int other1 = (twistAxis + 1) % 3, other2 = (twistAxis + 2) % 3;
        if (locked == 1 || motions[0] == JointMotion.Limited)
        {
            var twist = world.CreateConstraint<TwistAngle>(a, b);
            var axis = axes[twistAxis].ToJitter();
            if (locked == 1) twist.Initialize(axis, axis);
            else twist.Initialize(axis, axis, AngularLimit.FromDegree(joint.LowAngularXLimit, joint.HighAngularXLimit));
            twist.Softness = softness;
            _constraints.Add(twist);
        }
        if (motions[other1] == JointMotion.Free && motions[other2] == JointMotion.Free) return;
        // Turning about one of the other axes swings the twist axis toward the third: the ellipse's
        // semi-axis toward other2 is the limit about other1, and the reverse.
        var cone = world.CreateConstraint<EllipticalConeLimit>(a, b);
        cone.Initialize(axes[twistAxis].ToJitter(), axes[other2].ToJitter(),
            AngularLimit.FromDegree(0f, Swing(other1)), AngularLimit.FromDegree(0f, Swing(other2)));
        cone.Softness = softness;
        _constraints.Add(cone);
    }

    private float Swing(int axis)
    {
        var joint = Joint;
        var motion = axis switch { 0 => joint.AngularXMotion, 1 => joint.AngularYMotion, _ => joint.AngularZMotion };
        if (motion == JointMotion.Free) return FreeSwingDegrees;
        var (low, high) = Range(axis);
        return Math.Clamp(MathF.Max(MathF.Abs(low), MathF.Abs(high)), 0.5f, FreeSwingDegrees);
    }

    private (float Low, float High) Range(int axis) => axis switch
    {
        0 => (Joint.LowAngularXLimit, Joint.HighAngularXLimit),
        1 => (-MathF.Abs(Joint.AngularYLimit), MathF.Abs(Joint.AngularYLimit)),
        _ => (-MathF.Abs(Joint.AngularZLimit), MathF.Abs(Joint.AngularZLimit)),
    };

    private void JointAxes(Span<Vector3> axes)
    {
        var t = Joint.Transform;
        var x = t.TransformDirection(Joint.Axis);
        var y = t.TransformDirection(Joint.SecondaryAxis);
        if (x.LengthSquared() < 1e-12f) x = t.Right;
        x = Vector3.Normalize(x);
        y -= x * Vector3.Dot(x, y);
        if (y.LengthSquared() < 1e-12f) y = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY - x * x.Y : Vector3.UnitZ - x * x.Z;
        y = Vector3.Normalize(y);
        axes[0] = x;
        axes[1] = y;
        axes[2] = Vector3.Cross(x, y);
    }
}
