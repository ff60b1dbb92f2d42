using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

/// <summary>
/// The third-person camera behind the player's truck. Each time it is enabled it takes its target from
/// <see cref="TargetProvider"/> (or, without one, <see cref="DefaultTargetProvider"/>, which the game points
/// at its player truck), then stands behind it at once. In LateUpdate, after the frame's physics steps and
/// after the truck's own Update, on game time (so it holds still in a pause): it swings round behind the
/// truck's heading with a critically damped lag, keeps <see cref="Distance"/> and <see cref="Height"/>
/// (eased when the game changes them), lets the player orbit it with the mouse held down or the right stick,
/// returning behind the truck a moment after they let go, and pulls in wherever a ray from the truck to the
/// camera meets the ground or a fixed obstacle, so it never looks through either.
/// </summary>
public sealed partial class FollowCamera : Component
{
    private float _yaw;
    private float _yawVelocity;
    private float _distance;
    private float _distanceVelocity;
    private float _height;
    private float _heightVelocity;
    private float _pivotY;
    private float _pivotYVelocity;
    private float _reach = float.PositiveInfinity;
    private float _reachVelocity;
    private bool _placed;
    private float _reversingFor;
    private Vector3 _lastTargetPosition;
    private Transform? _bodyOf;
    private Rigidbody? _body;

    /// <summary>
    /// The game's choice of target for every follow camera that has no provider of its own: the player's
    /// truck, which registers itself when it is made. Read each time a camera is enabled.
    /// </summary>
    public static Func<Transform?>? DefaultTargetProvider { get; set; }

    /// <summary>Asked for the target each time this camera is enabled; null falls back to <see cref="DefaultTargetProvider"/>.</summary>
    public Func<Transform?>? TargetProvider { get; set; }

    /// <summary>What the camera follows; setting it lets the camera swing over to the new target smoothly.</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres behind the target, on the ground plane.</summary>
    public float Distance { get; set; } = 11f;

    /// <summary>Metres above the target's origin.</summary>
    public float Height { get; set; } = 4.2f;

    /// <summary>The point the camera aims at and casts from: this far above the target's origin.</summary>
    public float LookHeight { get; set; } = 1.8f;

    /// <summary>The camera aims this many metres ahead of the target, so the road in front stays in view.</summary>
    public float LookAhead { get; set; } = 3f;

    /// <summary>Extra metres of distance per metre per second of the target's speed.</summary>
    public float SpeedDistance { get; set; } = 0.06f;

    /// <summary>Seconds the swing behind the target's heading takes to settle (critically damped).</summary>
    public float YawSmoothTime { get; set; } = 0.35f;

    /// <summary>Seconds a change of <see cref="Distance"/> or <see cref="Height"/> takes to settle.</summary>
    public float ZoomSmoothTime { get; set; } = 0.5f;

    /// <summary>Seconds to follow the target up and down, which soaks up the springs' bouncing.</summary>
    public float HeightSmoothTime { get; set; } = 0.12f;

    /// <summary>Metres kept between the camera and anything in its way.</summary>
    public float CollisionRadius { get; set; } = 0.35f;

    /// <summary>Metres kept between the camera and the ground right under it.</summary>
    public float GroundClearance { get; set; } = 0.6f;

    /// <summary>The camera comes no nearer the aim point than this when something is in the way.</summary>
    public float MinimumDistance { get; set; } = 1.5f;

    /// <summary>What blocks the view. Bodies that move (the truck, its trailer, the cargo) never do.</summary>
    public int CollisionMask { get; set; } = PhysicsSystem.DefaultRaycastLayers;

    /// <summary>Whether something stood between the target and the camera in the last frame.</summary>
    public bool IsObstructed { get; private set; }

    /// <summary>Backing up, the camera swings round in front of the truck to look where it goes (and the trailer behind it).</summary>
    public bool LookBackWhenReversing { get; set; } = true;

    /// <summary>Whether the camera is turned round to look back over a reversing truck.</summary>
    public bool IsLookingBack { get; private set; }

    /// <summary>A target that moved farther than this between two frames was put somewhere else: the camera goes with it at once.</summary>
    public float TeleportDistance { get; set; } = 25f;

    private bool HasTarget => Target is not null && Target.GameObject.IsAlive();

