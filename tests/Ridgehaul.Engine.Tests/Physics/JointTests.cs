/*
 * Checks that a ConfigurableJoint holds two heavy bodies together, keeps to its angular limits and
 * breaks under too much load. Rig builds a kinematic truck with a trailer jointed to it; the tests
 * move the truck's transform before each step and leave the trailer to follow through the joint.
 * Separation measures how far the two anchor points have drifted apart. Worst values are gathered
 * over the whole run, so a brief lapse counts too. The last test hangs a load from the world, with
 * no connected body.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Tests.Physics;

public sealed class JointTests : PhysicsScene
{
    /// <summary>
    /// In the trailer's space: with the trailer at z = -9 the hitch lies at -9 + 5.2 = -3.8,
    /// between the truck's back at -3.5 and the trailer's front at -4.
    /// </summary>
    private static readonly Vector3 Hitch = new(0f, 0f, 5.2f);

    /// <summary>An 8 t truck (kinematic, so the test can drive it) and a 12 t trailer hanging from its back.</summary>
    private (Rigidbody Truck, Rigidbody Trailer, ConfigurableJoint Joint) Rig()
    {
        var truck = Box("Truck", new Vector3(0f, 10f, 0f), new Vector3(2.5f, 3f, 7f), mass: 8000f, tag: "Player");
        truck.IsKinematic = true;
        var trailer = Box("Trailer", new Vector3(0f, 10f, -9f), new Vector3(2.5f, 3f, 10f), mass: 12000f, tag: "Trailer");
        var joint = trailer.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = truck;
        joint.Anchor = Hitch;
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Locked;
        return (truck, trailer, joint);
    }

    private static float Separation(Rigidbody trailer, Rigidbody truck, ConfigurableJoint joint) =>
        Vector3.Distance(trailer.Transform.TransformPoint(joint.Anchor), truck.Transform.TransformPoint(joint.ConnectedAnchor));

    [Fact]
    public void Hitch_HoldsHeavyBodiesWithinACentimetre_WhileOneIsDraggedInACircle()
    {
        var (truck, trailer, joint) = Rig();
        const float radius = 15f, topSpeed = 5f;
        float worst = 0f, angle = 0f;

        for (int i = 1; i <= 500; i++)
        {
            // Up to 5 m/s in a second, as a loaded truck pulls away.
            angle += MathF.Min(1f, i * Dt) * topSpeed / radius * Dt;
            // A circle of 15 m round (0, 10, 15) that starts where Rig put the truck, so the first
            // step brings no jump.
            truck.Transform.Position = new Vector3(radius * MathF.Sin(angle), 10f, radius - radius * MathF.Cos(angle));
            truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            Step();
            worst = MathF.Max(worst, Separation(trailer, truck, joint));
        }

        // The test never sets ConnectedAnchor: the joint derives it from the starting poses, here
        // -3.8 along z in the truck's space.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -3.8f), joint.ConnectedAnchor) < 1e-5f);
        Assert.InRange(worst, 0f, 0.01f);
        Assert.True(trailer.Transform.Position.Y < 9f, "the trailer hangs from the hitch");
    }

    [Fact]
    public void TrailerHitch_LocksRoll_AndLimitsYaw()
    {
        var (truck, trailer, joint) = Rig();
        trailer.UseGravity = false;
        joint.AngularXMotion = JointMotion.Limited;
        joint.LowAngularXLimit = -20f;
        joint.HighAngularXLimit = 20f;
        joint.AngularYMotion = JointMotion.Limited;
        joint.AngularYLimit = 60f;
        joint.AngularZMotion = JointMotion.Locked;
        float worstRoll = 0f, worstYaw = 0f;

        for (int i = 1; i <= 200; i++)
        {
            // Roll the truck 15° about its length, then swing it round a quarter turn in two seconds.
            float roll = MathF.Min(i, 50) / 50f * 15f * MathUtil.Deg2Rad;
            // Yaw waits for the roll to finish at step 50, passes 45° at step 100 and stays at 90°
            // from step 150.
            float yaw = Math.Clamp(i - 50, 0, 100) / 100f * 90f * MathUtil.Deg2Rad;
            truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
            Step();
            var relative = Quaternion.Inverse(truck.Transform.Rotation) * trailer.Transform.Rotation;
            var forward = Vector3.Transform(Vector3.UnitZ, relative);
            worstYaw = MathF.Max(worstYaw, MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * MathUtil.Rad2Deg);
            // The twist about z is twice the angle whose tangent is Z / W of the relative
            // quaternion.
            worstRoll = MathF.Max(worstRoll, MathF.Abs(2f * MathF.Atan2(relative.Z, relative.W)) * MathUtil.Rad2Deg);
        }

        Assert.InRange(worstRoll, 0f, 2f);
        // The truck turns 90°, past the 60° limit, so the yaw must come close to the stop and may
        // overshoot it by 3° at most.
        Assert.InRange(worstYaw, 55f, 63f);
        Assert.InRange(Separation(trailer, truck, joint), 0f, 0.01f);
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(200f, true)]
    public void JointToTheWorld_BreaksUnderMoreThanItsBreakForce(float mass, bool breaks)
    {
        var load = Box("Load", new Vector3(0f, 5f, 0f), mass: mass);
        var joint = load.GameObject.AddComponent<ConfigurableJoint>();
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Locked;
        // The joint carries the load's weight: 50 kg pulls with 490.5 N and holds, 200 kg with
        // 1962 N and breaks it.
        joint.BreakForce = 1000f;
        int broken = 0;
        joint.Broken += _ => broken++;

        Step(30);

        Assert.Equal(breaks ? 1 : 0, broken);
        // Breaking removes the component from its object, and the freed load then falls below y =
        // 4.
        Assert.Equal(breaks, load.GetComponent<ConfigurableJoint>() is null);
        Assert.Equal(breaks, load.Transform.Position.Y < 4f);
        if (!breaks) Assert.Equal(mass * 9.81f, joint.CurrentForce, 0);
    }
}
