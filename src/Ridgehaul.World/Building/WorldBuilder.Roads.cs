using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

// The road surface and its shoulders, piece by piece, each with a collider of the same triangles so the
// wheels roll on the surface the eye sees rather than on the ground bed under it.
public static partial class WorldBuilder
{
    /// <summary>Metres of road per repeat of the asphalt texture (one dash and gap of the centre line).</summary>
    private const float TextureRepeat = 12f;

    /// <summary>The pieces of the road within <paramref name="dressed"/>; returns how many.</summary>
    private static int BuildRoad(RoadLine line, int index, WorldMaterials materials, Transform parent, WorldRegion dressed)
    {
        var root = new GameObject(line.Recipe.Name.Length > 0 ? line.Recipe.Name : $"Road{index}", parent);
        var material = line.Recipe.Surface == RoadSurface.Dirt ? materials.Track : materials.Road;
        int built = 0;
        int from = 0, to = line.Count - 1;
        while (from < to - 1 && line.Distances[from] < line.SurfaceStart) from++;
        while (to > from + 1 && line.Distances[to] > line.SurfaceEnd) to--;
        for (int start = from; start < to; start += PointsPerPiece)
        {
            int end = Math.Min(start + PointsPerPiece, to);
            var first = line.Points[start];
            var last = line.Points[end];
            if (!dressed.Contains(new Vector2(first.X, first.Z)) && !dressed.Contains(new Vector2(last.X, last.Z))) continue;
            built++;
            var (surface, shoulders) = BuildPiece(line, start, end);
            var piece = Place($"RoadPiece{start}", surface, material, root.Transform, isStatic: true, castShadows: false);
            Place("Shoulders", shoulders, materials.Shoulder, piece.Transform, isStatic: true, castShadows: false);
            piece.AddComponent<MeshCollider>().SetMesh(Combine(surface.Vertices, shoulders.Vertices), Combine(surface.Indices, shoulders.Indices, surface.VertexCount));
        }
        return built;
    }

    /// <summary>Rows <paramref name="start"/> to <paramref name="end"/> of the road and of its two shoulders; every triangle faces up.</summary>
    private static (Mesh Surface, Mesh Shoulders) BuildPiece(RoadLine line, int start, int end)
    {
        var road = new MeshBuilder();
        var shoulders = new MeshBuilder();
        float half = line.HalfWidth;
        float shoulder = line.ShoulderWidth;
        var drop = new Vector3(0f, -TerrainBuilder.ShoulderDrop, 0f);
        for (int i = start; i <= end; i++)
        {
            var s = line.At(line.Distances[i]);
            var centre = line.Points[i];
            var flatRight = Vector3.Normalize(new Vector3(s.Right.X, 0f, s.Right.Z));
            var left = centre - s.Right * half;
            var right = centre + s.Right * half;
            float v = line.Distances[i] / TextureRepeat;
            if (line.Recipe.Surface == RoadSurface.Dirt)
            {
                // Dark wet mud in patches along a track, where the ruts hold the water.
                var mud = Mud(line, i);
                road.AddVertex(left, s.Up, new Vector2(0f, v), mud.Left);
                road.AddVertex(right, s.Up, new Vector2(1f, v), mud.Right);
            }
            else
            {
                road.AddVertex(left, s.Up, new Vector2(0f, v));
                road.AddVertex(right, s.Up, new Vector2(1f, v));
            }
            shoulders.AddVertex(left - flatRight * shoulder + drop, Vector3.UnitY, new Vector2(0f, v * 3f));
            shoulders.AddVertex(left, Vector3.UnitY, new Vector2(0.4f, v * 3f));
            shoulders.AddVertex(right, Vector3.UnitY, new Vector2(0.6f, v * 3f));
            shoulders.AddVertex(right + flatRight * shoulder + drop, Vector3.UnitY, new Vector2(1f, v * 3f));
            if (i == start) continue;
            // This row's left edge a, right edge a + 1; the last row's are two (road) or four (shoulders) before.
            int a = road.VertexCount - 4;
            road.AddQuad(a, a + 2, a + 3, a + 1);
            int o = shoulders.VertexCount - 8;
            shoulders.AddQuad(o, o + 4, o + 5, o + 1);
            shoulders.AddQuad(o + 2, o + 6, o + 7, o + 3);
        }
        var surface = road.ToMesh($"Road {start}");
        var sides = shoulders.ToMesh($"Shoulders {start}");
        sides.RecalculateNormals();
        return (surface, sides);
    }

    private static readonly Noise MudNoise = new(77);

    /// <summary>The tint of a track's two edges at a row: white on dry ground, a dark wet brown in the muddy stretches.</summary>
    private static (Color32 Left, Color32 Right) Mud(RoadLine line, int row)
    {
        var p = line.Points[row];
        float Wet(float offset) => TerrainBuilder.SmoothStep((MudNoise.Fractal(p.X / 22f + offset, p.Z / 22f, 2) - 0.02f) / 0.22f);
        static Color32 Tint(float wet) => new((byte)(255 - 105 * wet), (byte)(255 - 120 * wet), (byte)(255 - 125 * wet));
        return (Tint(Wet(0f)), Tint(Wet(0.4f)));
    }

    private static Vector3[] Combine(Vector3[] a, Vector3[] b)
    {
        var all = new Vector3[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }

    private static int[] Combine(int[] a, int[] b, int offset)
    {
        var all = new int[a.Length + b.Length];
        a.CopyTo(all, 0);
        for (int i = 0; i < b.Length; i++) all[a.Length + i] = b[i] + offset;
        return all;
    }
}
