/*
 * Builds one scenery object per prop of a level: a root turned to the spot's yaw, mesh parts hung
 * under it, and one box collider on the root. Build in the other half of the class calls BuildProp
 * for each prop in the level's list and keeps the returned roots. Shapes are laid out in the
 * root's local space, so the parts and the collider turn together and must be kept in step by
 * hand. Fences and rails take their size from the prop's length; the other kinds have fixed sizes.
 */
using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Game.Level;

// Scenery that makes a yard a yard: sheds and cabins, containers, crates, fences, rails, signs, log piles.
// Each is a few boxes with one collider round it, standing on the ground at its spot.
public static partial class LevelBuilder
{
    private static GameObject BuildProp(LevelRoute route, PropSpot prop, int index, LevelAssets assets, Transform parent)
    {
        var (position, yaw) = route.Place(prop.At, prop.Side, prop.Yaw);
        var root = new GameObject($"{prop.Kind}{index}", parent);
        // Local y = 0 lies 10 cm under the placed point, so the shed's 4 m walls rise 3.9 m above
        // it.
        root.Transform.Position = position - Vector3.UnitY * 0.1f;
        root.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        var t = root.Transform;
        // A kind with no case here comes back as a bare root with neither mesh nor collider.
        switch (prop.Kind)
        {
            case PropKind.Shed:
                Part(t, assets.Cube, assets.Concrete, new Vector3(0f, 2f, 0f), new Vector3(8f, 4f, 12f));
                Part(t, assets.Roof1, assets.Roof, new Vector3(0f, 4.9f, 0f), new Vector3(8.8f, 1.8f, 12.6f));
                // Centred 2 cm outside the wall face at x = 4, so the 10 cm panel stands 7 cm
                // proud of it.
                Part(t, assets.Cube, assets.Steel, new Vector3(4.02f, 1.6f, 0f), new Vector3(0.1f, 3.2f, 4.5f));
                Solid(root, new Vector3(0f, 2.5f, 0f), new Vector3(8f, 5f, 12f));
                break;
            case PropKind.Cabin:
                Part(t, assets.Cube, assets.Wood, new Vector3(0f, 1.4f, 0f), new Vector3(6f, 2.8f, 5f));
                Part(t, assets.Roof1, assets.Roof, new Vector3(0f, 3.5f, 0f), new Vector3(6.8f, 1.6f, 5.8f));
                Part(t, assets.Cube, assets.Concrete, new Vector3(2f, 3.6f, 1.2f), new Vector3(0.6f, 1.6f, 0.6f));
                Solid(root, new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 5f));
                break;
            case PropKind.Container:
                // The index counts props of every kind, so adding one earlier in the level's list
                // shifts the paint of later containers. The array must not be empty.
                var paint = assets.Containers[index % assets.Containers.Length];
                Part(t, assets.Cube, paint, new Vector3(0f, 1.3f, 0f), new Vector3(2.45f, 2.6f, 6.1f));
                // Six ribs from z = -2.6 to 2.6, each 5 cm proud of the sides but lower than the
                // roof.
                for (int i = 0; i < 6; i++) Part(t, assets.Cube, paint, new Vector3(0f, 1.3f, -2.6f + i * 1.04f), new Vector3(2.55f, 2.5f, 0.12f));
                Solid(root, new Vector3(0f, 1.3f, 0f), new Vector3(2.5f, 2.6f, 6.1f));
                break;
            case PropKind.Crates:
                Part(t, assets.Cube, assets.Wood, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
                Part(t, assets.Cube, assets.Wood, new Vector3(1.3f, 0.6f, 0.2f), new Vector3(1.2f, 1.2f, 1.2f));
                Part(t, assets.Cube, assets.Wood, new Vector3(0.6f, 1.8f, 0.1f), new Vector3(1.2f, 1.2f, 1.2f));
                // Encloses all three crates: x runs from -0.6 to 1.9, hence the 0.65 centre and
                // 2.5 width.
                Solid(root, new Vector3(0.65f, 1.2f, 0.1f), new Vector3(2.5f, 2.4f, 1.4f));
                break;
            case PropKind.Logs:
                for (int row = 0; row < 3; row++)
                {
                    for (int i = 0; i < 4 - row; i++)
                    {
                        // Rows hold 4, 3 and 2 logs; each starts half a metre further in, so a log
                        // lies over the gap below.
                        var log = Part(t, assets.Log, assets.Logs, new Vector3(-1.5f + row * 0.5f + i, 0.45f + row * 0.8f, 0f), new Vector3(0.9f, 6f, 0.9f));
                        // Tips the 6 m local Y length onto Z, matching the collider's depth.
                        log.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
                    }
                }
                Solid(root, new Vector3(0f, 1.2f, 0f), new Vector3(4f, 2.4f, 6f));
                break;
            case PropKind.Sign:
                Part(t, assets.Post, assets.Steel, new Vector3(0f, 1.2f, 0f), new Vector3(0.12f, 2.4f, 0.12f));
                Part(t, assets.Cube, assets.Hazard, new Vector3(0f, 2.4f, 0f), new Vector3(1.1f, 0.7f, 0.08f));
                Solid(root, new Vector3(0f, 1.2f, 0f), new Vector3(0.2f, 2.4f, 0.2f));
                break;
            case PropKind.Fence:
            case PropKind.Rail:
                Run(root, prop, assets);
                break;
        }
        return root;
    }

    /// <summary>A fence or guard rail along the route from the prop's spot: posts every few metres, rails between.</summary>
    private static void Run(GameObject root, PropSpot prop, LevelAssets assets)
    {
        float length = MathF.Max(prop.Length, 4f);
        bool rail = prop.Kind == PropKind.Rail;
        float height = rail ? 0.75f : 1.1f;
        var material = rail ? assets.Steel : assets.Wood;
        // At least 2, since length is 4 m or more, so the division by posts - 1 is sound. A 10 m
        // fence gets 4 posts 3.33 m apart.
        int posts = (int)(length / (rail ? 4f : 3f)) + 1;
        for (int i = 0; i < posts; i++)
        {
            Part(root.Transform, assets.Cube, material, new Vector3(0f, height * 0.5f, i * length / (posts - 1)), new Vector3(0.14f, height, 0.14f));
        }
        foreach (float y in rail ? new[] { height - 0.15f } : new[] { 0.45f, 0.95f })
        {
            // One box spans the whole length, starting at the root and not centred on it.
            Part(root.Transform, assets.Cube, material, new Vector3(0f, y, length * 0.5f), new Vector3(rail ? 0.06f : 0.08f, rail ? 0.3f : 0.12f, length));
        }
        // Fills the gaps between the rails too.
        Solid(root, new Vector3(0f, height * 0.5f, length * 0.5f), new Vector3(0.3f, height, length));
    }

    private static GameObject Part(Transform parent, Engine.Rendering.Mesh mesh, Engine.Rendering.Material material, Vector3 position, Vector3 scale)
    {
        var part = Place("Part", mesh, material, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part;
    }

    private static void Solid(GameObject root, Vector3 centre, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }
}
