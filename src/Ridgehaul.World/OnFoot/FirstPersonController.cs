using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.World;

/// <summary>
/// A walking player: an upright capsule moved by its own collide-and-slide each physics step (walk, run,
/// jump, gravity), that climbs slopes up to <see cref="MaxSlopeDegrees"/> and steps up to
/// <see cref="StepHeight"/>, and looks around with the mouse or the right stick. Its body is kinematic, so
/// trigger volumes see it and loose objects are pushed, but nothing pushes it back.
/// Input is read each frame; movement happens in <see cref="FixedUpdate"/>, on game time.
/// </summary>
public sealed partial class FirstPersonController : Component
{
    public const float DefaultLookDegreesPerUnit = 1.5f;

    public float Radius { get; set; } = 0.35f;

    public float Height { get; set; } = 1.8f;

    /// <summary>Height of the eyes (the camera child) above the feet.</summary>
    public float EyeHeight { get; set; } = 1.62f;

    public float WalkSpeed { get; set; } = 3.4f;

    public float RunSpeed { get; set; } = 6.2f;

    public float JumpSpeed { get; set; } = 4.8f;

    public float Gravity { get; set; } = 16f;

    public float MaxSlopeDegrees { get; set; } = 45f;

    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Degrees turned per unit of the look input (a tenth of a mouse pixel, or a stick held for a frame).</summary>
    public float LookDegreesPerUnit { get; set; } = DefaultLookDegreesPerUnit;

    public bool InvertLook { get; set; }

    /// <summary>Off while a panel or an ad is up: the player stands still and the view holds.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>Mouse movement turns the view (the pointer is captured, or held on the world); the stick always does.</summary>
    public bool MouseLook { get; set; } = true;

    /// <summary>A walk input besides the keys and the stick, e.g. an on-screen stick; the larger one wins.</summary>
    public Func<Vector2>? ExtraMove { get; set; }

    /// <summary>The eyes: the child the on-foot camera sits on; pitched by the look input.</summary>
    public Transform? Eye { get; set; }

    /// <summary>Which layers the capsule collides with and stands on.</summary>
    public int CollisionLayers { get; set; } = PhysicsSystem.DefaultRaycastLayers;

    public bool IsGrounded { get; private set; }

    public Vector3 Velocity => _velocity;

    /// <summary>Degrees of the view above (positive) or below the horizon.</summary>
    public float Pitch { get; private set; }

    /// <summary>Heading in degrees, 0 along +z, growing clockwise seen from above.</summary>
    public float Yaw { get; private set; }

    private Vector3 _velocity;
    private Vector2 _move;
    private bool _run;
    private bool _jumpLatched;
    private Rigidbody? _body;

    protected override void Awake()
    {
        // The capsule never turns (it is round about the vertical); the heading lives on the eyes, so a mouse
        // look at any frame rate never fights the body's move on the physics clock.
        var forward = Transform.Forward;
        Yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Transform.Rotation = Quaternion.Identity;
        _body = GetComponent<Rigidbody>();
        if (_body is null)
        {
            _body = GameObject.AddComponent<Rigidbody>();
        }
        _body.IsKinematic = true;
        _body.UseGravity = false;
        if (GetComponent<CapsuleCollider>() is null)
        {
            var capsule = GameObject.AddComponent<CapsuleCollider>();
            capsule.Radius = Radius;
            capsule.Height = Height;
            capsule.Center = new Vector3(0f, Height * 0.5f, 0f);
        }
        if (Eye is not null) Eye.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        Look(Vector2.Zero);
    }

    protected override void Update()
    {
        var actions = GameObject.Runtime.Actions;
        if (!InputEnabled)
        {
            _move = Vector2.Zero;
            _run = false;
            return;
        }
        _move = actions.Walk;
        if (ExtraMove?.Invoke() is { } extra && extra.LengthSquared() > _move.LengthSquared()) _move = extra;
        _run = actions.Run.IsDown;
        if (actions.Jump.WasPressed) _jumpLatched = true;
        bool mouse = GameObject.Runtime.Input.PointerDelta != Vector2.Zero;
        if (Time.TimeScale > 0f && actions.Look != Vector2.Zero && (MouseLook || !mouse)) Look(actions.Look);
    }

    /// <summary>Turns the view by a look input: x turns the heading, y the pitch (up is positive).</summary>
    public void Look(Vector2 look)
    {
        Yaw = (Yaw + look.X * LookDegreesPerUnit) % 360f;
        Pitch = Math.Clamp(Pitch + (InvertLook ? -look.Y : look.Y) * LookDegreesPerUnit, -85f, 85f);
        if (Eye is not null)
        {
            Eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Pitch * MathF.PI / 180f);
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);
        var wish = Vector3.Transform(new Vector3(_move.X, 0f, _move.Y), heading);
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        wish *= _run ? RunSpeed : WalkSpeed;

        var horizontal = new Vector3(_velocity.X, 0f, _velocity.Z);
        float accel = IsGrounded ? 40f : 10f;
        horizontal = MoveTowards(horizontal, wish, accel * dt);
        _velocity = new Vector3(horizontal.X, _velocity.Y, horizontal.Z);

        if (IsGrounded && _jumpLatched)
        {
            _velocity.Y = JumpSpeed;
            IsGrounded = false;
        }
        _jumpLatched = false;
        if (!IsGrounded) _velocity.Y -= Gravity * dt;

        var feet = _body!.Position;
        feet = Step(feet, dt);
        _body.MovePosition(feet);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var delta = to - from;
        float length = delta.Length();
        return length <= maxDelta || length < 1e-6f ? to : from + delta / length * maxDelta;
    }
}