    /// <summary>Puts the camera straight behind the target, with no lag and no orbit: after a teleport or a truck switch.</summary>
    public void SnapToTarget()
    {
        if (!HasTarget) return;
        _yaw = HeadingOf(Target!);
        _yawVelocity = 0f;
        _distance = Distance;
        _height = Height;
        _distanceVelocity = _heightVelocity = 0f;
        _pivotY = Target!.Position.Y + LookHeight;
        _pivotYVelocity = 0f;
        _reach = float.PositiveInfinity;
        _reachVelocity = 0f;
        _lift = _liftVelocity = 0f;
        IsLookingBack = false;
        ResetOrbit();
        _placed = true;
        _lastTargetPosition = Target.Position;
        Place(0f);
    }

    protected override void OnEnable()
    {
        var provider = TargetProvider ?? DefaultTargetProvider;
        if (provider?.Invoke() is { } target) Target = target;
        _placed = false;
        SnapToTarget();
    }

    /// <summary>After the frame's physics and the truck's Update: the truck's pose for this frame is final.</summary>
    protected override void LateUpdate()
    {
        if (!HasTarget) return;
        if (!_placed)
        {
            SnapToTarget();
            return;
        }
        float dt = GameObject.Runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        if (Vector3.Distance(Target!.Position, _lastTargetPosition) > TeleportDistance)
        {
            SnapToTarget();
            return;
        }
        _lastTargetPosition = Target.Position;
        UpdateOrbit(dt);
        Place(dt);
    }

    private void Place(float dt)
    {
        var target = Target!;
        var position = target.Position;
        float speed = SpeedOf(target);
        FindRig();
        UpdateLookBack(dt);
        float heading = HeadingOf(target) + (IsLookingBack ? 180f : 0f);
        if (dt > 0f)
        {
            _yaw = SmoothDampAngle(_yaw, heading, ref _yawVelocity, IsLookingBack ? YawSmoothTime * 2f : YawSmoothTime, dt);
            _distance = MathUtil.SmoothDamp(_distance, Distance + speed * SpeedDistance, ref _distanceVelocity, ZoomSmoothTime, dt);
            _height = MathUtil.SmoothDamp(_height, Height, ref _heightVelocity, ZoomSmoothTime, dt);
            _pivotY = MathUtil.SmoothDamp(_pivotY, position.Y + LookHeight, ref _pivotYVelocity, HeightSmoothTime, dt);
        }
        var pivot = new Vector3(position.X, _pivotY, position.Z);

        // Behind along the swung heading, raised by the height (and the orbit's pitch), about the target.
        float yaw = (_yaw + OrbitYaw) * MathUtil.Deg2Rad;
        var back = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        float length = MathF.Sqrt(_distance * _distance + _height * _height);
        float elevation = MathF.Atan2(_height, MathF.Max(_distance, 0.1f)) * MathUtil.Rad2Deg + OrbitPitch;
        var eye = ClearEye(pivot, new Boom(position, back, length, elevation), dt);
        Transform.Position = eye;
        // Looking back over a reversing truck, the aim is the ground it backs onto, not the truck.
        float ahead = IsLookingBack ? LookAhead * 3f : LookAhead;
        var aim = pivot + new Vector3(MathF.Sin(_yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(_yaw * MathUtil.Deg2Rad)) * ahead;
        if (Vector3.DistanceSquared(aim, eye) > 1e-4f) Transform.LookAt(aim);
    }

    // Reversing for a moment at walking pace or more turns the view round; leaving reverse turns it back.
    private void UpdateLookBack(float dt)
    {
        var truck = _body.IsAlive() ? _body!.GetComponent<VehicleController>() : null;
        if (!LookBackWhenReversing || truck is null || !truck.IsReversing)
        {
            IsLookingBack = false;
            _reversingFor = 0f;
            return;
        }
        if (truck.ForwardSpeed < -1f) _reversingFor += dt;
        if (_reversingFor > 0.4f) IsLookingBack = true;
    }

    private float SpeedOf(Transform target)
    {
        if (!ReferenceEquals(_bodyOf, target))
        {
            _bodyOf = target;
            _body = target.GameObject.GetComponentInParent<Rigidbody>();
        }
        return _body.IsAlive() ? _body!.Velocity.Length() : 0f;
    }

    /// <summary>Heading (yaw, degrees) of the target's nose on the ground plane; its last one when it points straight up or down.</summary>
    private float HeadingOf(Transform target)
    {
        var f = target.Forward;
        return f.X * f.X + f.Z * f.Z < 1e-6f ? _yaw : MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float delta = (target - current) % 360f;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        return MathUtil.SmoothDamp(current, current + delta, ref velocity, smoothTime, dt);
    }
}
