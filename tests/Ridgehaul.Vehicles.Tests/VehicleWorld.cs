using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Vehicles.Tests;

/// <summary>
/// The shared runtime fixture on a booted empty scene, stepped at 60 frames a second (physics at its fixed
/// 50 steps a second), with grounds for trucks to drive on. Input set between steps is the next frame's.
/// </summary>
public sealed class VehicleWorld : RuntimeFixture
{
    private static readonly Vector2 ScreenSize = new(1280, 720);

    public VehicleWorld()
    {
        Boot("Vehicles", _ => { });
        Runtime.Input.BeginFrame(ScreenSize);
        AfterFrame = () => Runtime.Input.BeginFrame(ScreenSize);
    }

    /// <summary>Steps until the condition holds; returns the seconds it took, or throws after <paramref name="maxSeconds"/>.</summary>
    public double StepUntil(Func<bool> condition, double maxSeconds)
    {
        double start = Time;
        int frames = (int)Math.Round(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (condition()) return Time - start;
        }
        throw new TimeoutException($"Condition not met within {maxSeconds} s");
    }

    /// <summary>A flat box of ground with its top at y = 0, <paramref name="length"/> long along z and centred on the origin.</summary>
    public static GameObject FlatGround(float length = 3000f, float width = 200f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0f, -1f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(width, 2f, length);
        return go;
    }

    /// <summary>A height grid rising along +z by <paramref name="grade"/> (0.12 is 12%), through y = 0 at the origin.</summary>
    public static TerrainCollider Slope(float grade, int samples = 41, float cell = 2f)
    {
        var go = new GameObject("Hillside");
        float half = (samples - 1) * cell * 0.5f;
        go.Transform.Position = new Vector3(-half, 0f, -half);
        var heights = new float[samples * samples];
        for (int z = 0; z < samples; z++)
        {
            for (int x = 0; x < samples; x++) heights[z * samples + x] = grade * (z * cell - half);
        }
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.SetHeights(heights, samples, samples, cell);
        return terrain;
    }
}
