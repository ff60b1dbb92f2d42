/*
 * Turns a map's tree and rock placements into scene objects, run by Build after the roads and
 * ponds. Two regions decide what a placement gets: outside the dressed one it is skipped, inside
 * it is drawn, and colliders are added only if it also lies in the played one. Meshes are made on
 * first use and kept in static fields for later scenes, while materials come from the caller. Both
 * build methods return how many placements they drew, which Build logs.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

// Trees and rocks: a few low-poly shapes shared by all of them, each with a simple static collider so a
// truck stops against a trunk or a boulder instead of driving through it.
public static partial class WorldBuilder
{
    /// <summary>
    /// Kept after the scene that first needed it, so changing this mesh in one scene changes the
    /// trunks of the others too.
    /// </summary>
    private static Mesh? _trunk;
    private static Mesh[]? _crowns;
    private static Mesh[]? _rocks;

    private static int BuildTrees(IReadOnlyList<PropPlacement> trees, WorldMaterials materials, Transform parent, WorldRegion played, WorldRegion dressed)
    {
        int built = 0;
        var trunk = _trunk ??= Primitives.Cylinder(0.22f, 2.4f, sides: 6, caps: false);
        var crowns = _crowns ??= MakeCrowns();
        var root = new GameObject("Trees", parent);
        for (int i = 0; i < trees.Count; i++)
        {
            var p = trees[i];
            // The regions are flat, so a placement's Z goes in as the vector's Y, and its height
            // plays no part.
            var at = new Vector2(p.Position.X, p.Position.Z);
            if (!dressed.Contains(at)) continue;
            built++;
            // Numbered by place in the map's list, not by the count built, so skipped trees leave
            // gaps in the names.
            var tree = new GameObject($"Tree{i}", root.Transform);
            tree.Transform.LocalPosition = p.Position;
            tree.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, p.YawDegrees, 0f));
            tree.Transform.LocalScale = new Vector3(p.Scale);
            var stem = Place("Trunk", trunk, materials.Bark, tree.Transform, isStatic: false);
            stem.Layer = SceneryLayer;
            // Half the trunk's 2.4 height, which stands its foot on the placement point.
            stem.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            var stemRenderer = stem.GetComponent<MeshRenderer>()!;
            stemRenderer.IsDetail = true;
            stemRenderer.DetailGroup = tree.InstanceId;
            // The remainder picks the crown: with three shapes, variant 4 gives index 1, the
            // spruce. A negative variant would give a negative index and throw.
            var crownObject = Place("Crown", crowns[p.Variant % crowns.Length], materials.Leaves, tree.Transform, isStatic: false);
            crownObject.Layer = SceneryLayer;
            var crown = crownObject.GetComponent<MeshRenderer>()!;
            crown.IsDetail = true;
            // The same id as the trunk's, so both parts of one tree stay in one detail group.
            crown.DetailGroup = tree.InstanceId;
            if (played.Contains(at))
            {
                // Slightly wider than the trunk, which is 0.44 across.
                stem.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2.4f, 0.5f);
                // Foliage a truck brushes through, but a camera must not sit in: solid to the cameras' casts only.
                var foliage = new GameObject("Foliage", tree.Transform) { Layer = PhysicsSystem.ViewBlockerLayer };
                foliage.Transform.LocalPosition = new Vector3(0f, 4.3f, 0f);
                var leaves = foliage.AddComponent<CapsuleCollider>();
                leaves.Radius = 1.6f;
                leaves.Height = 5f;
            }
        }
        return built;
    }

    private static int BuildRocks(IReadOnlyList<PropPlacement> rocks, WorldMaterials materials, Transform parent, WorldRegion played, WorldRegion dressed)
    {
        int built = 0;
        var shapes = _rocks ??= MakeRocks();
        var root = new GameObject("Rocks", parent);
        for (int i = 0; i < rocks.Count; i++)
        {
            var p = rocks[i];
            var at = new Vector2(p.Position.X, p.Position.Z);
            if (!dressed.Contains(at)) continue;
            built++;
            var rock = new GameObject($"Rock{i}", root.Transform);
            rock.Transform.LocalPosition = p.Position;
            rock.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, p.YawDegrees, 0f));
            rock.Transform.LocalScale = new Vector3(p.Scale);
            // Flattened by the variant, in the visible child only, so the collider's sphere stays round.
            float squash = 0.6f + 0.1f * (p.Variant % 4);
            // Five shapes against four squash steps give twenty different looks before they
            // repeat: variant 5 is shape 0 again, but at squash 0.7 instead of 0.6.
            var body = Place("Stone", shapes[p.Variant % shapes.Length], materials.Rock, rock.Transform, isStatic: true);
            body.Layer = SceneryLayer;
            body.Transform.LocalScale = new Vector3(1f, squash, 1f);
            // Already counted and drawn; beyond the played region a rock only lacks its collider.
            if (!played.Contains(at)) continue;
            var sphere = rock.AddComponent<SphereCollider>();
            // The sphere shrinks and sinks with the flattening: squash 0.6 gives radius 0.58 and
            // centre -0.12, squash 0.9 gives 0.82 and -0.03.
            sphere.Radius = 0.8f * squash + 0.1f;
            sphere.Center = new Vector3(0f, (squash - 1f) * 0.3f, 0f);
        }
        return built;
    }

    /// <summary>
    /// Array order matters, as a tree's variant indexes it. In the broadleaf the scale stands left
    /// of the translation, so it applies first: the sphere is flattened about its own centre and
    /// then raised the full 3.9, where the reverse order would lift it only 3.315.
    /// </summary>
    private static Mesh[] MakeCrowns() =>
    [
        MeshBuilder.Merge("Fir",
        [
            new MeshInstance(Primitives.Cone(1.9f, 4.2f, sides: 7), Matrix4x4.CreateTranslation(0, 3.6f, 0)),
            new MeshInstance(Primitives.Cone(1.35f, 3.2f, sides: 7), Matrix4x4.CreateTranslation(0, 5.6f, 0), new Color32(215, 235, 205)),
        ]),
        MeshBuilder.Merge("Spruce",
        [
            new MeshInstance(Primitives.Cone(1.6f, 3.4f, sides: 7), Matrix4x4.CreateTranslation(0, 3.0f, 0), new Color32(190, 215, 190)),
            new MeshInstance(Primitives.Cone(1.25f, 3.0f, sides: 7), Matrix4x4.CreateTranslation(0, 4.7f, 0), new Color32(200, 225, 195)),
            new MeshInstance(Primitives.Cone(0.85f, 2.4f, sides: 6), Matrix4x4.CreateTranslation(0, 6.3f, 0), new Color32(215, 235, 205)),
        ]),
        MeshBuilder.Merge("Broadleaf",
        [
            new MeshInstance(Primitives.Sphere(1.9f, 8, 5), Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0, 3.9f, 0), new Color32(235, 240, 200)),
            new MeshInstance(Primitives.Sphere(1.2f, 7, 4), Matrix4x4.CreateTranslation(0.7f, 4.9f, 0.3f), new Color32(245, 250, 210)),
        ]),
    ];

    /// <summary>
    /// Seeds 100 to 104 are fixed and do not depend on the map, so levels share the same five
    /// shapes.
    /// </summary>
    private static Mesh[] MakeRocks()
    {
        var shapes = new Mesh[5];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = Primitives.Rock(1f, seed: 100 + i);
        return shapes;
    }
}
