using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

// Ponds: a round water plane at the surface and, under it, the trigger the game reads as "in the water".
public static partial class WorldBuilder
{
    private const int WaterSides = 32;

    private static GameObject BuildWater(WaterBody water, int index, WorldMaterials materials, Transform parent)
    {
        var centre = new Vector3(water.Centre.X, water.Level, water.Centre.Y);
        var plane = Place($"Water{index}", Disc(water.SurfaceRadius, centre), materials.Water, parent, isStatic: false, castShadows: false);
        plane.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
        plane.Transform.LocalPosition = centre;

        // A box from the bottom of the bowl to a little above the surface: wheels count as wet as they
        // touch the water. Over the banks, outside the bowl, the box lies under the ground.
        float above = water.VolumeAbove;
        float height = water.Depth + 1f + above;
        var volume = new GameObject("WaterVolume", plane.Transform) { Tag = WaterTag, Layer = Engine.Physics.PhysicsSystem.WaterLayer };
        volume.Transform.LocalPosition = new Vector3(0f, above - height * 0.5f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(water.Radius * 2f, height, water.Radius * 2f);
        box.IsTrigger = true;
        return volume;
    }

    /// <summary>A flat disc facing up, textured by world position so neighbouring ponds' ripples match in scale.</summary>
    private static Mesh Disc(float radius, Vector3 worldCentre)
    {
        var builder = new MeshBuilder();
        const float tile = 18f;
        var uvCentre = new Vector2(worldCentre.X, worldCentre.Z) / tile;
        builder.AddVertex(Vector3.Zero, Vector3.UnitY, uvCentre);
        const int rings = 3;
        for (int ring = 1; ring <= rings; ring++)
        {
            float r = radius * ring / rings;
            for (int s = 0; s < WaterSides; s++)
            {
                float a = s * MathF.Tau / WaterSides;
                var p = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                builder.AddVertex(p, Vector3.UnitY, uvCentre + new Vector2(p.X, p.Z) / tile);
            }
        }
        for (int s = 0; s < WaterSides; s++)
        {
            int next = (s + 1) % WaterSides;
            // Going round from +z towards +x is clockwise seen from above: centre, this, next faces up.
            builder.AddTriangle(0, 1 + s, 1 + next);
        }
        for (int ring = 1; ring < rings; ring++)
        {
            int inner = 1 + (ring - 1) * WaterSides, outer = 1 + ring * WaterSides;
            for (int s = 0; s < WaterSides; s++)
            {
                int next = (s + 1) % WaterSides;
                builder.AddQuad(inner + s, outer + s, outer + next, inner + next);
            }
        }
        return builder.ToMesh("Water");
    }
}
