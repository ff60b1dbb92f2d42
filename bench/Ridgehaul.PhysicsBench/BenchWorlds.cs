/*
 * Builds the terrain and vehicles that the physics benchmark steps. Hills and Slope fill a height
 * grid and hand it to a TerrainCollider centred on the origin in x and z. Rig assembles truck,
 * trailer and cargo and returns their bodies. Its forces come from Suspension, which the truck and
 * trailer call in each physics substep through their callbacks, so a rig drives and steers itself
 * once the physics system is stepped.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.PhysicsBench;

/// <summary>The worlds the benchmark steps, built with the engine's public components only.</summary>
internal static class BenchWorlds
{
    private const float CruiseSpeed = 12f;
    /// <summary>
    /// In metres. At the cruise speed of 12 m/s this circle needs a yaw rate of 0.3 rad/s.
    /// </summary>
    private const float TurnRadius = 40f;

    /// <summary>Rolling hills on a square grid of <paramref name="samples"/>² heights, <paramref name="cell"/> metres apart, centred on the origin.</summary>
    public static TerrainCollider Hills(int samples, float cell)
    {
        var go = new GameObject("Terrain");
        // There is one cell fewer than samples: 101 samples 2 m apart span 200 m, so half is 100
        // and the grid runs from -100 to 100.
        float half = (samples - 1) * cell * 0.5f;
        go.Transform.Position = new Vector3(-half, 0f, -half);
        var heights = new float[samples * samples];
        for (int z = 0; z < samples; z++)
        {
            for (int x = 0; x < samples; x++)
            {
                float wx = x * cell, wz = z * cell;
                // Heights are stored row by row along x, one row per z. The two waves add up to at
                // most 3.6 m above or below zero, and the sines make the ground the same on each
                // run.
                heights[z * samples + x] = 3f * MathF.Sin(wx * 0.031f) * MathF.Cos(wz * 0.027f) + 0.6f * MathF.Sin(wx * 0.21f + wz * 0.17f);
            }
        }
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.SetHeights(heights, samples, samples, cell);
        return terrain;
    }

    /// <summary>A plane tilted down along +z by <paramref name="slope"/>, for the landslide.</summary>
    public static TerrainCollider Slope(int samples, float cell, float slope)
    {
        var go = new GameObject("Hillside");
        float half = (samples - 1) * cell * 0.5f;
        go.Transform.Position = new Vector3(-half, 0f, -half);
        var heights = new float[samples * samples];
        for (int z = 0; z < samples; z++)
        {
            // The fall starts at the row with the lowest z: a slope of 0.5 with 2 m cells is 10 m
            // down at row 10. The small waves add bumps of up to 0.3 m.
            for (int x = 0; x < samples; x++) heights[z * samples + x] = -slope * z * cell + 0.3f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f);
        }
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.SetHeights(heights, samples, samples, cell);
        return terrain;
    }

    /// <summary>
    /// A truck-like body (chassis and cab, 8 t, four ray-cast wheels sprung in every substep and driven
    /// forward), a 6 t trailer on a hitch that locks roll, and <paramref name="cargo"/> boxes on the trailer.
    /// </summary>
    public static List<Rigidbody> Rig(PhysicsSystem physics, Vector3 at, int cargo)
    {
        var truck = new GameObject("Truck") { Tag = "Player" };
        truck.Transform.Position = at;
        Part(truck, new Vector3(0f, 0f, 0f), new Vector3(2.4f, 0.6f, 6.5f));
        Part(truck, new Vector3(0f, 1.1f, 2.2f), new Vector3(2.4f, 1.6f, 2f));
        var truckBody = truck.AddComponent<Rigidbody>();
        truckBody.Mass = 8000f;
        // Set below the chassis centre and slightly forward, which helps to keep the truck upright
        // in the turn.
        truckBody.CenterOfMass = new Vector3(0f, -0.3f, 0.5f);
        var wheels = new[] { new Vector3(-1.1f, -0.3f, 2.4f), new Vector3(1.1f, -0.3f, 2.4f), new Vector3(-1.1f, -0.3f, -2.2f), new Vector3(1.1f, -0.3f, -2.2f) };
        // The wheel array is made once and captured, so the callback does not build it again in
        // each substep.
        truckBody.SubstepCallback = (body, dt) => Suspension(physics, body, wheels, 8000f);

        var trailer = new GameObject("Trailer") { Tag = "Trailer" };
        // This offset and the hitch anchor belong together: 4.7 m ahead of a trailer 8.2 m back
        // puts the hitch 3.5 m behind the truck's centre, just past the chassis end at 3.25 m.
        // Change one without the other and the hitch moves.
        trailer.Transform.Position = at + new Vector3(0f, 0.2f, -8.2f);
        Part(trailer, Vector3.Zero, new Vector3(2.4f, 0.4f, 9f));
        var trailerBody = trailer.AddComponent<Rigidbody>();
        trailerBody.Mass = 6000f;
        var trailerWheels = new[] { new Vector3(-1.1f, -0.2f, -3.2f), new Vector3(1.1f, -0.2f, -3.2f) };
        // The trailer's two wheels carry and grip but neither push nor steer; the hitch pulls it
        // along.
        trailerBody.SubstepCallback = (body, dt) => Suspension(physics, body, trailerWheels, 6000f, drive: false);
        var hitch = trailer.AddComponent<ConfigurableJoint>();
        hitch.ConnectedBody = truckBody;
        hitch.Anchor = new Vector3(0f, 0f, 4.7f);
        hitch.XMotion = hitch.YMotion = hitch.ZMotion = JointMotion.Locked;
        hitch.AngularXMotion = JointMotion.Limited;
        hitch.LowAngularXLimit = -25f;
        hitch.HighAngularXLimit = 25f;
        hitch.AngularYMotion = JointMotion.Limited;
        hitch.AngularYLimit = 70f;
        hitch.AngularZMotion = JointMotion.Locked;

        var bodies = new List<Rigidbody> { truckBody, trailerBody };
        for (int i = 0; i < cargo; i++)
        {
            var box = new GameObject($"Cargo{i}") { Tag = "Cargo" };
            // Boxes are stacked ten to a layer, two across and five along, and the integer
            // divisions do the counting. Box 13 is in column 1, row 1, layer 1, so it sits at x
            // 0.55, y 1.8 and z -1.6 from the trailer. Spacing slightly above the box size keeps
            // them from overlapping at the start.
            box.Transform.Position = trailer.Transform.Position + new Vector3(i % 2 * 1.1f - 0.55f, 0.75f + i / 10 * 1.05f, i / 2 % 5 * 1.6f - 3.2f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1.4f);
            var rb = box.AddComponent<Rigidbody>();
            rb.Mass = 150f;
            bodies.Add(rb);
        }
        return bodies;
    }

    /// <summary>
    /// Adds a box collider on a child object, so that one body can be made of several boxes, each
    /// with its own offset from the owner.
    /// </summary>
    private static void Part(GameObject owner, Vector3 at, Vector3 size)
    {
        var part = new GameObject("Part", owner.Transform);
        part.Transform.LocalPosition = at;
        part.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Spring-damper wheels on ray casts and a steady drive, the way the vehicle code will load a step.</summary>
    private static void Suspension(PhysicsSystem physics, Rigidbody body, Vector3[] wheels, float mass, bool drive = true)
    {
        const float rest = 0.9f;
        // Chosen so that the springs carry the weight at 0.3 m of compression: 8000 kg on four
        // wheels gives 65,400 N/m each.
        float stiffness = mass * 9.81f / wheels.Length / 0.3f;
        // This is 40 percent of critical damping for one wheel's share of the mass, about 9150
        // N·s/m for the truck, so bounces die out quickly.
        float damping = 2f * MathF.Sqrt(stiffness * mass / wheels.Length) * 0.4f;
        var rotation = body.Rotation;
        var down = Vector3.Transform(-Vector3.UnitY, rotation);
        foreach (var wheel in wheels)
        {
            var mount = body.Position + Vector3.Transform(wheel, rotation);
            // A wheel with no ground within reach adds no force at all, neither spring nor grip
            // nor thrust.
            if (!physics.Raycast(mount, down, rest, out var hit)) continue;
            float compression = rest - hit.Distance;
            var velocity = body.GetPointVelocity(mount);
            float along = Vector3.Dot(velocity, hit.Normal);
            // The push is held at zero or more because ground cannot pull. At 0.1 m of compression
            // the truck's spring gives 6540 N, but rising at 1 m/s takes off about 9150 N, so the
            // result is 0.
            var push = hit.Normal * MathF.Max(0f, compression * stiffness - along * damping);
            var sideways = Vector3.Transform(Vector3.UnitX, rotation);
            var grip = -sideways * Vector3.Dot(velocity, sideways) * damping;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            // Cruise at 12 m/s; above that the wheels only roll.
            bool pull = drive && Vector3.Dot(velocity, forward) < CruiseSpeed;
            // The wheels share a force of 0.3 N per kilogram, so each of the truck's four gives
            // 600 N and together they accelerate it by 0.3 m/s².
            var thrust = pull ? forward * (mass * 0.3f / wheels.Length) : Vector3.Zero;
            // Acting at the contact point and not at the centre of mass, the force also pitches
            // and rolls the body.
            body.AddForceAtPosition(push + grip + thrust, hit.Point);
        }
        if (!drive) return;
        // Steer round a circle so that the rig stays on the terrain however long it runs.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float yawRate = Vector3.Dot(body.AngularVelocity, up);
        // Speed divided by radius is the yaw rate that keeps to the circle, so a slower truck
        // turns more slowly on the same path.
        float wanted = Vector3.Dot(body.Velocity, Vector3.Transform(Vector3.UnitZ, rotation)) / TurnRadius;
        // The torque grows with the error in yaw rate: 0.1 rad/s off gives 4800 N·m for the truck.
        // It does not depend on the wheels touching the ground.
        body.AddTorque(up * ((wanted - yawRate) * mass * 6f));
    }
}
