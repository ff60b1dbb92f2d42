using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

/// <summary>
/// The backing assist of a trailer level, drawn on the ground while the truck reverses. Near the
/// uncoupled trailer: chevrons along the path the truck's coupling point will take with the wheels as
/// they are, ending in a ring where that path passes the trailer's kingpin (green when it meets it,
/// red when it misses). Coupled: chevrons along the path the trailer's axle will take. Hidden while
/// driving forward, far from the trailer, or switched off. Runs in LateUpdate, after the frame's
/// physics and the bodies' interpolation, so the guide starts where the truck is drawn; it allocates
/// nothing per frame.
/// </summary>
public sealed class BackingAssist : Component
{
    public const int ChevronCount = 14;

    public enum GuideMode
    {
        Hidden,
        Coupling,
        Trailer,
    }

    private static readonly Color CouplingColor = new(0.96f, 0.65f, 0.14f);
    private static readonly Color TrailerColor = new(0.2f, 0.75f, 1f);
    private static readonly Color MeetColor = new(0.25f, 0.9f, 0.35f);
    private static readonly Color MissColor = new(0.9f, 0.28f, 0.3f);
    private static Mesh? _chevronMesh;
    private static Mesh? _ringMesh;

    private readonly Transform[] _chevrons = new Transform[ChevronCount];
    private Material? _chevronMaterial;
    private Material? _ringMaterial;
    private Transform? _ring;

    public VehicleController? Vehicle { get; set; }

    public TrailerController? Trailer { get; set; }

    /// <summary>The ground's height at a point of the x-z plane; the guide lies just above it.</summary>
    public Func<Vector2, float>? GroundHeight { get; set; }

    /// <summary>The player's setting; off, nothing is drawn.</summary>
    public bool IsOn { get; set; } = true;

    /// <summary>The coupling guide shows while the coupling point is at most this far from the kingpin, metres.</summary>
    public float ShowWithin { get; set; } = 18f;

    /// <summary>How close the coupling point's path must pass the kingpin to count as meeting it, metres.</summary>
    public float MeetTolerance { get; set; } = 0.35f;

    /// <summary>How far ahead (backwards) the trailer's path is drawn, metres of the truck's travel.</summary>
    public float TrailerPathLength { get; set; } = 12f;

    public GuideMode Mode { get; private set; }

    /// <summary>How far the coupling point's path misses the kingpin, in the coupling guide; infinite otherwise.</summary>
    public float Miss { get; private set; } = float.PositiveInfinity;

    /// <summary>Where the coupling point's path comes nearest the kingpin, in the coupling guide.</summary>
    public Vector2 MeetPoint { get; private set; }

    protected override void Awake()
    {
        _chevronMaterial = new Material("BackingAssistChevron", ShaderKind.Unlit) { Color = CouplingColor };
        _ringMaterial = new Material("BackingAssistRing", ShaderKind.Unlit) { Color = MissColor };
        var chevron = _chevronMesh ??= Chevron();
        for (int i = 0; i < ChevronCount; i++) _chevrons[i] = Piece($"Chevron{i}", chevron, _chevronMaterial);
        _ring = Piece("MeetRing", _ringMesh ??= Ring(0.9f, 0.6f, 28), _ringMaterial);
    }

    protected override void LateUpdate()
    {
        Mode = GuideMode.Hidden;
        Miss = float.PositiveInfinity;
        if (IsOn && Vehicle is { } vehicle && vehicle.IsAlive() && Trailer is { } trailer && trailer.IsAlive() && IsBackingUp(vehicle)
            && Geometry(vehicle) is { } truck)
        {
            Span<Vector2> points = stackalloc Vector2[ChevronCount];
            if (trailer.IsCoupled) ShowTrailerPath(vehicle, trailer, truck, points);
            else ShowCouplingPath(vehicle, trailer, truck, points);
        }
        if (Mode == GuideMode.Hidden) HideFrom(0);
        _ring?.GameObject.SetActive(Mode == GuideMode.Coupling);
    }

    private void ShowCouplingPath(VehicleController vehicle, TrailerController trailer, TruckGeometry truck, Span<Vector2> points)
    {
        var kingpin = Flat(trailer.Transform.TransformPoint(trailer.Settings?.KingpinPosition ?? trailer.Kingpin));
        float away = Vector2.Distance(truck.Hitch, kingpin);
        if (away > ShowWithin) return;
        Mode = GuideMode.Coupling;
        float length = Math.Clamp(away + 2.5f, 3f, ShowWithin + 2.5f);
        BackingPath.PredictHitch(truck.RearAxle, truck.Heading, vehicle.SteerAngle, truck.Wheelbase, truck.HitchBehind, -length, points);
        var (index, miss) = BackingPath.ClosestApproach(points, kingpin);
        Miss = miss;
        MeetPoint = points[index];
        _chevronMaterial!.Color = CouplingColor;
        _ringMaterial!.Color = miss <= MeetTolerance ? MeetColor : MissColor;
        Place(points[..(index + 1)], truck.Hitch);
        HideFrom(index + 1);
        var ring = _ring!;
        ring.Position = OnGround(MeetPoint, 0.07f);
        ring.Rotation = Quaternion.Identity;
    }

