/*
 * Checks which collision reports reach components when bodies touch, part or are told to ignore
 * each other. The tests put a ReportLog on an object, step the scene and compare the whole list of
 * entries, so a missing, repeated or misordered report fails. Reports name the other object of the
 * pair.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Tests.Physics;

public sealed class CollisionReportTests : PhysicsScene
{
    [Fact]
    public void BoxLandingAndLeaving_ReportsOneEnterAndOneExit_ToBothObjects()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<ReportLog>();
        var crate = Box("Crate", new Vector3(0f, 2f, 0f), mass: 10f);
        var crateLog = crate.GameObject.AddComponent<ReportLog>();

        Step(60);
        // The crate has fallen 1.5 m and rests by now. Thrown up at 6 m/s it is still about 1.6 m
        // up after 20 steps (0.4 s), so no second landing gets into the log.
        crate.Velocity = new Vector3(0f, 6f, 0f);
        Step(20);

        Assert.Equal(new[] { "CollisionEnter:Floor", "CollisionExit:Floor" }, crateLog.Entries);
        Assert.Equal(new[] { "CollisionEnter:Crate", "CollisionExit:Crate" }, floorLog.Entries);
        var hit = crateLog.Collisions[0];
        // Falling 1.5 m gives sqrt(2 * 9.81 * 1.5), about 5.4 m/s downwards; the floor's report
        // carries the same velocity negated.
        Assert.InRange(hit.RelativeVelocity.Y, -6.5f, -5f);
        Assert.InRange(hit.ContactPoint.Y, -0.08f, 0.02f);
        Assert.Equal(-hit.RelativeVelocity, floorLog.Collisions[0].RelativeVelocity);
    }

    [Fact]
    public void CompoundBody_TouchingWithSeveralShapes_IsOneContact()
    {
        Floor();
        var trailer = new GameObject("Trailer") { Tag = "Trailer" };
        trailer.Transform.Position = new Vector3(0f, 1f, 0f);
        // Three separate colliders belong to one body, and their landings must merge into one
        // enter.
        foreach (float z in new[] { -1.5f, 0f, 1.5f })
        {
            var part = new GameObject("Part", trailer.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0f, z);
            part.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 1f);
        }
        var rb = trailer.AddComponent<Rigidbody>();
        rb.Mass = 500f;
        var log = trailer.AddComponent<ReportLog>();

        Step(80);
        Assert.Equal(new[] { "CollisionEnter:Floor" }, log.Entries);
        rb.Velocity = new Vector3(0f, 5f, 0f);
        Step(20);

        Assert.Equal(new[] { "CollisionEnter:Floor", "CollisionExit:Floor" }, log.Entries);
    }

    [Fact]
    public void IgnoredPair_PassesThroughEachOther_WithoutReports()
    {
        Floor();
        var truck = Box("Truck", new Vector3(0f, 0.5f, 0f), mass: 100f);
        var trailer = Box("Trailer", new Vector3(0f, 3f, 0f), mass: 100f);
        var log = trailer.GameObject.AddComponent<ReportLog>();
        Physics.IgnoreCollision(truck, trailer);

        Step(100);

        // Resting at 0.5 puts the trailer in the same space as the truck, on the floor.
        Assert.InRange(trailer.Transform.Position.Y, 0.49f, 0.51f);
        Assert.Equal(new[] { "CollisionEnter:Floor" }, log.Entries);
    }

    [Fact]
    public void IgnoringAPairAlreadyInContact_EndsTheContact()
    {
        Floor();
        var bottom = Box("Bottom", new Vector3(0f, 0.5f, 0f), mass: 50f);
        var top = Box("Top", new Vector3(0f, 1.5f, 0f), mass: 50f);
        var log = top.GameObject.AddComponent<ReportLog>();
        Step(30);
        Assert.Equal(new[] { "CollisionEnter:Bottom" }, log.Entries);

        Physics.IgnoreCollision(bottom.GetComponent<Collider>()!, top.GetComponent<Collider>()!);
        Step(60);

        // Ignoring the pair ends the contact with an exit, then the top box drops 1 m through the
        // bottom one to the floor.
        Assert.Equal(new[] { "CollisionEnter:Bottom", "CollisionExit:Bottom", "CollisionEnter:Floor" }, log.Entries);
        Assert.InRange(top.Transform.Position.Y, 0.49f, 0.51f);
    }
}
