using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Models;

/// <summary>
/// Tyre-and-rim meshes of unit radius, axle along X, outer face towards +X, and the dressing of a
/// vehicle's wheel objects with them. Every wheel of every truck and trailer shares one of two meshes
/// (single or twin tyres) and one material, so all wheels together are two instanced draws; each wheel
/// object is turned and spun by its controller and its child turns with it.
/// </summary>
public static class WheelModels
{
    public const string TyreName = "Tyre";

    private static readonly Lazy<Mesh> SingleMesh = new(() => Make(twin: false));
    private static readonly Lazy<Mesh> TwinMesh = new(() => Make(twin: true));

    // Alpha is how shiny each part is, against the body material's smoothness: rubber matt, steel bright.
    private static readonly Color Rubber = new(0.075f, 0.075f, 0.08f, 0.06f);
    private static readonly Color Sidewall = new(0.11f, 0.11f, 0.12f);
    private static readonly Color Steel = new(0.78f, 0.79f, 0.8f, 0.6f);
    private static readonly Color Hub = new(0.2f, 0.21f, 0.23f, 0.3f);
    private static readonly Color Nut = new(0.9f, 0.9f, 0.88f, 0.8f);

    /// <summary>A steering or trailer wheel: one tyre 0.8 radii wide.</summary>
    public static Mesh Single => SingleMesh.Value;

    /// <summary>A driven rear wheel: two tyres side by side, 1.05 radii wide in all.</summary>
    public static Mesh Twin => TwinMesh.Value;

    /// <summary>
    /// Puts a tyre under each of <paramref name="root"/>'s objects "Wheel1", "Wheel2", … (two per axle,
    /// left first): scaled to the axle's radius, its outer face turned outwards. Returns the renderers.
    /// </summary>
    public static List<MeshRenderer> Dress(Transform root, IReadOnlyList<(float Radius, bool Twin)> axles)
    {
        var renderers = new List<MeshRenderer>();
        for (int a = 0; a < axles.Count; a++)
        {
            for (int k = 1; k <= 2; k++)
            {
                var wheel = root.Find($"Wheel{2 * a + k}");
                if (wheel is null) continue;
                var tyre = new GameObject(TyreName, wheel);
                // Left wheels turn their outer face to −X by half a turn about the vertical, never by a mirror.
                tyre.Transform.LocalRotation = k == 1 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
                tyre.Transform.LocalScale = new Vector3(axles[a].Radius);
                var renderer = tyre.AddComponent<MeshRenderer>();
                renderer.Mesh = axles[a].Twin ? Twin : Single;
                renderer.Material = ModelMaterials.Body;
                renderers.Add(renderer);
            }
        }
        return renderers;
    }

    private static Mesh Make(bool twin)
    {
        var parts = new MeshBuilder();
        // Made about Y (the lathe's axis), then laid on its side so the axle runs along X with +Y to +X.
        var toAxle = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);
        const int sides = 12;
        if (twin)
        {
            parts.Append(Tyre(0.5f, sides), Matrix4x4.CreateTranslation(0f, 0.26f, 0f) * toAxle, Rubber.ToColor32());
            parts.Append(Tyre(0.5f, sides), Matrix4x4.CreateTranslation(0f, -0.26f, 0f) * toAxle, Rubber.ToColor32());
            AddRim(parts, 0.52f, toAxle, sides);
        }
        else
        {
            parts.Append(Tyre(0.8f, sides), toAxle, Rubber.ToColor32());
            AddRim(parts, 0.4f, toAxle, sides);
        }
        return parts.ToMesh(twin ? "TwinWheel" : "Wheel");
    }

    /// <summary>A tyre section: sidewall from the rim out, a chamfered shoulder, the tread, and back in.</summary>
    private static Mesh Tyre(float width, int sides)
    {
        float h = width * 0.5f;
        ReadOnlySpan<Vector2> profile =
        [
            new(0.6f, -h + 0.04f), new(0.9f, -h), new(1f, -h + 0.09f), new(1f, h - 0.09f), new(0.9f, h), new(0.6f, h - 0.04f),
        ];
        var mesh = Primitives.Lathe(profile, sides);
        var colours = new Color32[mesh.VertexCount];
        for (int i = 0; i < colours.Length; i++)
        {
            var p = mesh.Vertices[i];
            float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            colours[i] = (r < 0.95f ? Sidewall : Color.White).ToColor32();
        }
        mesh.SetData(mesh.Vertices, mesh.Indices, mesh.Normals, mesh.UV, colours);
        return mesh;
    }

    /// <summary>A dished steel rim with its hub and a ring of nuts on the outer (+Y before laying down) face.</summary>
    private static void AddRim(MeshBuilder parts, float face, in Matrix4x4 toAxle, int sides)
    {
        ReadOnlySpan<Vector2> dish =
        [
            new(0.62f, -face + 0.02f), new(0.62f, face - 0.02f), new(0.3f, face - 0.06f), new(0.14f, face + 0.04f), new(0f, face + 0.04f),
        ];
        var rim = Primitives.Lathe(dish, sides, MathF.PI / sides);
        var colours = new Color32[rim.VertexCount];
        for (int i = 0; i < colours.Length; i++)
        {
            var p = rim.Vertices[i];
            float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            colours[i] = (r < 0.26f ? Hub : Steel).ToColor32();
        }
        rim.SetData(rim.Vertices, rim.Indices, rim.Normals, rim.UV, colours);
        parts.Append(rim, toAxle);
        var nut = Primitives.Cylinder(0.035f, 0.05f, 5, caps: true);
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.PI / 3f;
            var at = new Vector3(MathF.Cos(angle) * 0.19f, face + 0.01f, MathF.Sin(angle) * 0.19f);
            parts.Append(nut, Matrix4x4.CreateTranslation(at) * toAxle, Nut.ToColor32());
        }
        // Vent holes in the dish: dark slots that show the wheel turning.
        for (int i = 0; i < 5; i++)
        {
            float angle = (i + 0.5f) * MathF.PI * 2f / 5f;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var across = new Vector3(-dir.Z, 0f, dir.X);
            var at = dir * 0.45f + new Vector3(0f, face - 0.033f, 0f);
            var slot = new MeshBuilder();
            Primitives.Face(slot, Vector3.UnitY, at - dir * 0.05f - across * 0.03f, at + dir * 0.05f - across * 0.03f, at + dir * 0.05f + across * 0.03f, at - dir * 0.05f + across * 0.03f);
            parts.Append(slot.ToMesh("Slot"), toAxle, Hub.ToColor32());
        }
    }
}
