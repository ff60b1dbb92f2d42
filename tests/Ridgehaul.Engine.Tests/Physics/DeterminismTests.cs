/*
 * Checks that the same physics scene, built and run twice in one process, ends in exactly equal
 * poses, with and without multithreading. Run builds its own Runtime, drops 30 rocks on uneven
 * terrain and returns their poses after 200 steps. ShiftIds comes between the two runs and uses up
 * shape numbers in another world, so the second run starts from a different numbering. The poses
 * are compared without tolerance, so even a rounding difference fails.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SameWorldBuiltTwice_GivesIdenticalPosesAfter200Steps(bool multithreaded)
    {
        var first = Run(multithreaded);
        ShiftIds();
        var second = Run(multithreaded);

        Assert.Equal(first, second);
    }

    /// <summary>Jitter numbers shapes across all worlds; a run must not depend on where the numbering stands.</summary>
    private static void ShiftIds()
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("Other", _ => { });
        runtime.Boot("Other");
        for (int i = 0; i < 37; i++) new GameObject($"Other{i}").AddComponent<SphereCollider>();
        runtime.Step(GameClock.DefaultFixedDeltaTime);
    }

    private static List<(Vector3, Quaternion)> Run(bool multithreaded)
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("Pile", _ => { });
        runtime.Boot("Pile");
        runtime.Physics.Multithreaded = multithreaded;

        var ground = new GameObject("Terrain");
        ground.Transform.Position = new Vector3(-16f, 0f, -16f);
        var heights = new float[33 * 33];
        // A row is 33 samples wide, so i % 33 is the x column: a ramp of 0.15 per metre with
        // ripples on top.
        for (int i = 0; i < heights.Length; i++) heights[i] = 0.15f * (i % 33) + 0.3f * MathF.Sin(i * 0.37f);
        ground.AddComponent<TerrainCollider>().SetHeights(heights, 33, 33, 1f);

        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject($"Rock{i}");
            // Columns are 1.1 m apart, rows 1.2 m, and each rock is 0.9 m above the last: rock 7
            // starts at (0.2, 12.3, 0.2).
            go.Transform.Position = new Vector3(i % 5 * 1.1f - 2f, 6f + i * 0.9f, i / 5 % 3 * 1.2f - 1f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, i * 0.11f);
            if (i % 3 == 0) go.AddComponent<SphereCollider>().Radius = 0.45f;
            else go.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 1f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 50f + i;
            bodies.Add(rb);
        }
        var hitch = bodies[1].GameObject.AddComponent<ConfigurableJoint>();
        hitch.ConnectedBody = bodies[2];
        hitch.XMotion = hitch.YMotion = hitch.ZMotion = JointMotion.Locked;

        for (int i = 0; i < 200; i++) runtime.Step(GameClock.DefaultFixedDeltaTime);
        // ToList reads the poses now; a lazy query would run after the runtime is disposed.
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }
}
