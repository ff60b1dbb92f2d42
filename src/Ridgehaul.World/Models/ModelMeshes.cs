using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Models;

/// <summary>
/// Collects the rigid parts of one model, placed in the model's own frame and coloured per part, into one
/// mesh per shared material (see <see cref="ModelMaterials.Of"/>: everything but wood shares the body's).
/// Attached under the model's root they draw as one call per material, however many pieces the model has.
/// </summary>
public sealed class ModelMeshes
{
    private readonly MeshBuilder[] _builders = new MeshBuilder[ModelMaterials.SlotCount];

    public ModelMeshes()
    {
        for (int i = 0; i < _builders.Length; i++) _builders[i] = new MeshBuilder();
    }

    public int VertexCount => _builders.Sum(b => b.VertexCount);

    private MeshBuilder this[ModelSurface surface] => _builders[ModelMaterials.SlotOf(surface)];

    public void Add(ModelSurface surface, Mesh mesh, in Matrix4x4 transform, Color colour) =>
        this[surface].Append(mesh, transform, Tint(surface, colour));

    /// <summary>
    /// A part whose colour darkens towards its foot, from <paramref name="colour"/> at its top to
    /// <paramref name="foot"/> times it at its lowest point: a cheap stand-in for the light a big panel
    /// loses low down, which keeps flat-shaded cabs from looking like painted boxes.
    /// </summary>
    public void AddShaded(ModelSurface surface, Mesh mesh, Color colour, float foot = 0.78f)
    {
        var b = mesh.Bounds;
        float span = MathF.Max(b.Size.Y, 1e-3f);
        var colours = new Color32[mesh.VertexCount];
        for (int i = 0; i < colours.Length; i++)
        {
            float t = (mesh.Vertices[i].Y - b.Min.Y) / span;
            float k = foot + (1f - foot) * MathF.Sqrt(t);
            colours[i] = new Color(k, k, k).ToColor32();
        }
        mesh.SetData(mesh.Vertices, mesh.Indices, mesh.Normals, mesh.UV, colours);
        Add(surface, mesh, Matrix4x4.Identity, colour);
    }

    /// <summary>The vertex colour of a part: its colour, and in the alpha how shiny its surface is.</summary>
    private static Color32 Tint(ModelSurface surface, Color colour) =>
        (ModelMaterials.SlotOf(surface) == 0 ? colour with { A = ModelMaterials.GlossOf(surface) / ModelMaterials.BodySmoothness } : colour with { A = 1f }).ToColor32();

    public void Add(ModelSurface surface, Mesh mesh, Vector3 position, Color colour) =>
        Add(surface, mesh, Matrix4x4.CreateTranslation(position), colour);

