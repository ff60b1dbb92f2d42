/*
 * Runs one scripted drive twice, each time in a new VehicleWorld, and expects identical end states
 * for truck and trailer.
 */
using System.Numerics;

namespace Ridgehaul.Vehicles.Tests;

public sealed class DeterminismTests
{
    [Fact]
    public void SameInputsTwice_GiveTheSameFinalPose()
    {
        var first = Drive();
        var second = Drive();

        // Compares floats without tolerance, so even a tiny drift between the runs fails.
        Assert.Equal(first, second);
    }

    /// <summary>A truck and loaded trailer over rough ground: pull away, weave, brake, reverse.</summary>
    private static (Vector3, Quaternion, Vector3, Quaternion, int) Drive()
    {
        using var world = new VehicleWorld();
        var ground = new Ridgehaul.Engine.GameObject("Rough");
        ground.Transform.Position = new Vector3(-100f, 0f, -100f);
        var heights = new float[101 * 101];
        for (int z = 0; z < 101; z++)
        {
            // Stored row by row along z: x = 3, z = 2 lands at index 205. Waves of up to 0.25 lie
            // on a slope that has risen by 4 at z = 100.
            for (int x = 0; x < 101; x++) heights[z * 101 + x] = 0.25f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f) + 0.04f * z;
        }
        ground.AddComponent<Ridgehaul.Engine.TerrainCollider>().SetHeights(heights, 101, 101, 2f);
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck3, new Vector3(0f, 0f, -60f));
        var trailer = VehicleBuilder.BuildCoupledTrailer(truck, VehiclePresets.FlatbedTrailer);
        TestDrive.StartEngine(world, truck);

        for (int frame = 0; frame < 60 * 25; frame++)
        {
            float t = frame / 60f;
            // Over 25 seconds: weave under throttle until 12, brake until 16, then select reverse,
            // and apply throttle again after 17. At exactly 12 neither throttle nor brake is on.
            truck.ThrottleInput = t < 12f ? 0.8f : t > 17f ? 0.6f : 0f;
            truck.BrakeInput = t is > 12f and < 16f ? 1f : 0f;
            truck.SteerInput = t < 12f ? MathF.Sin(t * 0.8f) : 0f;
            truck.DriveMode = t > 16f ? DriveMode.Reverse : DriveMode.Drive;
            world.Step();
        }
        var a = truck.Rigidbody!;
        var b = trailer.Rigidbody!;
        return (a.Position, a.Rotation, b.Position, b.Rotation, truck.CurrentGear);
    }
}
