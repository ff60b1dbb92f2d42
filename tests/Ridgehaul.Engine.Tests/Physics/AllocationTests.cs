using System.Numerics;

namespace Ridgehaul.Engine.Tests.Physics;

public sealed class AllocationTests : PhysicsScene
{
    [Fact]
    public void PhysicsStep_AllocatesNothing_InSteadyState()
    {
        // Everything a level keeps doing: terrain, resting cargo in a trigger, a driven kinematic body,
        // a jointed pair, a substep callback that casts rays and pushes.
        Terrain(samples: 65);
        TriggerBox("Parking", new Vector3(0f, 1f, 5f), new Vector3(8f, 3f, 8f), tag: "Parking");
        for (int i = 0; i < 12; i++) Box($"Cargo{i}", new Vector3(i % 4 * 1.5f - 2f, 1f + i / 4 * 1.1f, 5f), mass: 100f);
        var truck = Box("Truck", new Vector3(-10f, 2f, -10f), new Vector3(2.5f, 1.5f, 6f), mass: 8000f);
        var trailer = Box("Trailer", new Vector3(-10f, 2f, -17f), new Vector3(2.5f, 1.5f, 7f), mass: 6000f);
        var hitch = trailer.GameObject.AddComponent<ConfigurableJoint>();
        hitch.ConnectedBody = truck;
        hitch.Anchor = new Vector3(0f, 0f, 3.6f);
        hitch.XMotion = hitch.YMotion = hitch.ZMotion = JointMotion.Locked;
        hitch.AngularZMotion = JointMotion.Locked;
        var sweeper = Box("Sweeper", new Vector3(10f, 3f, 0f));
        sweeper.IsKinematic = true;
        truck.SubstepCallback = (body, _) =>
        {
            if (Physics.Raycast(body.Position, -Vector3.UnitY, 5f, out var hit)) body.AddForceAtPosition(Vector3.UnitY * 1000f, hit.Point);
        };

        int step = 0;
        void Run(int steps)
        {
            for (int i = 0; i < steps; i++, step++)
            {
                sweeper.Transform.Position = new Vector3(10f, 3f, MathF.Sin(step * 0.05f) * 5f);
                // The physics step alone: the rest of the frame belongs to the other systems.
                Physics.FixedStep(Dt);
            }
        }
        Run(300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
