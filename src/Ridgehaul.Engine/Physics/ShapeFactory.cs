/*
 * Converts colliders into physics shapes expressed in the frame of the body that carries them.
 * VolumeOf comes first in the order of use: its volumes and centres weigh out a centre of mass,
 * which Build then needs in order to subtract it from each position. Both derive size from the
 * same scale helpers, so mass and collision shape agree. Boxes, spheres and capsules become one
 * shape each, whereas meshes and terrain go through AddTriangles and become one shape per
 * triangle.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// Turns colliders into Jitter shapes in their body's frame: the body's transform without its scale,
/// moved to the centre of mass (Jitter puts a body's origin there). Scales are baked into the sizes.
/// </summary>
internal static class ShapeFactory
{
    // Jitter refuses empty shapes; a flat collider still gets a sliver so that it collides.
    private const float MinimumExtent = 1e-3f;

    /// <summary>The collider's solid volume and its centre in the body frame, for the centre of mass. Meshes have none.</summary>
    public static (float Volume, Vector3 Center) VolumeOf(Collider collider, in Matrix4x4 worldToBody)
    {
        // Vectors are rows here, so the product applies left to right: collider space to world,
        // then world to body.
        var rel = collider.Transform.LocalToWorld * worldToBody;
        var scale = ScaleOf(rel, collider);
        switch (collider)
        {
            case BoxCollider box:
            {
                // Abs undoes mirrored scales, and the floor applies per axis: a box of 2 × 0 × 2
                // counts as 2 × 0.001 × 2, a volume of 0.004.
                var size = Vector3.Max(Vector3.Abs(box.Size * scale), new Vector3(MinimumExtent));
                return (size.X * size.Y * size.Z, Vector3.Transform(box.Center, rel));
            }
            case SphereCollider sphere:
            {
                // A sphere cannot stretch, so the largest scale axis sets its radius, the same
                // choice SphereCollider makes for its world bounds.
                float r = MathF.Max(sphere.Radius * PhysicsGuards.MaxAbs(scale), MinimumExtent);
                return (4f / 3f * MathF.PI * r * r * r, Vector3.Transform(sphere.Center, rel));
            }
            case CapsuleCollider capsule:
            {
                CapsuleSize(capsule, scale, out float r, out float cylinder);
                // A cylinder plus two half spheres, which together make one whole sphere of the
                // same radius.
                return (MathF.PI * r * r * cylinder + 4f / 3f * MathF.PI * r * r * r, Vector3.Transform(capsule.Center, rel));
            }
            default:
                // Zero volume gives meshes and terrain no weight in a volume-weighted average, so
                // the zero centre returned with it does not pull on the result.
                return (0f, Vector3.Zero);
        }
    }

    /// <summary>Adds the collider's shapes to <paramref name="shapes"/>; returns whether they are triangles.</summary>
    public static bool Build(Collider collider, in Matrix4x4 worldToBody, Vector3 centerOfMass, List<RigidBodyShape> shapes)
    {
        var rel = collider.Transform.LocalToWorld * worldToBody;
        var scale = ScaleOf(rel, collider);
        var rotation = RotationOf(rel, collider);
        switch (collider)
        {
            case BoxCollider box:
            {
                var size = Vector3.Max(Vector3.Abs(box.Size * scale), new Vector3(MinimumExtent));
                // The centre goes through the full matrix, scale and offset included, whereas the
                // shape gets rotation alone because its size already holds the scale.
                shapes.Add(new OwnedShape(box, new BoxShape(size.ToJitter()), Vector3.Transform(box.Center, rel) - centerOfMass, rotation));
                return false;
            }
            case SphereCollider sphere:
            {
                float r = MathF.Max(sphere.Radius * PhysicsGuards.MaxAbs(scale), MinimumExtent);
                shapes.Add(new OwnedShape(sphere, new SphereShape(r), Vector3.Transform(sphere.Center, rel) - centerOfMass, rotation));
                return false;
            }
            case CapsuleCollider capsule:
            {
                CapsuleSize(capsule, scale, out float r, out float cylinder);
                // Jitter's capsule runs along its y; turn y onto the collider's axis first.
                var along = Quaternion.Normalize(rotation * FromY(capsule.Direction));
                shapes.Add(new OwnedShape(capsule, new CapsuleShape(r, cylinder), Vector3.Transform(capsule.Center, rel) - centerOfMass, along));
                return false;
            }
            case MeshCollider mesh:
                AddTriangles(mesh, mesh.Positions, mesh.Indices, rel, centerOfMass, shapes);
                // True tells the kind of collider, not that something was added: a mesh with fewer
                // than three indices leaves the list as it was.
                return true;
            case TerrainCollider terrain:
                terrain.BuildTriangles(out var vertices, out var indices);
                AddTriangles(terrain, vertices, indices, rel, centerOfMass, shapes);
                return true;
            default:
                Log.Warning($"{collider}: this kind of collider has no shape; it is ignored");
                return false;
        }
    }

    /// <summary>
    /// Expects indices in whole triples; a leftover one or two would read past the end of the array
    /// in the winding loop.
    /// </summary>
    private static void AddTriangles(Collider owner, ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices,
        in Matrix4x4 rel, Vector3 centerOfMass, List<RigidBodyShape> shapes)
    {
        if (indices.Length < 3) return;
        var vertices = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++) vertices[i] = Vector3.Transform(positions[i], rel) - centerOfMass;
        // A copy, because the winding swaps below must not reach the collider's own index data.
        var oriented = indices.ToArray();
        int flipped = 0;
        for (int t = 0; t < oriented.Length; t += 3)
        {
            var a = vertices[oriented[t]];
            // The winding decides which side is the front. For corners (0,0,0), (1,0,0), (0,0,1)
            // the cross product is (0,-1,0), so the last two are swapped and the triangle faces
            // up. Up is the body frame's y, and upright triangles, with a y of exactly 0, keep
            // their order.
            var n = Vector3.Cross(vertices[oriented[t + 1]] - a, vertices[oriented[t + 2]] - a);
            if (n.Y < 0f)
            {
                (oriented[t + 1], oriented[t + 2]) = (oriented[t + 2], oriented[t + 1]);
                flipped++;
            }
        }
        if (flipped > 0) Log.Warning($"{owner}: {flipped} triangles faced down and were turned over; ray casts only see the front of a triangle");
        var mesh = TriangleMesh.Create<Vector3>(vertices, oriented, ignoreDegenerated: true);
        // The mesh holds one entry per triangle but the input three integers per triangle, hence
        // the division before the two are compared.
        int kept = mesh.Indices.Length, given = oriented.Length / 3;
        if (kept < given) Log.Warning($"{owner}: dropped {given - kept} degenerate triangles");
        shapes.EnsureCapacity(shapes.Count + kept);
        // The triangles share one mesh and differ only by index, which must run over the kept
        // triangles rather than the given ones.
        for (int i = 0; i < kept; i++) shapes.Add(new OwnedTriangle(owner, mesh, i));
    }

    /// <summary>
    /// Splits a scaled capsule into radius and straight part, since Height includes both round
    /// ends. With radius 0.5, height 2, axis Y and scale (1, 2, 3), across is 3 and along is 2: the
    /// radius becomes 1.5 and the cylinder 2 × 2 - 3 = 1. When the ends use up the whole height the
    /// cylinder is 0 and a sphere remains.
    /// </summary>
    private static void CapsuleSize(CapsuleCollider capsule, Vector3 scale, out float radius, out float cylinder)
    {
        var s = Vector3.Abs(scale);
        (float along, float across) = capsule.Direction switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        radius = MathF.Max(capsule.Radius * across, MinimumExtent);
        cylinder = MathF.Max(capsule.Height * along - 2f * radius, 0f);
    }

    /// <summary>The turn that lays Jitter's capsule (along y) onto a collider's axis.</summary>
    public static Quaternion FromY(CapsuleAxis axis) => axis switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Decompose fails on a sheared matrix, which has no exact scale; the transform's own
    /// LossyScale stands in.
    /// </summary>
    private static Vector3 ScaleOf(in Matrix4x4 rel, Collider collider) =>
        Matrix4x4.Decompose(rel, out var scale, out _, out _) ? scale : collider.Transform.LossyScale;

    private static Quaternion RotationOf(in Matrix4x4 rel, Collider collider)
    {
        if (Matrix4x4.Decompose(rel, out _, out var rotation, out _)) return Quaternion.Normalize(rotation);
        Log.Warning($"{collider}: its transforms shear it; the shape keeps only their rotation");
        // The matrix rows are the images of the local axes. Keep x's direction, then remove from y
        // its part along x: with x (1,0,0) and y (0.5,1,0) that leaves (0,1,0).
        var x = Vector3.Normalize(new Vector3(rel.M11, rel.M12, rel.M13));
        var y = new Vector3(rel.M21, rel.M22, rel.M23);
        y = Vector3.Normalize(y - x * Vector3.Dot(x, y));
        // Taking z from the cross product, not from the matrix, keeps the basis right-handed, as a
        // quaternion cannot express a mirroring.
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
