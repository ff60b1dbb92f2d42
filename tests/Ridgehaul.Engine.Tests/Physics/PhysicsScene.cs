using System.Numerics;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.Engine.Tests.Physics;

/// <summary>
/// A booted empty scene stepped one physics step per frame (frames of exactly 0.02 s), with builders
/// for the few kinds of object the tests need.
/// </summary>
public abstract class PhysicsScene : IDisposable
{
    public const float Dt = GameClock.DefaultFixedDeltaTime;

    protected PhysicsScene()
    {
        Runtime = new Runtime();
        Runtime.Scenes.Register("Physics", _ => { });
        Runtime.Boot("Physics");
    }

    protected Runtime Runtime { get; }

    protected PhysicsSystem Physics => Runtime.Physics;

    protected void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Runtime.Step(Dt);
    }

    protected static GameObject StaticBox(string name, Vector3 position, Vector3 size, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A 40 m square of ground whose top is at y = 0.</summary>
    protected static GameObject Floor() => StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>A height grid centred on the origin: flat at <paramref name="height"/>, or sloping by <paramref name="slope"/> along x.</summary>
    protected static TerrainCollider Terrain(int samples = 33, float cell = 1f, float height = 0f, float slope = 0f)
    {
        var go = new GameObject("Terrain");
        float half = (samples - 1) * cell * 0.5f;
        go.Transform.Position = new Vector3(-half, 0f, -half);
        var heights = new float[samples * samples];
        for (int z = 0; z < samples; z++)
        {
            for (int x = 0; x < samples; x++) heights[z * samples + x] = height + slope * (x * cell - half);
        }
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.SetHeights(heights, samples, samples, cell);
        return terrain;
    }

    protected static Rigidbody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    protected static BoxCollider TriggerBox(string name, Vector3 position, Vector3 size, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
