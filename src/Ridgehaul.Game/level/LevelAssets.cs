/*
 * Gathers the meshes and materials that level objects are assembled from, so that many objects can
 * draw on one set. The mesh initialisers run first, then the constructor fills in the materials
 * from the texture set it is given. The level builder pairs a mesh with a material and sets the
 * object's size through its transform's scale, which is why the basic shapes are made one unit
 * large.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Game.Level;

/// <summary>The few meshes and materials every level's objects share, made once per scene from its textures.</summary>
public sealed class LevelAssets
{
    public LevelAssets(ProceduralTextureSet textures)
    {
        Textures = textures;
        Paint = new Material("BayPaint") { Color = new Color(0.95f, 0.93f, 0.85f) };
        // Planks and logs share the bark texture, as concrete and wall rock share the rock one;
        // only tint and tiling tell each pair apart.
        Wood = new Material("Planks") { MainTexture = textures.Bark, Color = new Color(0.85f, 0.7f, 0.55f), TextureScale = new Vector2(2f, 1f) };
        Logs = new Material("Logs") { MainTexture = textures.Bark, TextureScale = new Vector2(1f, 3f) };
        Concrete = new Material("Concrete") { MainTexture = textures.Rock, Color = new Color(0.92f, 0.9f, 0.86f), TextureScale = new Vector2(2f, 2f) };
        Rock = new Material("WallRock") { MainTexture = textures.Rock, TextureScale = new Vector2(3f, 2f) };
        Roof = new Material("Roof") { Color = new Color(0.48f, 0.2f, 0.16f), Smoothness = 0.2f };
        Steel = new Material("Steel") { Color = new Color(0.7f, 0.72f, 0.74f), Smoothness = 0.5f };
        Hazard = new Material("HazardStripes") { Color = new Color(0.95f, 0.72f, 0.1f), Smoothness = 0.3f };
        Containers =
        [
            new Material("ContainerBlue") { Color = Color.FromHex("#2C5F8A"), Smoothness = 0.3f },
            new Material("ContainerRed") { Color = Color.FromHex("#A33B2B"), Smoothness = 0.3f },
            new Material("ContainerGreen") { Color = Color.FromHex("#3F6E45"), Smoothness = 0.3f },
        ];
    }

    public ProceduralTextureSet Textures { get; }

    /// <summary>
    /// At one unit a side, scale equals size: a beam scaled 0.4 high and centred at Height + 0.2
    /// has its underside exactly at Height.
    /// </summary>
    public Mesh Cube { get; } = Primitives.Box(1f);

    public Mesh Log { get; } = Primitives.Cylinder(0.5f, 1f, sides: 8);

    public Mesh Post { get; } = Primitives.Cylinder(0.5f, 1f, sides: 6);

    public Mesh Roof1 { get; } = Prism();

    /// <summary>
    /// Fixed seeds give the same three shapes each time. Callers pick one by index modulo the
    /// array's length, so it must not be empty.
    /// </summary>
    public Mesh[] Stones { get; } = [Primitives.Rock(1f, seed: 301), Primitives.Rock(1f, seed: 302), Primitives.Rock(1f, seed: 303)];

    public Material Paint { get; }

    public Material Wood { get; }

    public Material Logs { get; }

    public Material Concrete { get; }

    public Material Rock { get; }

    public Material Roof { get; }

    public Material Steel { get; }

    public Material Hazard { get; }

    public Material[] Containers { get; }

    /// <summary>A gable roof one unit on each side: a triangle across x, running along z.</summary>
    private static Mesh Prism()
    {
        // Faces share no vertices, so each keeps its own flat normal. No face closes the bottom.
        var b = new MeshBuilder();
        Vector3 l0 = new(-0.5f, -0.5f, -0.5f), r0 = new(0.5f, -0.5f, -0.5f), t0 = new(0f, 0.5f, -0.5f);
        Vector3 l1 = new(-0.5f, -0.5f, 0.5f), r1 = new(0.5f, -0.5f, 0.5f), t1 = new(0f, 0.5f, 0.5f);
        // The slope rises 1 over a run of 0.5, direction (0.5, 1), so (-1, 0.5) is perpendicular
        // to it: -0.5 + 0.5 = 0.
        var left = Vector3.Normalize(new Vector3(-1f, 0.5f, 0f));
        var right = Vector3.Normalize(new Vector3(1f, 0.5f, 0f));
        int a = b.AddVertex(l0, left, new Vector2(0, 0)); b.AddVertex(t0, left, new Vector2(0, 1)); b.AddVertex(t1, left, new Vector2(1, 1)); b.AddVertex(l1, left, new Vector2(1, 0));
        // Both slopes list their vertices in the same order, so this mirrored one needs the
        // reverse winding to face outwards. The offsets from a rely on the four being added
        // consecutively.
        b.AddQuad(a, a + 3, a + 2, a + 1);
        a = b.AddVertex(r0, right, new Vector2(0, 0)); b.AddVertex(t0, right, new Vector2(0, 1)); b.AddVertex(t1, right, new Vector2(1, 1)); b.AddVertex(r1, right, new Vector2(1, 0));
        b.AddQuad(a, a + 1, a + 2, a + 3);
        a = b.AddVertex(l0, -Vector3.UnitZ, new Vector2(0, 0)); b.AddVertex(r0, -Vector3.UnitZ, new Vector2(1, 0)); b.AddVertex(t0, -Vector3.UnitZ, new Vector2(0.5f, 1));
        b.AddTriangle(a, a + 2, a + 1);
        a = b.AddVertex(l1, Vector3.UnitZ, new Vector2(0, 0)); b.AddVertex(r1, Vector3.UnitZ, new Vector2(1, 0)); b.AddVertex(t1, Vector3.UnitZ, new Vector2(0.5f, 1));
        b.AddTriangle(a, a + 1, a + 2);
        var mesh = b.ToMesh("GableRoof");
        return mesh;
    }
}
