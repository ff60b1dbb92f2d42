/*
 * Tests how a rigid body answers pushes, constraints, hand-moved transforms, kinematic switching,
 * deactivation, sleep and frame interpolation. The scene base supplies the world, the Box and
 * Floor builders, Step and the step length Dt, which the expected speeds put at 0.02 s. A test
 * sets up a body, advances the world and then reads its velocity or transform, because a force
 * shows up only once a step has run. A step is split into two substeps, and both the body's
 * callback and the world's step listeners run at that finer rate.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsScene
{
    /// <summary>
    /// Gravity and angular drag are off so that a change of speed or spin comes from what the test
    /// itself does. Tests about falling switch gravity back on.
    /// </summary>
    private Rigidbody Floating(float mass = 2f)
    {
        var rb = Box("Body", Vector3.Zero, mass: mass);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// With 10 along X on 2 kg, Force gives 10 / 2 * 0.02 = 0.1, Acceleration leaves out the mass
    /// for 10 * 0.02 = 0.2, Impulse leaves out the time for 10 / 2 = 5, and VelocityChange leaves
    /// out both for 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Push_ChangesVelocity_ByItsMode_WithinTheNextStep(ForceMode mode, float expectedSpeed)
    {
        var rb = Floating(mass: 2f);
        Step();

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Step();

        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        // A second step without a push must not change the speed, which shows that the force was
        // used up in one step.
        Step();
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Fact]
    public void PushOffCentre_AlsoTurnsTheBody()
    {
        var rb = Floating();
        Step();

        // The lever (0.5, 0, 0) crossed with the force (0, 0, 50) is a torque of (0, -25, 0),
        // hence the negative spin about Y. The straight part matches a centred push: 50 / 2 * 0.02
        // = 0.5.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 50f), new Vector3(0.5f, 0f, 0f));
        Step();

        Assert.True(rb.AngularVelocity.Y < -0.5f);
        Assert.Equal(0.5f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void SubstepCallback_RunsTwicePerStep_AndItsForcesActInThatStep()
    {
        var rb = Floating(mass: 1f);
        var calls = new List<float>();
        rb.SubstepCallback = (body, dt) =>
        {
            calls.Add(dt);
            body.AddForce(new Vector3(100f, 0f, 0f));
        };

        Step();

        Assert.Equal(new[] { Dt / 2, Dt / 2 }, calls);
        // 100 N on 1 kg adds 1 m/s in each half step of 0.01 s, so 2 m/s in all. A force held over
        // to the next substep or step would leave less.
        Assert.Equal(100f * Dt, rb.Velocity.X, 4);
    }

    [Fact]
    public void StepListener_RunsInEverySubstep_UntilRemoved()
    {
        var listener = new CountingListener();
        Physics.AddStepListener(listener);
        Step(3);
        Physics.RemoveStepListener(listener);
        Step(3);

        // Three steps of two substeps give 6 calls; the three steps after the removal must add
        // none.
        Assert.Equal(6, listener.Calls);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2)]
    public void FrozenAxis_DoesNotMove_WhileTheOthersDo(RigidbodyConstraints frozen, int axis)
    {
        var rb = Floating();
        rb.UseGravity = true;
        rb.Constraints = frozen;

        // The push comes before the first step, so it has to be kept until then. A free axis
        // travels about 20 * 0.2 = 4 m in ten steps, well past the 1 m limit, and the frozen one
        // must stay at exactly 0.
        rb.AddForce(new Vector3(20f, 20f, 20f), ForceMode.VelocityChange);
        Step(10);

        var p = rb.Transform.Position;
        for (int i = 0; i < 3; i++)
        {
            if (i == axis) Assert.Equal(0f, p[i]);
            else Assert.True(MathF.Abs(p[i]) > 1f);
        }
    }

    [Fact]
    public void FrozenRotation_IgnoresTorque_AndFreezeAll_HoldsAgainstGravity()
    {
        var rb = Floating();
        rb.UseGravity = true;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        rb.AddTorque(new Vector3(30f, 30f, 30f), ForceMode.VelocityChange);
        Step(10);
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
        Assert.True(rb.Transform.Position.Y < -0.1f);

        var y = rb.Transform.Position.Y;
        // The body is already falling at this point, so freezing must stop the motion it has as
        // well as hold off gravity. The height is compared without tolerance.
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        Step(10);
        Assert.Equal(y, rb.Transform.Position.Y);
    }

    [Fact]
    public void MovingTheTransformByHand_TeleportsTheBody_AndKeepsItsVelocity()
    {
        var rb = Floating();
        rb.Velocity = new Vector3(1f, 0f, 0f);
        Step();

        rb.Transform.Position = new Vector3(50f, 5f, 0f);
        Step();

        // The step after the teleport still carries the body on by 1 m/s * Dt, so it ends at 50.02
        // and not at 50.
        Assert.Equal(50f + Dt, rb.Transform.Position.X, 4);
        Assert.Equal(5f, rb.Transform.Position.Y, 4);
        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesDynamicBodies()
    {
        Floor();
        var crate = Box("Crate", new Vector3(3f, 0.5f, 0f), mass: 10f);
        var plough = Box("Plough", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 3f));
        plough.IsKinematic = true;

        for (int i = 1; i <= 100; i++)
        {
            // The plough is moved 5 cm a step, 2.5 m/s, up to x = 5. Its front face then stands at
            // 5.5, so a crate one metre wide has been shoved to a centre near 6.
            plough.Transform.Position = new Vector3(i * 0.05f, 0.5f, 0f);
            Step();
        }

        Assert.Equal(5f, plough.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 5.9f);
    }

    [Fact]
    public void KinematicSwitchedOff_StartsToFall()
    {
        var rb = Floating();
        rb.UseGravity = true;
        rb.IsKinematic = true;
        Step(10);
        Assert.Equal(0f, rb.Transform.Position.Y);

        // Ten steps are 0.2 s, in which a body falls roughly 0.2 m under normal gravity; the limit
        // of 0.1 m leaves room for the integration.
        rb.IsKinematic = false;
        Step(10);

        Assert.True(rb.Transform.Position.Y < -0.1f);
    }

    [Fact]
    public void DisabledBody_LeavesTheWorld_AndComesBackWithItsMotion()
    {
        var rb = Floating();
        rb.Velocity = new Vector3(0f, 0f, 2f);
        Step();
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, rb.Transform.Position.Z), -Vector3.UnitY, 10f));

        rb.GameObject.SetActive(false);
        Step(5);
        // The ray is aimed at where the transform now stands, so a miss means the collider has
        // left the world and not that the body has moved on.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, rb.Transform.Position.Z), -Vector3.UnitY, 10f));
        float z = rb.Transform.Position.Z;

        rb.GameObject.SetActive(true);
        Step();
        Assert.Equal(z + 2f * Dt, rb.Transform.Position.Z, 4);
    }

    [Fact]
    public void CentreOfMass_DefaultsToTheCollidersCentre_AndCanBeSetLower()
    {
        var go = new GameObject("Truck");
        var cab = new GameObject("Cab", go.Transform);
        cab.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        cab.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var bed = new GameObject("Bed", go.Transform);
        bed.Transform.LocalPosition = new Vector3(0f, 0.5f, -1f);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        Step();

        // Equal volumes (8 m³ each): halfway between the two centres.
        Assert.Equal(new Vector3(0f, 0.75f, 0.5f), rb.CenterOfMass);

        // A centre set by hand replaces the computed one. A push straight through it has no lever
        // arm, so spin here would mean that the force was still measured from the old centre.
        rb.CenterOfMass = new Vector3(0f, 0.2f, 0.5f);
        rb.AddForceAtPosition(new Vector3(10f, 0f, 0f), rb.WorldCenterOfMass);
        Step();
        Assert.True(rb.AngularVelocity.Length() < 1e-4f);
    }

    [Fact]
    public void SleepingBody_WakesWhenPushed()
    {
        Floor();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        // 200 steps are 4 s, time enough for the crate to settle and fall asleep before the push
        // has to wake it.
        Step(200);
        Assert.True(crate.IsSleeping);

        crate.AddForce(new Vector3(0f, 0f, 200f));
        Step();

        Assert.False(crate.IsSleeping);
        Assert.True(crate.Velocity.Z > 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Interpolation_MovesTheTransformEveryFrame_WhenFramesAndStepsDoNotLineUp(bool interpolate)
    {
        var rb = Floating();
        rb.Drag = 0f;
        rb.Interpolate = interpolate;
        rb.Velocity = new Vector3(3f, 0f, 0f);
        var moves = new List<float>();

        for (int i = 0; i < 60; i++)
        {
            float x = rb.Transform.Position.X;
            // Runtime.Step advances one rendered frame of 1/60 s, not one physics step. At 3 m/s a
            // smooth frame moves 3 / 60 = 0.05 m; without interpolation a frame moves 0.06 m or,
            // when no step falls in it, nothing. The first ten frames are left out of the record.
            Runtime.Step(1.0 / 60.0);
            if (i >= 10) moves.Add(rb.Transform.Position.X - x);
        }

        // 60 frames against 50 steps a second: one frame in six has no step of its own.
        if (interpolate) Assert.All(moves, m => Assert.InRange(m, 0.045f, 0.055f));
        else Assert.Contains(0f, moves);
    }

    private sealed class CountingListener : IPhysicsStepListener
    {
        public int Calls { get; private set; }

        public void OnPhysicsSubstep(float substepSeconds) => Calls++;
    }
}
