using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>A concrete ramp on flat ground: up at a set grade, a level deck, and down again, each a solid box.</summary>
public static class LoadingRamp
{
    private const float Thickness = 0.6f;

    private static readonly Mesh Cube = Primitives.Box(1f);

    /// <summary>
    /// Builds the ramp starting at <paramref name="start"/> (on the ground) and climbing along
    /// <paramref name="headingDegrees"/> at <paramref name="grade"/> (rise over run) to <paramref name="height"/>.
    /// </summary>
    public static GameObject Build(Vector3 start, float headingDegrees, float grade, float height, float width, float deckLength,
        Material material, Transform? parent = null)
    {
        var root = new GameObject("Ramp", parent);
        root.Transform.Position = start;
        root.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, headingDegrees, 0f));
        float angle = MathF.Atan(MathF.Max(grade, 0.01f));
        float run = height / MathF.Tan(angle);
        float slope = height / MathF.Sin(angle);

        Slope(root.Transform, "Up", run * 0.5f, angle, slope, width, height, material);
        Solid(root.Transform, "Deck", new Vector3(0f, height * 0.5f, run + deckLength * 0.5f), new Vector3(width, height, deckLength), material);
        Slope(root.Transform, "Down", run * 1.5f + deckLength, -angle, slope, width, height, material);
        return root;
    }

    private static void Slope(Transform root, string name, float middle, float angle, float length, float width, float height, Material material)
    {
        // The top face runs from the ground to the deck; the box hangs below it, into the ground at the low end.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var topMiddle = new Vector3(0f, height * 0.5f - 0.03f, middle);
        var part = Solid(root, name, topMiddle - normal * (Thickness * 0.5f), new Vector3(width, Thickness, length + 0.2f), material);
        part.Transform.LocalRotation = rotation;
    }

    private static GameObject Solid(Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Cube;
        renderer.Material = material;
        renderer.IsStatic = true;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        return go;
    }
}