    /// <summary>A box centred on <paramref name="centre"/>, chamfered when <paramref name="bevel"/> is above 0.</summary>
    public void Box(ModelSurface surface, Vector3 centre, Vector3 size, Color colour, float bevel = 0f) =>
        Add(surface, bevel > 0f ? Primitives.BevelBox(size, bevel) : Primitives.Box(size), centre, colour);

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public void Box(ModelSurface surface, Vector3 centre, Vector3 size, Quaternion rotation, Color colour, float bevel = 0f) =>
        Add(surface, bevel > 0f ? Primitives.BevelBox(size, bevel) : Primitives.Box(size),
            Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), colour);

    /// <summary>A cylinder of <paramref name="sides"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Rod(ModelSurface surface, Vector3 from, Vector3 to, float radius, Color colour, int sides = 8, bool caps = true)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-4f) return;
        var mesh = Primitives.Cylinder(radius, length, sides, caps);
        Add(surface, mesh, Orient(axis / length) * Matrix4x4.CreateTranslation((from + to) * 0.5f), colour);
    }

    /// <summary>
    /// A mudguard arc round an axle along X: <paramref name="segments"/> chamfered slats tangent to a circle of
    /// <paramref name="radius"/> about <paramref name="centre"/>, from <paramref name="fromDegrees"/> to
    /// <paramref name="toDegrees"/> (0 is straight ahead, 90 straight up, 180 straight back).
    /// </summary>
    public void Arch(ModelSurface surface, Vector3 centre, float radius, float width, float thickness, float fromDegrees, float toDegrees,
        Color colour, int segments = 5)
    {
        float step = (toDegrees - fromDegrees) / segments;
        float chord = 2f * (radius + thickness * 0.5f) * MathF.Tan(step * 0.5f * MathF.PI / 180f) + 0.01f;
        var slat = Primitives.Box(new Vector3(width, thickness, chord));
        for (int i = 0; i < segments; i++)
        {
            float angle = (fromDegrees + step * (i + 0.5f)) * MathF.PI / 180f;
            var at = centre + new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle)) * (radius + thickness * 0.5f);
            // Tilted about X so the slat lies along the circle at its angle.
            Add(surface, slat, Matrix4x4.CreateRotationX(MathF.PI / 2f - angle) * Matrix4x4.CreateTranslation(at), colour);
        }
    }

    /// <summary>A flat panel with its own vertices, facing <paramref name="outward"/> (windows, lenses, badges).</summary>
    public void Panel(ModelSurface surface, Vector3 outward, Color colour, params ReadOnlySpan<Vector3> corners)
    {
        var scratch = new MeshBuilder();
        Primitives.Face(scratch, outward, corners);
        this[surface].Append(scratch.ToMesh("Panel"), Matrix4x4.Identity, Tint(surface, colour));
    }

    /// <summary>
    /// A window pane: its corners in order, pushed 1 cm out along <paramref name="outward"/>, dark below and
    /// catching the pale sky near its top edge.
    /// </summary>
    public void Window(Vector3 outward, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft)
    {
        var lift = Vector3.Normalize(outward) * 0.012f;
        var scratch = new MeshBuilder();
        Primitives.Face(scratch, outward, bottomLeft + lift, bottomRight + lift, topRight + lift, topLeft + lift);
        var mesh = scratch.ToMesh("Window");
        var colours = new Color32[mesh.VertexCount];
        float gloss = ModelMaterials.GlossOf(ModelSurface.Glass) / ModelMaterials.BodySmoothness;
        float low = MathF.Min(bottomLeft.Y, bottomRight.Y), high = MathF.Max(topLeft.Y, topRight.Y);
        for (int i = 0; i < colours.Length; i++)
        {
            float t = (mesh.Vertices[i].Y - low) / MathF.Max(high - low, 1e-3f);
            colours[i] = (Color.Lerp(new Color(0.08f, 0.11f, 0.16f), new Color(0.36f, 0.46f, 0.58f), t * t) with { A = gloss }).ToColor32();
        }
        mesh.SetData(mesh.Vertices, mesh.Indices, mesh.Normals, mesh.UV, colours);
        this[ModelSurface.Glass].Append(mesh, Matrix4x4.Identity);
    }

    /// <summary>One mesh per material that has anything on it, named "<paramref name="prefix"/> ModelBody" and so on.</summary>
    public List<(Material Material, Mesh Mesh)> Bake(string prefix)
    {
        var baked = new List<(Material, Mesh)>();
        for (int i = 0; i < _builders.Length; i++)
        {
            if (_builders[i].VertexCount == 0) continue;
            var material = ModelMaterials.OfSlot(i);
            baked.Add((material, _builders[i].ToMesh($"{prefix} {material.Name}")));
        }
        return baked;
    }

    /// <summary>One child of <paramref name="parent"/> per material, each drawing its merged mesh. Returns the renderers.</summary>
    public List<MeshRenderer> Attach(Transform parent, string prefix, bool castShadows = true) => Attach(parent, Bake(prefix), castShadows);

    /// <summary>Renderers for meshes baked before: models built from one bake share their meshes and draw instanced.</summary>
    public static List<MeshRenderer> Attach(Transform parent, IReadOnlyList<(Material Material, Mesh Mesh)> baked, bool castShadows = true)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var (material, mesh) in baked)
        {
            var part = new GameObject(mesh.Name, parent);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            renderer.CastShadows = castShadows;
            renderers.Add(renderer);
        }
        return renderers;
    }

    /// <summary>A rotation taking +Y to <paramref name="direction"/> (cylinders are made along Y).</summary>
    public static Matrix4x4 Orient(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
