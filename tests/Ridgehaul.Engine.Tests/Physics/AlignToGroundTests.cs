/*
 * Checks that AlignToGround stands a body on the ground below it and reports whether it found any.
 * One test puts a turned box above sloping terrain, aligns it, then steps on to see that it barely
 * moves or spins; the other has no ground and expects false and an unchanged position.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Tests.Physics;

public sealed class AlignToGroundTests : PhysicsScene
{
    [Fact]
    public void BodySpawnedOnASlope_IsStoodOnIt_AndSettlesWithoutAJolt()
    {
        Terrain(samples: 41, slope: 0.3f);
        var truck = Box("Truck", new Vector3(0.4f, 3f, 0.7f), new Vector3(2.5f, 1.5f, 6f), mass: 8000f, tag: "Player");
        truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        Step();

        Assert.True(Physics.AlignToGround(truck.Transform));
        // The ground rises 0.3 per metre along x, so its normal leans back to (-0.3, 1, 0) before
        // scaling to unit length.
        var slopeUp = Vector3.Normalize(new Vector3(-0.3f, 1f, 0f));
        var heading = truck.Transform.Forward;
        float spin = 0f;
        var placed = truck.Transform.Position;
        for (int i = 0; i < 50; i++)
        {
            Step();
            spin = MathF.Max(spin, truck.AngularVelocity.Length());
        }

        Assert.True(Vector3.Dot(truck.Transform.Up, slopeUp) > 0.999f);
        // Flattening the heading drops the tilt the slope added, leaving the 0.6 rad yaw to
        // compare.
        Assert.True(Vector3.Dot(Vector3.Normalize(heading with { Y = 0 }), new Vector3(MathF.Sin(0.6f), 0f, MathF.Cos(0.6f))) > 0.999f);
        Assert.InRange(spin, 0f, 0.05f);
        Assert.InRange(Vector3.Distance(placed, truck.Transform.Position), 0f, 0.05f);
    }

    [Fact]
    public void NoGroundBelow_LeavesTheObjectWhereItWas()
    {
        var crate = Box("Crate", new Vector3(0f, 3f, 0f));

        Assert.False(Physics.AlignToGround(crate.Transform));

        Assert.Equal(new Vector3(0f, 3f, 0f), crate.Transform.Position);
    }
}
