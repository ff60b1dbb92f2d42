/*
 * Builds and moves the map's two markers, each a dark outline object with a brighter, slightly
 * raised child as its fill. Awake runs BuildMarkers once the map camera's object exists, and
 * Follow then hands PlaceMarkers the camera's new position on each update. Both markers are
 * children of that camera object, so they must be placed after it has moved, and in world space,
 * to override the pose they inherit. The meshes are static and shared between minimaps, while the
 * materials are made per marker.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

// The arrow over the target and the goal's disc: flat unlit meshes high above the ground, just under the
// map camera, so nothing on the ground ever hides them and no other camera draws them.
public sealed partial class Minimap
{
    /// <summary>The arrow's length as a share of the map's half-height, whatever the zoom.</summary>
    private const float ArrowScale = 0.11f;

    private static Mesh? _arrowMesh;
    private static Mesh? _discMesh;

    /// <summary>
    /// BuildMarkers reads this once for the fill's material, so set it before Awake.
    /// </summary>
    public Color ArrowColor { get; set; } = new(1f, 0.84f, 0.2f);

    public Color GoalColor { get; set; } = new(0.25f, 0.9f, 0.35f);

    private void BuildMarkers()
    {
        var arrowMesh = _arrowMesh ??= Arrow();
        var disc = _discMesh ??= Disc(24);
        var root = _cameraObject!.Transform;
        _arrow = Marker("Arrow", root, arrowMesh, new Color(0.08f, 0.08f, 0.1f), new Vector3(1.35f), 0f).Transform;
        // A scale of 1/1.35 cancels the outline's 1.35, leaving the fill at plain size with the
        // outline as a rim. The lift keeps the two flat meshes from sharing a plane.
        Marker("Fill", _arrow, arrowMesh, ArrowColor, new Vector3(1f / 1.35f), 0.05f);
        _goalMarker = Marker("Goal", root, disc, new Color(0.05f, 0.12f, 0.06f), Vector3.One, 0f).Transform;
        Marker("Fill", _goalMarker, disc, GoalColor, new Vector3(0.7f), 0.05f);
    }

    private void PlaceMarkers(Vector3 eye)
    {
        if (_arrow is null || _goalMarker is null) return;
        float size = ViewRadius * ArrowScale;
        _arrow.GameObject.SetActive(HasTarget);
        if (HasTarget)
        {
            var f = Target!.Forward;
            // Facing +x gives Atan2(1, 0), or 90 degrees. A target pointing almost straight up or
            // down has no usable horizontal direction, so the map's own heading stands in.
            float heading = f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg : _heading;
            var p = Target.Position;
            // Four metres under the camera, against six for the goal, so the arrow covers the goal
            // disc where they overlap.
            _arrow.Position = new Vector3(p.X, eye.Y - 4f, p.Z);
            _arrow.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f));
            _arrow.LocalScale = new Vector3(size * 1.35f);
        }
        _goalMarker.GameObject.SetActive(Goal is not null);
        if (Goal is { } goal)
        {
            _goalMarker.Position = new Vector3(goal.X, eye.Y - 6f, goal.Z);
            _goalMarker.Rotation = Quaternion.Identity;
            _goalMarker.LocalScale = new Vector3(size * 0.9f);
        }
    }

    private static GameObject Marker(string name, Transform parent, Mesh mesh, Color color, Vector3 scale, float lift)
    {
        var go = new GameObject(name, parent) { Layer = MarkerLayer };
        go.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material($"Minimap{name}", ShaderKind.Unlit) { Color = color };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return go;
    }

    /// <summary>A chevron pointing along +z, one unit from tip to centre, facing up.</summary>
    private static Mesh Arrow()
    {
        var b = new MeshBuilder();
        int tip = b.AddVertex(new Vector3(0f, 0f, 1f), Vector3.UnitY, Vector2.Zero);
        int right = b.AddVertex(new Vector3(0.72f, 0f, -0.75f), Vector3.UnitY, Vector2.Zero);
        int notch = b.AddVertex(new Vector3(0f, 0f, -0.35f), Vector3.UnitY, Vector2.Zero);
        int left = b.AddVertex(new Vector3(-0.72f, 0f, -0.75f), Vector3.UnitY, Vector2.Zero);
        // The chevron is concave at the notch, so it is split along the line from tip to notch.
        // Both triangles are wound to face +y, towards the camera.
        b.AddTriangle(tip, right, notch);
        b.AddTriangle(tip, notch, left);
        return b.ToMesh("MinimapArrow");
    }

    private static Mesh Disc(int sides)
    {
        var b = new MeshBuilder();
        b.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            b.AddVertex(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), Vector3.UnitY, Vector2.Zero);
        }
        // Vertex 0 is the centre and the rim starts at 1. The modulo closes the fan: with 24 sides
        // the last triangle is 0, 24, 1.
        for (int i = 0; i < sides; i++) b.AddTriangle(0, 1 + i, 1 + (i + 1) % sides);
        return b.ToMesh("MinimapDisc");
    }
}
