using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Vehicles.Tests;

/// <summary>What a test driver does and reads: start up, pull away, and the body's attitude.</summary>
public static class TestDrive
{
    /// <summary>Catalogue index of every truck, for theories over the four presets.</summary>
    public static TheoryData<int> Trucks => new() { 0, 1, 2, 3 };

    public static void StartEngine(VehicleWorld world, VehicleController truck)
    {
        truck.StartEngine();
        world.StepUntil(() => truck.IsEngineRunning, maxSeconds: 3);
    }

    /// <summary>Full throttle until the truck runs at <paramref name="kmh"/>; returns the seconds it took.</summary>
    public static double Accelerate(VehicleWorld world, VehicleController truck, float kmh, double maxSeconds = 60)
    {
        truck.ThrottleInput = 1f;
        return world.StepUntil(() => truck.ForwardSpeed * 3.6f >= kmh, maxSeconds);
    }

    /// <summary>Degrees the body leans to its right side.</summary>
    public static float Roll(Rigidbody body)
    {
        var right = Vector3.Transform(Vector3.UnitX, body.Rotation);
        return -MathF.Asin(Math.Clamp(right.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>Degrees the nose points up.</summary>
    public static float Pitch(Rigidbody body)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        return MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>Degrees of heading, 0 along +z, positive turning right.</summary>
    public static float Heading(Rigidbody body)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        return MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>How far up the body's up points: 1 upright, 0 on its side.</summary>
    public static float Uprightness(Rigidbody body) => Vector3.Transform(Vector3.UnitY, body.Rotation).Y;
}