    private void ShowTrailerPath(VehicleController vehicle, TrailerController trailer, TruckGeometry truck, Span<Vector2> points)
    {
        var axle = Flat(trailer.Transform.TransformPoint(AxleCentre(trailer.Wheels)));
        Mode = GuideMode.Trailer;
        BackingPath.PredictTrailer(truck.RearAxle, truck.Heading, axle, vehicle.SteerAngle, truck.Wheelbase, truck.HitchBehind,
            -TrailerPathLength, points);
        _chevronMaterial!.Color = TrailerColor;
        Place(points, axle);
    }

    // Each chevron points the way its stretch of the path goes, so the guide reads as a direction.
    private void Place(ReadOnlySpan<Vector2> points, Vector2 start)
    {
        var previous = start;
        for (int i = 0; i < points.Length; i++)
        {
            var t = _chevrons[i];
            t.GameObject.SetActive(true);
            var way = points[i] - previous;
            float heading = way.LengthSquared() > 1e-8f ? MathF.Atan2(way.X, way.Y) * MathUtil.Rad2Deg : 0f;
            t.Position = OnGround(points[i], 0.05f);
            t.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f));
            previous = points[i];
        }
    }

    private void HideFrom(int first)
    {
        for (int i = first; i < ChevronCount; i++)
        {
            if (_chevrons[i] is { } t && t.GameObject.ActiveSelf) t.GameObject.SetActive(false);
        }
    }

    private Vector3 OnGround(Vector2 p, float lift)
    {
        float y = GroundHeight?.Invoke(p) ?? (Vehicle?.Transform.Position.Y ?? 0f) - 1f;
        return new Vector3(p.X, y + lift, p.Y);
    }

    // Reversing by the gear or by the brake held at a standstill, or rolling backwards.
    private static bool IsBackingUp(VehicleController v) => v.IsReversing || v.IsBrakeReversing || v.ForwardSpeed < -0.3f;

    private readonly record struct TruckGeometry(Vector2 RearAxle, float Heading, float Wheelbase, float HitchBehind, Vector2 Hitch);

    // The truck's own numbers: the steered axles' centre against the others' (a tandem counts as its middle).
    private static TruckGeometry? Geometry(VehicleController vehicle)
    {
        if (vehicle.Settings is not { } settings) return null;
        float front = 0f, rear = 0f;
        int fronts = 0, rears = 0;
        foreach (var wheel in vehicle.Wheels)
        {
            if (wheel.Steers) { front += wheel.RestPosition.Z; fronts++; }
            else { rear += wheel.RestPosition.Z; rears++; }
        }
        if (fronts == 0 || rears == 0) return null;
        front /= fronts;
        rear /= rears;
        var t = vehicle.Transform;
        var f = t.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        var rearAxle = Flat(t.TransformPoint(new Vector3(0f, 0f, rear)));
        var hitch = Flat(t.TransformPoint(settings.HitchPosition));
        return new TruckGeometry(rearAxle, heading, front - rear, rear - settings.HitchPosition.Z, hitch);
    }

    private static Vector3 AxleCentre(IReadOnlyList<WheelState> wheels)
    {
        if (wheels.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var w in wheels) sum += w.RestPosition;
        return sum / wheels.Count;
    }

    private Transform Piece(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, Transform);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        go.SetActive(false);
        return go.Transform;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>A flat chevron on the ground pointing along +z, 1.3 m wide.</summary>
    private static Mesh Chevron()
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        int tip = b.AddVertex(new Vector3(0f, 0f, 0.42f), up, Vector2.Zero);
        int rightOuter = b.AddVertex(new Vector3(0.65f, 0f, -0.28f), up, Vector2.Zero);
        int rightInner = b.AddVertex(new Vector3(0.65f, 0f, -0.6f), up, Vector2.Zero);
        int notch = b.AddVertex(new Vector3(0f, 0f, 0.12f), up, Vector2.Zero);
        int leftInner = b.AddVertex(new Vector3(-0.65f, 0f, -0.6f), up, Vector2.Zero);
        int leftOuter = b.AddVertex(new Vector3(-0.65f, 0f, -0.28f), up, Vector2.Zero);
        b.AddTriangle(tip, rightOuter, rightInner);
        b.AddTriangle(tip, rightInner, notch);
        b.AddTriangle(tip, notch, leftInner);
        b.AddTriangle(tip, leftInner, leftOuter);
        return b.ToMesh("BackingAssistChevron");
    }

    private static Mesh Ring(float outer, float inner, int sides)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            b.AddVertex(d * outer, Vector3.UnitY, Vector2.Zero);
            b.AddVertex(d * inner, Vector3.UnitY, Vector2.Zero);
        }
        for (int i = 0; i < sides; i++)
        {
            int o0 = 2 * i, i0 = o0 + 1, o1 = 2 * ((i + 1) % sides), i1 = o1 + 1;
            b.AddTriangle(o0, o1, i0);
            b.AddTriangle(i0, o1, i1);
        }
        return b.ToMesh("BackingAssistRing");
    }
}
