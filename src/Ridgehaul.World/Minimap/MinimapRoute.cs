using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// The level's route drawn on the minimap: a flat unlit ribbon along the route's centre line, on the
/// map's marker layer (so no other camera draws it), lifted above the tree tops so the forest never
/// hides the way. Built once when the level is made; it does nothing per frame.
/// </summary>
public static class MinimapRoute
{
    /// <summary>How high above the road the ribbon floats: over the tallest trees, under the map camera.</summary>
    public const float Lift = 30f;

    public static readonly Color RouteColor = new(0.2f, 0.75f, 1f);

    /// <summary>Makes the ribbon object for a route given by its points on the ground, in order of travel.</summary>
    public static GameObject Create(IReadOnlyList<Vector3> points, float width = 4f)
    {
        var go = new GameObject("MinimapRoute") { Layer = Minimap.MarkerLayer };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = BuildRibbon(points, width);
        renderer.Material = new Material("MinimapRoute", ShaderKind.Unlit) { Color = RouteColor };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return go;
    }

    /// <summary>
    /// A strip of quads <paramref name="width"/> wide centred on the points, facing up, at each point's
    /// height plus <see cref="Lift"/>. Each point's sideways direction is the mean of its two segments',
    /// so bends stay joined; repeated points are skipped.
    /// </summary>
    public static Mesh BuildRibbon(IReadOnlyList<Vector3> points, float width)
    {
        var b = new MeshBuilder();
        var kept = new List<Vector3>(points.Count);
        foreach (var p in points)
        {
            if (kept.Count > 0 && Flat(p - kept[^1]).LengthSquared() < 1e-6f) continue;
            kept.Add(p);
        }
        if (kept.Count < 2) return b.ToMesh("MinimapRoute");
        float half = width * 0.5f;
        for (int i = 0; i < kept.Count; i++)
        {
            var before = Flat(kept[i] - kept[Math.Max(i - 1, 0)]);
            var after = Flat(kept[Math.Min(i + 1, kept.Count - 1)] - kept[i]);
            var along = (before.LengthSquared() > 0 ? Vector2.Normalize(before) : Vector2.Zero)
                        + (after.LengthSquared() > 0 ? Vector2.Normalize(after) : Vector2.Zero);
            if (along.LengthSquared() < 1e-6f) along = after.LengthSquared() > 0 ? after : before;
            along = Vector2.Normalize(along);
            var right = new Vector3(along.Y, 0f, -along.X) * half;
            var centre = kept[i] + new Vector3(0f, Lift, 0f);
            b.AddVertex(centre - right, Vector3.UnitY, new Vector2(0f, i));
            b.AddVertex(centre + right, Vector3.UnitY, new Vector2(1f, i));
            if (i == 0) continue;
            int a = (i - 1) * 2;
            // Wound to face up (+y), as the map camera looks down.
            b.AddTriangle(a, a + 2, a + 1);
            b.AddTriangle(a + 1, a + 2, a + 3);
        }
        return b.ToMesh("MinimapRoute");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
