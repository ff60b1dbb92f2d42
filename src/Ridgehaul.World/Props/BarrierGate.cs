using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Animation;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

/// <summary>
/// A barrier across a road: two posts, a striped arm on a pivot at the left post whose
/// <see cref="Animator"/> lifts it on its bool <see cref="OpenParameter"/>, and a trigger over the road before
/// and after it that sets the bool while a truck is inside. The arm is solid (a kinematic body), so a
/// closed gate stops what does not open it.
/// </summary>
public static class BarrierGate
{
    public const string OpenParameter = "GateOpen";

    private static readonly Mesh Cube = Primitives.Box(1f);

    private static readonly PhysicsMaterial PostMaterial = new(0.15f, 0.2f);

    /// <summary>
    /// Builds the gate standing at <paramref name="position"/> (on the ground) across a road running along
    /// <paramref name="headingDegrees"/>, <paramref name="width"/> metres clear between the posts (the road and
    /// its shoulders, so that the posts stand off the lanes), sensing trucks
    /// <paramref name="reach"/> metres before and after it (at 50 km/h the arm is up before they get there).
    /// Returns the arm's animator.
    /// </summary>
    public static Animator Build(Vector3 position, float headingDegrees, float width, float reach = 25f, Transform? parent = null) =>
        Build(position, headingDegrees, width, reach, parent, sensorTag: null);

    /// <summary>
    /// The same gate for a level, opened by the game's rules rather than by any vehicle: the sensor volume
    /// carries <paramref name="sensorTag"/> and the arm's animator, and nothing opens it by itself. Returns
    /// the sensor's object.
    /// </summary>
    public static GameObject BuildTagged(Vector3 position, float headingDegrees, float width, string sensorTag, float reach = 12f, Transform? parent = null) =>
        Build(position, headingDegrees, width, reach, parent, sensorTag).GameObject;

    private static Animator Build(Vector3 position, float headingDegrees, float width, float reach, Transform? parent, string? sensorTag)
    {
        var root = new GameObject("Gate", parent);
        root.Transform.Position = position;
        root.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, headingDegrees, 0f));
        float half = width * 0.5f;
        var post = new Material("GatePost") { Color = new Color(0.86f, 0.87f, 0.88f), Smoothness = 0.3f };
        var red = new Material("GateRed") { Color = new Color(0.85f, 0.14f, 0.1f), Smoothness = 0.4f };
        var white = new Material("GateWhite") { Color = new Color(0.95f, 0.95f, 0.93f), Smoothness = 0.4f };

        foreach (float side in new[] { -1f, 1f })
        {
            string name = side < 0 ? "PostL" : "PostR";
            var at = new Vector3(side * (half + 0.3f), 0.75f, 0f);
            Box(root.Transform, name, at, new Vector3(0.45f, 1.5f, 0.45f), post);
            // Round and slippery to what grazes it: a truck that clips a post glances off or stops, it
            // does not hang on its corner.
            var solid = new GameObject(name + "Solid", root.Transform);
            solid.Transform.LocalPosition = at;
            var capsule = solid.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f;
            capsule.Height = 1.5f;
            capsule.Material = PostMaterial;
        }
        // The housing of the arm's motor on the left post.
        Box(root.Transform, "Housing", new Vector3(-(half + 0.3f), 1.35f, 0f), new Vector3(0.7f, 0.5f, 0.6f), red);

        var pivot = new GameObject("ArmPivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(-(half + 0.3f), 1.3f, 0f);
        var arm = new GameObject("Arm", pivot.Transform);
        float length = width + 0.6f;
        const int stripes = 7;
        for (int i = 0; i < stripes; i++)
        {
            float x = (i + 0.5f) * length / stripes;
            Box(arm.Transform, "Stripe", new Vector3(x, 0f, 0f), new Vector3(length / stripes, 0.22f, 0.16f), i % 2 == 0 ? red : white);
        }
        // A round pole like the post: a cab that brushes the raised arm slides along it.
        var armCollider = arm.AddComponent<CapsuleCollider>();
        armCollider.Direction = CapsuleAxis.X;
        armCollider.Center = new Vector3(length * 0.5f, 0f, 0f);
        armCollider.Radius = 0.12f;
        armCollider.Height = length;
        armCollider.Material = PostMaterial;
        arm.AddComponent<Rigidbody>().IsKinematic = true;

        var sensor = new GameObject("GateSensor", root.Transform);
        var animator = (sensorTag is null ? pivot : sensor).AddComponent<Animator>();
        var closed = new Pose(pivot.Transform.LocalPosition, Quaternion.Identity);
        // Straight up when open: leaning in, the raised arm would stand over the road and catch a passing cab.
        var open = closed with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * MathUtil.Deg2Rad) };
        animator.AddMotion(OpenParameter, pivot.Transform, closed, open, secondsToSwitch: 1.2f);

        sensor.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var box = sensor.AddComponent<BoxCollider>();
        box.Size = new Vector3(width + 2f, 4f, reach * 2f);
        box.IsTrigger = true;
        if (sensorTag is not null)
        {
            sensor.Tag = sensorTag;
            return animator;
        }
        var zone = sensor.AddComponent<TriggerZone>();
        void Refresh(Rigidbody _) => animator.SetBool(OpenParameter, zone.ContainsAny<VehicleController>() || zone.ContainsAny<TrailerController>());
        zone.BodyEntered += Refresh;
        zone.BodyExited += Refresh;
        return animator;
    }

    private static GameObject Box(Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Cube;
        renderer.Material = material;
        return go;
    }
}
