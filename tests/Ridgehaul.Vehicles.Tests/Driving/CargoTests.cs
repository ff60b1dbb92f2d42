/*
 * Drives a truck with four loose crates on its bed and measures how far they slide, in ordinary
 * driving and in a crash. Each test lays the ground, builds the truck, loads it through Load and
 * lets it settle for a second before noting where the crates lie in the truck's frame. WorstShift
 * then compares later places with those. The ground helpers are static and take no world, so the
 * _world field has to exist before they run.
 */
using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles.Tests.Driving;

/// <summary>Four loose crates on a truck's bed, as the sandbox and the levels load them.</summary>
public sealed class CargoTests : IDisposable
{
    private readonly VehicleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Sets the crates in two rows of two: the first pair 1.1 m ahead of the bed's centre, the
    /// second 0.6 m behind it, with the even ones at x = -0.55.
    /// </summary>
    private static List<Rigidbody> Load(VehicleController truck)
    {
        var bed = Array.Find(truck.Settings!.BodyBoxes, b => b.Name == "Bed");
        float top = bed.Center.Y + bed.Size.Y * 0.5f;
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var crate = new GameObject($"Crate{i + 1}") { Tag = "Cargo" };
            // Half a crate is 0.45 m high, so 0.46 starts it 1 cm above the bed rather than
            // overlapping it.
            crate.Transform.Position = truck.Transform.TransformPoint(new Vector3(i % 2 == 0 ? -0.55f : 0.55f, top + 0.46f, bed.Center.Z + (i < 2 ? 1.1f : -0.6f)));
            crate.Transform.Rotation = truck.Transform.Rotation;
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
            var body = crate.AddComponent<Rigidbody>();
            VehicleBuilder.PrepareCargo(body, 250f, 0.9f);
            crates.Add(body);
        }
        return crates;
    }

    /// <summary>Ground that rolls by 15 cm every few metres both ways, like a track across a field.</summary>
    private static void Field()
    {
        const int samples = 161;
        const float cell = 2f;
        var go = new GameObject("Field");
        // 160 cells of 2 m span 320 m, so half is 160 m and the offset below centres the field on
        // the origin.
        float half = (samples - 1) * cell * 0.5f;
        go.Transform.Position = new Vector3(-half, 0f, -half);
        var heights = new float[samples * samples];
        for (int z = 0; z < samples; z++)
        {
            for (int x = 0; x < samples; x++)
                heights[z * samples + x] = 0.15f * MathF.Sin(x * cell * 0.9f) * MathF.Sin(z * cell * 0.7f) + 0.08f * MathF.Sin((x + 2 * z) * cell * 0.37f);
        }
        go.AddComponent<TerrainCollider>().SetHeights(heights, samples, samples, cell);
    }

    /// <summary>Each crate's shift from where it was loaded, in the truck's frame, metres.</summary>
    private static float WorstShift(VehicleController truck, List<Rigidbody> crates, Vector3[] loaded)
    {
        // Crates and loaded are paired by index, so both must keep the order Load gave them.
        // Working in the truck's frame cancels the truck's own travel and turning.
        float worst = 0f;
        for (int i = 0; i < crates.Count; i++)
            worst = MathF.Max(worst, Vector3.Distance(truck.Transform.InverseTransformPoint(crates[i].Position), loaded[i]));
        return worst;
    }

    [Theory]
    [InlineData(0, 25f, 0.6f, true)]
    [InlineData(0, 39f, 1f, false)]
    [InlineData(3, 39f, 1f, false)]
    [InlineData(2, 30f, -1f, true)]
    public void CargoStaysOnTheBed_InOrdinaryDriving(int index, float kmh, float steer, bool offRoad)
    {
        if (offRoad) Field();
        else VehicleWorld.FlatGround(width: 3000f);
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[index], new Vector3(0f, offRoad ? 1f : 0f, -100f));
        var crates = Load(truck);
        _world.StepSeconds(1);
        var loaded = crates.Select(c => truck.Transform.InverseTransformPoint(c.Position)).ToArray();
        TestDrive.StartEngine(_world, truck);
        TestDrive.Accelerate(_world, truck, kmh);

        float worst = 0f;
        truck.SteerInput = steer;
        for (int i = 0; i < 60 * 15; i++)
        {
            // On-off throttle holds the speed. ForwardSpeed is in m/s, so 25 km/h is reached at
            // about 6.9.
            truck.ThrottleInput = truck.ForwardSpeed * 3.6f < kmh ? 0.8f : 0f;
            _world.Step();
            // Sampled after each step, so a crate that slides out and back again still counts.
            worst = MathF.Max(worst, WorstShift(truck, crates, loaded));
        }

        // A crate may shuffle up to its rail, no further.
        Assert.InRange(worst, 0f, 0.5f);
    }

    [Fact]
    public void CargoIsThrownAbout_WhenTheTruckHitsAWallAt50()
    {
        VehicleWorld.FlatGround();
        var wall = new GameObject("Wall");
        // The wall is 1 m thick, so its near face stands at z = 59.5, almost 160 m from the start.
        wall.Transform.Position = new Vector3(0f, 2f, 60f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 1f);
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, new Vector3(0f, 0f, -100f));
        var crates = Load(truck);
        _world.StepSeconds(1);
        var loaded = crates.Select(c => truck.Transform.InverseTransformPoint(c.Position)).ToArray();
        TestDrive.StartEngine(_world, truck);
        TestDrive.Accelerate(_world, truck, 50f);
        truck.ThrottleInput = 0.6f;
        _world.StepUntil(() => truck.ForwardSpeed < 1f, 20);
        // The crates may still be moving when the truck has stopped, so they get two seconds to
        // finish.
        _world.StepSeconds(2);

        Assert.True(WorstShift(truck, crates, loaded) > 0.5f, "a crash at 50 km/h should throw the load forward");
    }
}
