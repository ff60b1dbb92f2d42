/*
 * Tests the enter, stay and exit reports that a trigger volume and the object inside it receive. A
 * ReportLog on either object records each report as its kind, a colon and the other object's name,
 * and the tests compare counts and order after stepping the world. They cover bodies that pass
 * through, sleep, are removed or carry the trigger themselves, and static ground, which must raise
 * no report.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsScene
{
    private const float HalfTrigger = 1f;
    private const float HalfMover = 0.25f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BodyPassingThrough_EntersOnce_StaysEveryStepInside_LeavesOnce(bool kinematic)
    {
        var gate = TriggerBox("Gate", Vector3.Zero, new Vector3(2 * HalfTrigger), tag: "Gate");
        var gateLog = gate.GameObject.AddComponent<ReportLog>();
        var mover = Box("Player", new Vector3(-5.05f, 0f, 0f), new Vector3(2 * HalfMover), tag: "Player");
        mover.UseGravity = false;
        mover.Drag = 0f;
        mover.IsKinematic = kinematic;
        // 5 m/s covers 0.1 m in a step, the same path that the kinematic case is given by hand
        // below, so one set of expectations serves both.
        if (!kinematic) mover.Velocity = new Vector3(5f, 0f, 0f);
        var moverLog = mover.GameObject.AddComponent<ReportLog>();

        int stepsInside = 0;
        for (int i = 1; i <= 100; i++)
        {
            if (kinematic) mover.Transform.Position = new Vector3(-5.05f + 0.1f * i, 0f, 0f);
            Step();
            // The boxes overlap while their centres are less than 1 + 0.25 = 1.25 apart, which
            // holds for about 24 of the 100 steps.
            if (MathF.Abs(mover.Transform.Position.X) < HalfTrigger + HalfMover) stepsInside++;
        }

        Assert.True(stepsInside > 10);
        // Both sides must hear of the contact, each naming the other. The stay count equals the
        // steps inside, so the step that enters also reports a stay, after the enter.
        foreach (var (log, other) in new[] { (gateLog, "Player"), (moverLog, "Gate") })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(stepsInside, log.Count("TriggerStay"));
            Assert.Equal(1, log.Count("TriggerExit"));
            Assert.Equal($"TriggerEnter:{other}", log.Entries[0]);
            Assert.Equal($"TriggerExit:{other}", log.Entries[^1]);
        }
    }

    [Fact]
    public void SleepingBody_InsideTrigger_IsStillReportedEveryStep()
    {
        Floor();
        var parking = TriggerBox("Parking", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var log = parking.GameObject.AddComponent<ReportLog>();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));

        Step(200);
        Assert.True(crate.IsSleeping);
        int before = log.Count("TriggerStay");
        Step(20);

        // The crate no longer moves, yet 20 more steps must bring exactly 20 more stays and no
        // second enter.
        Assert.Equal(before + 20, log.Count("TriggerStay"));
        Assert.Equal(1, log.Count("TriggerEnter"));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void BodyRemovedWhileInside_Leaves(string how)
    {
        Floor();
        var water = TriggerBox("Water", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), tag: "Water");
        var log = water.GameObject.AddComponent<ReportLog>();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        Step(10);

        if (how == "destroy") EngineObject.Destroy(crate.GameObject);
        else crate.GameObject.SetActive(false);
        // The object is gone or inactive by now, so the exit has to come from the world noticing
        // its absence, not from a movement out of the box.
        Step(3);

        Assert.Equal(new[] { "TriggerEnter:Crate", "TriggerExit:Crate" }, log.Entries.Where(e => !e.StartsWith("TriggerStay")));
    }

    [Fact]
    public void TriggerOnAMovingBody_MovesWithIt_AndIgnoresItsOwnColliders()
    {
        var cargo = StaticBox("Cargo", new Vector3(10f, 0f, 0f), Vector3.One);
        var truck = Box("Truck", Vector3.Zero, new Vector3(2f, 1f, 4f));
        truck.IsKinematic = true;
        var sensor = new GameObject("Sensor", truck.Transform).AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(2f, 1f, 1f);
        var log = sensor.GameObject.AddComponent<ReportLog>();

        // The sensor sits inside the truck's own box from the start, so an empty log after five
        // steps shows that the truck's colliders are left out.
        Step(5);
        Assert.Empty(log.Entries);
        for (int i = 1; i <= 20; i++)
        {
            // The truck jumps 1 m a step. The sensor reaches 1 m and the cargo 0.5 m from their
            // centres, so they overlap at x = 9, 10 and 11 and have parted by 12.
            truck.Transform.Position = new Vector3(i, 0f, 0f);
            Step();
        }

        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("TriggerExit"));
        Assert.All(log.Entries, e => Assert.EndsWith(":Cargo", e));
    }

    [Fact]
    public void StaticTrigger_DoesNotReportStaticColliders()
    {
        Terrain();
        var end = TriggerBox("LevelEnd", Vector3.Zero, new Vector3(6f, 2f, 6f));
        var log = end.GameObject.AddComponent<ReportLog>();

        Step(5);

        Assert.Empty(log.Entries);
    }
}
