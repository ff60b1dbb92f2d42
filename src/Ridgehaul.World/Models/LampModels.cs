using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Models;

/// <summary>
/// The lamp objects of a truck model. The vehicle controller switches the indicator, brake and reversing
/// objects on and off; the game switches the headlights and the marker lights. Each object holds glowing
/// lenses that sit just in front of the body's unlit lenses, so a lamp that is off still looks like a lamp.
/// Lenses share meshes and materials: all lit lamps of one colour are one instanced draw.
/// </summary>
public static class LampModels
{
    public const string HeadlightLeftName = "HeadlightLeft";
    public const string HeadlightRightName = "HeadlightRight";
    public const string MarkersName = "Lights";

    private static readonly Lazy<Mesh> SquareLens = new(() => Primitives.BevelBox(Vector3.One, 0.2f));
    private static readonly Lazy<Mesh> RoundLens = new(() =>
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Cylinder(0.5f, 1f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        return b.ToMesh("RoundLens");
    });

    /// <summary>
    /// Places the lamp objects of <paramref name="root"/> on the model (making any that are missing, all off):
    /// "Lamps" with the indicators, "BrakeLights" and "ReverseLights", "Headlights" with its two lamps and their beams, and
    /// the marker lamps under "Lights". Returns the headlights' object.
    /// </summary>
    internal static (Transform Headlights, Transform Markers) Place(Transform root, TruckLayout layout, VehicleController? controller)
    {
        var lamps = root.Find(VehicleBuilder.LampsName) ?? Child(root, VehicleBuilder.LampsName, Vector3.Zero, active: true);
        var rear = layout.RearClusterLeft;
        var mirror = new Vector3(-1f, 1f, 1f);
        var front = layout.IndicatorSize;
        var rearSize = new Vector3(0.14f, 0.12f, 0.03f);
        Lamp(lamps, "IndicatorFrontLeft", layout.IndicatorFrontLeft, ModelMaterials.IndicatorLens, [(Vector3.Zero, front)]);
        Lamp(lamps, "IndicatorFrontRight", layout.IndicatorFrontRight, ModelMaterials.IndicatorLens, [(Vector3.Zero, front)]);
        Lamp(lamps, "IndicatorRearLeft", rear + new Vector3(-0.16f, 0f, 0f), ModelMaterials.IndicatorLens, [(Vector3.Zero, rearSize)], facing: -1f);
        Lamp(lamps, "IndicatorRearRight", rear * mirror + new Vector3(0.16f, 0f, 0f), ModelMaterials.IndicatorLens, [(Vector3.Zero, rearSize)], facing: -1f);
        var centre = new Vector3(0f, rear.Y, rear.Z);
        Lamp(lamps, "BrakeLights", centre, ModelMaterials.TailLens,
            [(new Vector3(rear.X, 0f, 0f), new Vector3(0.16f, 0.12f, 0.03f)), (new Vector3(-rear.X, 0f, 0f), new Vector3(0.16f, 0.12f, 0.03f))], facing: -1f);
        Lamp(lamps, "ReverseLights", centre, ModelMaterials.ReverseLens,
            [(new Vector3(rear.X + 0.15f, 0f, 0f), new Vector3(0.12f, 0.12f, 0.03f)), (new Vector3(-rear.X - 0.15f, 0f, 0f), new Vector3(0.12f, 0.12f, 0.03f))], facing: -1f);

        var middle = (layout.HeadlightLeft + layout.HeadlightRight) * 0.5f;
        var head = root.Find(VehicleBuilder.HeadlightsName) ?? Child(root, VehicleBuilder.HeadlightsName, middle, active: false);
        head.LocalPosition = middle;
        foreach (var (name, at) in new[] { (HeadlightLeftName, layout.HeadlightLeft), (HeadlightRightName, layout.HeadlightRight) })
        {
            var lamp = head.Find(name) ?? Child(head, name, Vector3.Zero, active: true);
            lamp.LocalPosition = at - middle;
            // Aimed a little down, as a lamp that lights the road ahead is.
            lamp.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 4f * MathUtil.Deg2Rad);
            Lens(lamp, Vector3.Zero, layout.HeadlightSize, ModelMaterials.HeadlightLens, round: layout.RoundHeadlights);
            if (lamp.GameObject.GetComponent<SpotLight>() is null) Beam(lamp.GameObject);
        }
        if (controller is not null) controller.Headlights = head.GameObject;

        var markers = root.Find(MarkersName) ?? Child(root, MarkersName, Vector3.Zero, active: false);
        foreach (var at in layout.MarkerLamps) Lens(markers, at, new Vector3(0.12f, 0.06f, 0.06f), ModelMaterials.IndicatorLens, round: false);
        var bed = layout.Bed;
        foreach (float side in stackalloc[] { -1f, 1f })
            Lens(markers, new Vector3(side * (bed.HalfWidth + 0.06f), bed.Top - 0.12f, bed.RearZ - 0.02f), new Vector3(0.05f, 0.06f, 0.1f), ModelMaterials.TailLens, round: false);
        return (head, markers);
    }

    /// <summary>The light a headlight throws: a warm cone some 50 m long, lit with its lamp.</summary>
    private static void Beam(GameObject lamp)
    {
        var beam = lamp.AddComponent<SpotLight>();
        beam.Color = new Color(1f, 0.94f, 0.8f);
        beam.Intensity = 3f;
        beam.Range = 50f;
        beam.SpotAngle = 52f;
        beam.InnerSpotAngle = 20f;
    }

    private static void Lamp(Transform parent, string name, Vector3 at, Material material, (Vector3 Offset, Vector3 Size)[] lenses, float facing = 1f)
    {
        var lamp = parent.Find(name) ?? Child(parent, name, at, active: false);
        lamp.LocalPosition = at;
        foreach (var (offset, size) in lenses) Lens(lamp, offset + new Vector3(0f, 0f, facing * 0.012f), size, material, round: false);
    }

    private static void Lens(Transform lamp, Vector3 at, Vector3 size, Material material, bool round)
    {
        var lens = new GameObject("Lens", lamp);
        lens.Transform.LocalPosition = at;
        lens.Transform.LocalScale = size;
        var renderer = lens.AddComponent<MeshRenderer>();
        renderer.Mesh = round ? RoundLens.Value : SquareLens.Value;
        renderer.Material = material;
        renderer.CastShadows = false;
    }

    private static Transform Child(Transform parent, string name, Vector3 at, bool active)
    {
        var child = new GameObject(name, parent);
        child.Transform.LocalPosition = at;
        child.SetActive(active);
        return child.Transform;
    }
}
