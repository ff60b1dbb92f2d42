/*
 * Shapes the terrain from noise, presses the road into it, paints the road's edges and builds the
 * road and lake meshes. BuildGround comes first: it sets WaterLevel, which BuildWater needs, and
 * fills Road.Heights through LayRoadIntoGround. Within it, heights are finished before the layers
 * are added, and the splat map is painted last because it starts from the layer rules. The road
 * line itself must exist beforehand, as grading and painting both ask it for the nearest point.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Bench;

// Terrain with hills and a lake, the road laid into it, and the water.
internal sealed partial class BenchLevel
{
    /// <summary>
    /// A ground position: the Y of this vector is the world's Z.
    /// </summary>
    private static readonly Vector2 LakeCentre = new(300, 90);
    private const float LakeRadius = 55f;

    /// <summary>
    /// Null until BuildRoad and BuildWater run; ApplyEnvironment writes to the road and shoulder
    /// materials, so it has to come later.
    /// </summary>
    private Material _roadMaterial = null!;
    private Material _waterMaterial = null!;
    private Material _shoulderMaterial = null!;

    private void BuildGround()
    {
        var data = new TerrainData(TerrainResolution, new Vector3(TerrainSize, 80f, TerrainSize));
        var noise = new Noise(3);
        float cell = data.CellSizeX;
        for (int z = 0; z < TerrainResolution; z++)
        {
            for (int x = 0; x < TerrainResolution; x++)
            {
                var p = new Vector2(x * cell, z * cell);
                float hills = noise.Fractal(p.X / 140f, p.Y / 140f, 5) * 22f + 14f;
                float ridges = noise.Ridged(p.X / 90f + 7f, p.Y / 90f + 3f, 3) * 16f;
                // Higher towards the edges, so the level is a valley with its horizon closed by mountains.
                float rim = MathF.Pow(Math.Clamp(Vector2.Distance(p, new Vector2(TerrainSize / 2)) / (TerrainSize * 0.55f), 0f, 1f), 3f) * 55f;
                // 1 at the lake's centre, falling to 0 at its radius and beyond. The next line
                // eases this with a smoothstep: 27.5 m out, lake is 0.5 and the ground drops by 13
                // of the full 26 m, so the bowl has no crease at its rim.
                float lake = MathF.Max(0f, 1f - Vector2.Distance(p, LakeCentre) / LakeRadius);
                float h = hills + ridges + rim - lake * lake * (3f - 2f * lake) * 26f;
                data.SetHeight(x, z, h);
            }
        }
        // Measured from the dug lake bed, and before the road is laid, since the road's minimum
        // height depends on it.
        WaterLevel = data.SampleHeight(LakeCentre.X, LakeCentre.Y) + 7f;
        LayRoadIntoGround(data);
        data.Apply();

        // The order matters: ApplyEnvironment replaces textures by layer number, and
        // PaintRoadShoulders raises the second channel for dirt.
        data.AddLayer(new TerrainLayer(Textures.Grass, tileSize: 7f));
        data.AddLayer(new TerrainLayer(Textures.Dirt, tileSize: 6f) { MinSlope = 24f, MaxSlope = 36f, SlopeBlend = 8f, Opacity = 0.7f });
        data.AddLayer(new TerrainLayer(Textures.Rock, tileSize: 9f) { MinSlope = 31f, SlopeBlend = 8f });
        data.AddLayer(new TerrainLayer(Textures.Sand, tileSize: 5f) { MaxHeight = WaterLevel + 0.4f, HeightBlend = 1.5f, Tint = new Color(0.85f, 0.82f, 0.76f) });
        PaintRoadShoulders(data);

        var go = new GameObject("Terrain");
        Terrain = go.AddComponent<Terrain>();
        Terrain.Data = data;
    }

    /// <summary>Grades the road (a running average of the ground under it) and flattens the ground beside it.</summary>
    private void LayRoadIntoGround(TerrainData data)
    {
        // The ground is sampled for the whole road first, so the averages below use untouched
        // heights and not ones already smoothed.
        var raw = new float[Road.Points.Length];
        for (int i = 0; i < raw.Length; i++) raw[i] = data.SampleHeight(Road.Points[i].X, Road.Points[i].Y);
        const int window = 14;
        for (int i = 0; i < raw.Length; i++)
        {
            float sum = 0;
            int n = 0;
            // The window is cut off at the road's ends: point 0 averages points 0 to 14, 15
            // samples, while one in the middle averages 29. Dividing by n keeps both correct.
            for (int k = Math.Max(0, i - window); k <= Math.Min(raw.Length - 1, i + window); k++)
            {
                sum += raw[k];
                n++;
            }
            // Keeps the road at least 1.5 m above the water where it passes low ground.
            Road.Heights[i] = MathF.Max(sum / n, WaterLevel + 1.5f);
        }
        float cell = data.CellSizeX;
        for (int z = 0; z < TerrainResolution; z++)
        {
            for (int x = 0; x < TerrainResolution; x++)
            {
                var (distance, index) = Road.Nearest(new Vector2(x * cell, z * cell));
                // Flat for more than a grid cell beyond the shoulders, so no ground triangle reaches over the road.
                float w = 1f - Math.Clamp((distance - (RoadHalfWidth + 4.5f)) / 10f, 0f, 1f);
                // w is 1 up to 4.5 m beyond the road's edge and reaches 0 at 14.5 m, where the
                // terrain is left alone. Halfway, at 9.5 m, it is 0.5 and the ground moves half
                // the way to the road's height.
                if (w <= 0f) continue;
                w = w * w * (3f - 2f * w);
                float h = data.GetHeight(x, z);
                // A little below the road, so the ground never shows through it between samples.
                data.SetHeight(x, z, h + (Road.Heights[index] - 0.3f - h) * w);
            }
        }
    }

    /// <summary>Starts from the rule-made splat map and adds worn dirt along both sides of the road.</summary>
    private void PaintRoadShoulders(TerrainData data)
    {
        var computed = data.GetSplatMap();
        var splat = new Texture2D("LevelSplat", computed.Width, computed.Height) { Wrap = TextureWrap.Clamp, GenerateMipmaps = false };
        // Painting works on a copy, so the computed map's pixels stay as the layer rules made
        // them.
        Array.Copy(computed.Pixels, splat.Pixels, splat.Pixels.Length);
        var noise = new Noise(11);
        for (int y = 0; y < splat.Height; y++)
        {
            for (int x = 0; x < splat.Width; x++)
            {
                // The half puts the sample at the texel's centre before scaling it to metres.
                var p = new Vector2((x + 0.5f) / splat.Width * TerrainSize, (y + 0.5f) / splat.Height * TerrainSize);
                var (distance, _) = Road.Nearest(p);
                // Noise moves the dirt's outer edge in and out, so it does not run as a straight
                // line beside the road.
                float edge = RoadHalfWidth + 1.8f + noise.Fractal(p.X * 0.15f, p.Y * 0.15f, 2) * 1.2f;
                float dirt = 1f - Math.Clamp((distance - edge) / 2.5f, 0f, 1f);
                if (dirt <= 0f) continue;
                var c = splat.Pixels[y * splat.Width + x];
                float keep = 1f - dirt;
                // Fades the other layers by the share that dirt gains, so the weights still add up
                // to about 255. Pure grass (255, 0, 0, 0) with dirt 0.5 becomes (127, 127, 0, 0).
                splat.Pixels[y * splat.Width + x] = new Color32((byte)(c.R * keep), (byte)Math.Min(255, c.G * keep + 255 * dirt), (byte)(c.B * keep), (byte)(c.A * keep));
            }
        }
        splat.Apply();
        data.SplatMap = splat;
    }

    /// <summary>
    /// The road as static ribbons of about 40 m, so the view can leave out the pieces behind it, each with
    /// gravel shoulders that slope down into the ground.
    /// </summary>
    private void BuildRoad()
    {
        _roadMaterial = new Material("RoadMat") { MainTexture = Textures.AsphaltMarked, Smoothness = 0.15f };
        _shoulderMaterial = new Material("RoadShoulder") { MainTexture = Textures.Dirt };
        var root = new GameObject("Road");
        const int perPiece = 20;
        for (int start = 0; start < Road.Points.Length - 1; start += perPiece)
        {
            // The end row is included, so neighbouring pieces share it (points 0 to 20, then 20 to
            // 40) and no gap opens between them. The last piece may be shorter.
            int end = Math.Min(start + perPiece, Road.Points.Length - 1);
            var road = new MeshBuilder();
            var shoulders = new MeshBuilder();
            for (int i = start; i <= end; i++)
            {
                var (position, forward) = Road.At(Road.Distances[i]);
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
                var centre = position + new Vector3(0, 0.08f, 0);
                // Taken from the distance along the whole road, one unit per 12 m, so the texture
                // runs on across the joints between pieces.
                float v = Road.Distances[i] / 12f;
                road.AddVertex(centre - right * RoadHalfWidth, Vector3.UnitY, new Vector2(0, v));
                road.AddVertex(centre + right * RoadHalfWidth, Vector3.UnitY, new Vector2(1, v));
                var down = new Vector3(0, -0.4f, 0);
                shoulders.AddVertex(centre - right * (RoadHalfWidth + 1.7f) + down, Vector3.UnitY, new Vector2(0, v * 3));
                shoulders.AddVertex(centre - right * RoadHalfWidth, Vector3.UnitY, new Vector2(0.4f, v * 3));
                shoulders.AddVertex(centre + right * RoadHalfWidth, Vector3.UnitY, new Vector2(0.6f, v * 3));
                shoulders.AddVertex(centre + right * (RoadHalfWidth + 1.7f) + down, Vector3.UnitY, new Vector2(1, v * 3));
                if (i == start) continue;
                // Left edge a, right edge a+1; the next row a+2, a+3: both triangles face up.
                int a = road.VertexCount - 4;
                road.AddQuad(a, a + 2, a + 3, a + 1);
                // A shoulder row has four vertices: outer left, road left, road right, outer
                // right. After two rows s is 0, and the quads join 0-4-5-1 and 2-6-7-3, leaving
                // the middle open for the road.
                int s = shoulders.VertexCount - 8;
                shoulders.AddQuad(s, s + 4, s + 5, s + 1);
                shoulders.AddQuad(s + 2, s + 6, s + 7, s + 3);
            }
            Place($"RoadPiece{start}", road.ToMesh($"Road {start}"), _roadMaterial, Vector3.Zero, Quaternion.Identity, Vector3.One,
                root.Transform, isStatic: true, castShadows: false);
            var shoulderMesh = shoulders.ToMesh($"Shoulders {start}");
            // The shoulders slope, so the upright normals given above are replaced by ones worked
            // out from the mesh.
            shoulderMesh.RecalculateNormals();
            Place($"Shoulders{start}", shoulderMesh, _shoulderMaterial, Vector3.Zero, Quaternion.Identity, Vector3.One,
                root.Transform, isStatic: true, castShadows: false);
        }
    }

    private void BuildWater()
    {
        _waterMaterial = new Material("Water", ShaderKind.Water)
        {
            MainTexture = Textures.Water,
            Color = new Color(0.55f, 0.75f, 0.8f, 0.72f),
            Transparent = true,
            TextureScale = new Vector2(6, 6),
        };
        var plane = Primitives.Plane(LakeRadius * 2.2f, LakeRadius * 2.2f, 8, 8);
        Place("Lake", plane, _waterMaterial, new Vector3(LakeCentre.X, WaterLevel, LakeCentre.Y), Quaternion.Identity, Vector3.One,
            castShadows: false);
    }
}
