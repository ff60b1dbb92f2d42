using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Game.Level;

// The landslide and the obstacles that fail the level when the load hits them.
public static partial class LevelBuilder
{
    /// <summary>
    /// The volume across the road, and uphill of the road farther on the stones waiting inactive: when the
    /// truck enters, "Stones" is shown and they tumble down onto the road ahead. Each is a few hundred
    /// kilograms and under two metres, so the road is blocked in part, never walled off.
    /// </summary>
    private static void BuildLandslide(BuiltLevel built, LandslideSpot slide, LevelAssets assets)
    {
        var route = built.Route;
        var root = built.Root.Transform;
        var (centre, heading) = route.At(slide.At + slide.Length * 0.5f);
        float half = route.HalfWidthAt(slide.At);
        var volume = new GameObject("LandSliding", root) { Tag = LandSlidingTag };
        volume.Transform.Position = centre + Vector3.UnitY * 2.5f;
        volume.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f));
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(half * 2f + 4f, 5f, slide.Length);
        box.IsTrigger = true;

        float fallAt = slide.At + slide.Length + slide.Ahead;
        var (road, fallHeading) = route.At(fallAt);
        var things = new GameObject(LandSlidingThingsName, root);
        things.Transform.Position = road;
        things.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, fallHeading, 0f));
        var stones = new GameObject(StonesName, things.Transform);
        var random = new Random(built.Definition.Number * 97 + (built.Definition.IsOffroad ? 5 : 0));
        var map = route.Map;
        for (int i = 0; i < slide.Stones; i++)
        {
            float along = ((float)random.NextDouble() - 0.5f) * 14f;
            float out_ = half + 3f + (float)random.NextDouble() * 6f;
            float scale = 0.45f + (float)random.NextDouble() * 0.45f;
            var (spot, _) = route.Place(fallAt + along, slide.Side * out_);
            float ground = map.SampleHeight(new Vector2(spot.X, spot.Z));
            var stone = new GameObject($"Stone{i}", stones.Transform);
            stone.Transform.Position = new Vector3(spot.X, MathF.Max(ground, spot.Y) + 2f + scale + (float)random.NextDouble() * 3f, spot.Z);
            stone.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(random.Next(360), random.Next(360), 0f));
            var body = Place("Rock", assets.Stones[i % assets.Stones.Length], assets.Rock, stone.Transform, isStatic: false);
            body.Transform.LocalScale = new Vector3(scale);
            stone.AddComponent<SphereCollider>().Radius = scale * 0.85f;
            var rb = stone.AddComponent<Rigidbody>();
            rb.Mass = 2400f * 4.2f * scale * scale * scale * 0.5f;
            // A push towards the road, so they come down the slope rather than settle where they land.
            var right = LevelRoute.Right(fallHeading);
            rb.Velocity = new Vector3(0f, -1f, 0f) - new Vector3(right.X, 0f, right.Y) * slide.Side * 3f;
        }
        stones.SetActive(false);
        built.Landslide = volume;
        built.LandSlidingThings = things;
    }

    private static GameObject BuildHazard(LevelRoute route, HazardSpot hazard, int index, LevelAssets assets, Transform parent)
    {
        return hazard.Kind == HazardKind.Beam ? BuildBeam(route, hazard, index, assets, parent) : BuildWall(route, hazard, index, assets, parent);
    }

    /// <summary>A yard's low beam over the road on two posts: a tall load hits it, a low one passes under.</summary>
    private static GameObject BuildBeam(LevelRoute route, HazardSpot hazard, int index, LevelAssets assets, Transform parent)
    {
        var (position, heading) = route.At(hazard.At);
        float half = route.HalfWidthAt(hazard.At) + 0.8f;
        var root = new GameObject($"LowBeam{index}", parent);
        root.Transform.Position = position;
        root.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            var post = Place("BeamPost", assets.Cube, assets.Steel, root.Transform);
            post.Transform.LocalPosition = new Vector3(side * half, hazard.Height * 0.5f, 0f);
            post.Transform.LocalScale = new Vector3(0.3f, hazard.Height + 0.4f, 0.3f);
            post.AddComponent<BoxCollider>();
        }
        var beam = Place("Beam", assets.Cube, assets.Hazard, root.Transform);
        beam.Transform.LocalPosition = new Vector3(0f, hazard.Height + 0.2f, 0f);
        beam.Transform.LocalScale = new Vector3(half * 2f + 0.3f, 0.4f, 0.35f);
        beam.AddComponent<BoxCollider>();
        return beam;
    }

    /// <summary>A wall of rock along the road's edge on a tight stretch: the load that swings out scrapes it.</summary>
    private static GameObject BuildWall(LevelRoute route, HazardSpot hazard, int index, LevelAssets assets, Transform parent)
    {
        var (position, heading) = route.Place(hazard.At, hazard.Side);
        var wall = new GameObject($"RockWall{index}", parent);
        wall.Transform.Position = position + Vector3.UnitY * (hazard.Height * 0.5f - 0.3f);
        wall.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f));
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.6f, hazard.Height + 0.6f, hazard.Length);
        int count = Math.Max(2, (int)(hazard.Length / 2.2f));
        for (int i = 0; i < count; i++)
        {
            var rock = Place("WallRock", assets.Stones[i % assets.Stones.Length], assets.Rock, wall.Transform);
            rock.Transform.LocalPosition = new Vector3(0f, (i % 2) * 0.3f - 0.2f, -hazard.Length * 0.5f + (i + 0.5f) * hazard.Length / count);
            rock.Transform.LocalScale = new Vector3(1.1f, hazard.Height * 0.55f, hazard.Length / count * 0.75f);
            rock.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, i * 47f, 0f));
        }
        return wall;
    }
}
