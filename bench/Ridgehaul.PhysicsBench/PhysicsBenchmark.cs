using System.Diagnostics;
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.PhysicsBench;

/// <summary>
/// Steps small but real worlds and reports the median and 99th-percentile step time and the bytes
/// allocated per step: the truck rig on a 128² and a 256² height grid, and a landslide of 200 rocks,
/// single-threaded and on Jitter's worker threads. Steps are driven through the physics system directly,
/// so the figures are the adapter's and Jitter's, not the rest of the frame's.
/// </summary>
public static class PhysicsBenchmark
{
    private const float Dt = GameClock.DefaultFixedDeltaTime;

    public static IReadOnlyList<BenchResult> Run(int steps = 1000)
    {
        // A first pass to get the code compiled at its final tier; its figures are dropped.
        Measure("warm-up", 250, 250, _ => TruckWorld(64, 2f));
        return
        [
            Measure("truck, trailer, 20 cargo on 128² terrain", 250, steps, _ => TruckWorld(128, 2f)),
            Measure("truck, trailer, 20 cargo on 256² terrain", 250, steps, _ => TruckWorld(256, 1f)),
            Measure("landslide of 200 rocks", 50, steps / 2, Landslide, release: Release),
            Measure("landslide of 200 rocks, multithreaded", 50, steps / 2, Landslide, release: Release, multithreaded: true),
        ];
    }

    private static void TruckWorld(int samples, float cell)
    {
        var terrain = BenchWorlds.Hills(samples, cell);
        var start = new Vector3(0f, 0f, -20f);
        // Dropped from just above the higher of the two ends; the warm-up lets it settle and pull away.
        start.Y = MathF.Max(terrain.SampleHeight(start) ?? 0f, terrain.SampleHeight(start - new Vector3(0f, 0f, 8.2f)) ?? 0f) + 1.8f;
        BenchWorlds.Rig(terrain.GameObject.Runtime.Physics, start, cargo: 20);
    }

    private static void Landslide(Runtime runtime)
    {
        var hillside = BenchWorlds.Slope(96, 1f, 0.45f);
        for (int i = 0; i < 200; i++)
        {
            // Held in rows on the upper slope, just clear of it and of each other, as the level stages it.
            var rock = new GameObject($"Rock{i}") { Tag = "LandSliding" };
            var at = new Vector3(i % 20 * 1.3f - 12f, 0f, -40f + i / 20 * 1.4f);
            at.Y = (hillside.SampleHeight(at) ?? 0f) + 0.8f;
            rock.Transform.Position = at;
            rock.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, i * 0.5f);
            if (i % 3 == 0) rock.AddComponent<SphereCollider>().Radius = 0.5f;
            else rock.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.7f, 1.1f);
            var rb = rock.AddComponent<Rigidbody>();
            rb.Mass = 300f;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
        }
    }

    private static void Release(Runtime runtime)
    {
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody>())
        {
            rb.Constraints = RigidbodyConstraints.None;
            rb.WakeUp();
        }
    }

    private static BenchResult Measure(string name, int warmup, int steps, Action<Runtime> build,
        Action<Runtime>? release = null, bool multithreaded = false)
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("Bench", _ => { });
        runtime.Boot("Bench");
        build(runtime);
        var physics = runtime.Physics;
        physics.Multithreaded = multithreaded;
        for (int i = 0; i < warmup; i++) physics.FixedStep(Dt);
        release?.Invoke(runtime);

        var times = new double[steps];
        long allocated = 0;
        for (int i = 0; i < steps; i++)
        {
            // Worker threads allocate on their own accounts, so count the whole process.
            long before = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            physics.FixedStep(Dt);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetTotalAllocatedBytes(precise: true) - before;
        }
        Array.Sort(times);
        return new BenchResult(name, steps, times[steps / 2], times[(int)(steps * 0.99)], times[^1], (double)allocated / steps, physics.BodyCount);
    }
}
