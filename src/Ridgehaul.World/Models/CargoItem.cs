/*
 * Describes cargo pieces as a name, a collision size, a mass and a deferred recipe for their
 * meshes. Each static factory fixes the first three at once and passes the recipe to the private
 * constructor; the recipe runs only when Meshes is first read, and its baked result is then kept.
 * CargoModels.Piece reads Meshes for the look and Size for the box collider, so the drawn shape
 * and the box are separate figures that have to be kept in step by hand. Recipes work in metres
 * with y up from the bottom face and z along the length.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Models;

/// <summary>
/// One rigid piece of cargo: its look (meshes made once and shared by every copy, so copies draw
/// instanced), the box it collides as, and its mass. Origin at the middle of its bottom face.
/// </summary>
public sealed partial class CargoItem
{
    private readonly Lazy<List<(Material Material, Mesh Mesh)>> _meshes;

    private CargoItem(string name, Vector3 size, float mass, Action<ModelMeshes> build)
    {
        Name = name;
        Size = size;
        Mass = mass;
        // Lazy runs this once, even if several threads ask together. If a recipe throws, the
        // exception is kept too and thrown again on later reads.
        _meshes = new Lazy<List<(Material, Mesh)>>(() =>
        {
            var m = new ModelMeshes();
            build(m);
            return m.Bake(name);
        });
    }

    public string Name { get; }

    /// <summary>The collision box: width (x), height (y), length (z).</summary>
    public Vector3 Size { get; }

    /// <summary>Kilograms.</summary>
    public float Mass { get; }

    public IReadOnlyList<(Material Material, Mesh Mesh)> Meshes => _meshes.Value;

    private static readonly Color Black = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Steel = new(0.45f, 0.47f, 0.5f);
    private static readonly Color Bark = new(0.36f, 0.26f, 0.18f);
    private static readonly Color EndGrain = new(0.86f, 0.72f, 0.5f);

    /// <summary>A nailed wooden crate with darker battens round its edges.</summary>
    public static CargoItem Crate(string name, Vector3 size, float mass) => new(name, size, mass, m =>
    {
        var h = size * 0.5f;
        // The core is 2 cm smaller than the box in each dimension, so the battens stand out from
        // it instead of sharing its faces.
        m.Box(ModelSurface.Wood, new Vector3(0f, h.Y, 0f), size - new Vector3(0.02f), Color.White);
        var batten = new Color(0.62f, 0.5f, 0.38f);
        foreach (float y in stackalloc[] { 0.04f, size.Y - 0.04f })
        {
            foreach (float s in stackalloc[] { -1f, 1f })
            {
                // The battens' outer faces lie 1 cm outside the collision box: for a 0.9 m crate
                // they span 0.40 to 0.46 from the middle, where the box ends at 0.45.
                m.Box(ModelSurface.Wood, new Vector3(s * (h.X - 0.02f), y, 0f), new Vector3(0.06f, 0.08f, size.Z), batten);
                m.Box(ModelSurface.Wood, new Vector3(0f, y, s * (h.Z - 0.02f)), new Vector3(size.X, 0.08f, 0.06f), batten);
            }
        }
        foreach (float sx in stackalloc[] { -1f, 1f })
        {
            // The corner posts reach 1.5 cm past the box, half a centimetre more than the battens,
            // and so cover the ends where battens meet.
            foreach (float sz in stackalloc[] { -1f, 1f })
                m.Box(ModelSurface.Wood, new Vector3(sx * (h.X - 0.02f), h.Y, sz * (h.Z - 0.02f)), new Vector3(0.07f, size.Y, 0.07f), batten);
        }
    });

    /// <summary>A ribbed steel drum standing up, painted, with its bung on top.</summary>
    public static CargoItem Drum(string name, Color paint, float mass) => new(name, new Vector3(0.58f, 0.88f, 0.58f), mass, m =>
    {
        // Pairs of radius and height, turned about the y axis. The outline starts and ends at
        // radius 0, which closes the bottom and top. The two ribs at radius 0.3 bulge 1 cm past
        // the 0.29 half-width of the box.
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, 0f), new(0.27f, 0f), new(0.29f, 0.03f), new(0.29f, 0.29f), new(0.3f, 0.31f), new(0.29f, 0.33f), new(0.29f, 0.55f),
            new(0.3f, 0.57f), new(0.29f, 0.59f), new(0.29f, 0.85f), new(0.27f, 0.88f), new(0f, 0.88f),
        ];
        m.Add(ModelSurface.Paint, Primitives.Lathe(profile, 12), Vector3.Zero, paint);
        m.Add(ModelSurface.Chrome, Primitives.Cylinder(0.04f, 0.02f, 6), new Vector3(0.14f, 0.885f, 0f), Steel);
    });

    /// <summary>Steel pipes strapped in a bundle: three below, two above, their open ends dark.</summary>
    public static CargoItem PipeBundle(string name, float length, float mass) => new(name, new Vector3(0.96f, 0.58f, length), mass, m =>
    {
        const float r = 0.16f;
        // Pipes in a row sit one diameter (0.32) apart. The upper two lie over the gaps, and a
        // rise of 0.27 is just under the exact 0.277 for touching circles, so they nest with no
        // visible gap.
        var centres = new[] { new Vector2(-0.32f, r), new Vector2(0f, r), new Vector2(0.32f, r), new Vector2(-0.16f, r + 0.27f), new Vector2(0.16f, r + 0.27f) };
        foreach (var c in centres)
        {
            m.Rod(ModelSurface.Chrome, new Vector3(c.X, c.Y, -length * 0.5f), new Vector3(c.X, c.Y, length * 0.5f), r, Steel, 8, caps: false);
            // The steel tube has no caps; this thinner black rod stops 1 cm inside each end, which
            // makes the solid bundle look hollow.
            m.Rod(ModelSurface.Trim, new Vector3(c.X, c.Y, -length * 0.5f + 0.01f), new Vector3(c.X, c.Y, length * 0.5f - 0.01f), r * 0.8f, Black, 8);
        }
        foreach (float z in stackalloc[] { -length * 0.3f, length * 0.3f })
        {
            m.Box(ModelSurface.Trim, new Vector3(0f, 0.6f, z), new Vector3(0.5f, 0.02f, 0.06f), new Color(0.9f, 0.5f, 0.1f));
            foreach (float side in stackalloc[] { -1f, 1f })
                m.Box(ModelSurface.Trim, new Vector3(side * 0.49f, 0.2f, z), new Vector3(0.02f, 0.36f, 0.06f), new Color(0.9f, 0.5f, 0.1f));
        }
    });

    /// <summary>A horizontal tank on two saddles, with a manhole and ladder rungs.</summary>
    public static CargoItem Tank(string name, Color paint, float length, float mass) => new(name, new Vector3(1.7f, 1.8f, length), mass, m =>
    {
        const float r = 0.8f;
        ReadOnlySpan<Vector2> shell = [new(0f, -length * 0.5f), new(r * 0.7f, -length * 0.5f), new(r, -length * 0.5f + 0.2f), new(r, length * 0.5f - 0.2f), new(r * 0.7f, length * 0.5f), new(0f, length * 0.5f)];
        // The shell is turned about y, so it is first rotated to lie along z and then raised; the
        // other order would swing the offset round as well. Its underside ends up at 0.18, sunk
        // into saddles that reach 0.4.
        m.Add(ModelSurface.Paint, Primitives.Lathe(shell, 14), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, r + 0.18f, 0f), paint);
        foreach (float z in stackalloc[] { -length * 0.3f, length * 0.3f })
            m.Box(ModelSurface.Trim, new Vector3(0f, 0.2f, z), new Vector3(1.5f, 0.4f, 0.25f), Black);
        m.Add(ModelSurface.Chrome, Primitives.Cylinder(0.28f, 0.12f, 10), new Vector3(0f, 2f * r + 0.2f, 0f), Steel);
    });

    /// <summary>Logs in a strapped pile, rows from <paramref name="rows"/> bottom up, bark round and pale cut ends.</summary>
    public static CargoItem LogPile(string name, int[] rows, float radius, float length, float mass)
    {
        // The bottom row sets the width, so it must exist and be the widest. The box is computed
        // now, but the recipe reads the same array later, so callers must not change it
        // afterwards.
        float width = rows[0] * radius * 2f;
        // 1.73 is about the square root of 3, the rise in radii when a log rests between two
        // touching ones. Rows [4, 3] at radius 0.23 give a width of 1.84 and a height of about
        // 0.86. The nesting holds only if each row has one log fewer than the row below.
        float height = radius * 2f + (rows.Length - 1) * radius * 1.73f;
        return new CargoItem(name, new Vector3(width, height, length), mass, m =>
        {
            // Seeding from the row layout makes a pile look the same on each run; [4, 3] gives
            // seed 66. Each log draws twice, radius then jut, so an added or reordered draw
            // changes the logs after it.
            var random = new Random(rows.Length * 31 + rows[0]);
            for (int row = 0; row < rows.Length; row++)
            {
                for (int i = 0; i < rows[row]; i++)
                {
                    // Centres the row on x = 0: four logs of radius 0.23 run from -0.69 to 0.69.
                    float x = (i - (rows[row] - 1) * 0.5f) * radius * 2f;
                    float y = radius + row * radius * 1.73f;
                    // Between 88% and 100% of the nominal radius, so logs never grow into their
                    // neighbours.
                    float r = radius * (0.88f + 0.12f * (float)random.NextDouble());
                    // Shifts the whole log by up to 10 cm either way, so ends can poke out past
                    // the collision box.
                    float jut = (float)random.NextDouble() * 0.2f - 0.1f;
                    var from = new Vector3(x, y, -length * 0.5f + jut);
                    var to = new Vector3(x, y, length * 0.5f + jut);
                    m.Rod(ModelSurface.Trim, from, to, r, Bark, 7, caps: false);
                    m.Add(ModelSurface.Wood, Primitives.Cylinder(r * 0.97f, 0.02f, 7), ModelMeshes.Orient(Vector3.UnitZ) * Matrix4x4.CreateTranslation(to), EndGrain);
                    m.Add(ModelSurface.Wood, Primitives.Cylinder(r * 0.97f, 0.02f, 7), ModelMeshes.Orient(Vector3.UnitZ) * Matrix4x4.CreateTranslation(from), EndGrain);
                }
            }
            // Two ratchet straps over the top and down the sides.
            var strap = new Color(0.9f, 0.5f, 0.1f);
            foreach (float z in stackalloc[] { -length * 0.28f, length * 0.28f })
            {
                m.Box(ModelSurface.Trim, new Vector3(0f, height + 0.01f, z), new Vector3(rows[^1] * radius * 2f + 0.1f, 0.02f, 0.06f), strap);
                foreach (float side in stackalloc[] { -1f, 1f })
                    m.Box(ModelSurface.Trim, new Vector3(side * (width * 0.5f + 0.01f), height * 0.5f, z), new Vector3(0.02f, height, 0.06f), strap);
            }
        });
    }

    /// <summary>A pack of sawn boards on bearers, with stickers between the layers.</summary>
    public static CargoItem PlankPack(string name, Vector3 size, float mass) => new(name, size, mass, m =>
    {
        // A 0.75 m pack gives 5 layers. The 0.1 m of bearers is taken off first, leaving 0.65 / 5
        // = 0.13 per layer, of which 0.105 is board and 0.025 gap. Heights of 0.15 or less would
        // leave the boards no thickness.
        int layers = Math.Max(2, (int)(size.Y / 0.13f));
        float layer = (size.Y - 0.1f) / layers;
        for (int i = 0; i < layers; i++)
            m.Box(ModelSurface.Wood, new Vector3(0f, 0.1f + layer * (i + 0.5f), 0f), new Vector3(size.X, layer - 0.025f, size.Z), new Color(1f, 0.95f, 0.85f));
        // Bearers start 0.3 m from one end and repeat each metre: a 4.2 m pack gets them at -1.8,
        // -0.8, 0.2 and 1.2.
        for (float z = -size.Z * 0.5f + 0.3f; z < size.Z * 0.5f; z += 1f)
            m.Box(ModelSurface.Wood, new Vector3(0f, 0.05f, z), new Vector3(size.X + 0.04f, 0.1f, 0.1f), new Color(0.55f, 0.45f, 0.35f));
    });
}
