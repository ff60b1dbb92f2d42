using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// One Jitter body: a rigidbody with the colliders at and below it, or the colliders of one object that
/// has none (static). Its frame is the owner's transform without scale; Jitter's origin for the body is
/// the centre of mass within that frame.
/// </summary>
internal sealed partial class PhysicsBody
{
    private readonly PhysicsSystem _system;
    private readonly List<RigidBodyShape> _shapes = new();
    private Vector3 _centerOfMass;
    private bool _hasTriangles;
    private JVector _writtenPosition;
    private JQuaternion _writtenOrientation;

    public PhysicsBody(PhysicsSystem system, int id, GameObject owner, Rigidbody? rigidbody)
    {
        _system = system;
        Id = id;
        Owner = owner;
        Rigidbody = rigidbody;
        Jitter = system.World.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.BeginCollide += OnBeginCollide;
        Jitter.EndCollide += OnEndCollide;
        if (rigidbody is null)
        {
            Jitter.MotionType = MotionType.Static;
        }
        else
        {
            ApplySettings();
            var (linear, angular) = rigidbody.TakeStoredMotion();
            if (!rigidbody.IsKinematic)
            {
                Jitter.Velocity = linear.ToJitter();
                Jitter.AngularVelocity = angular.ToJitter();
            }
        }
        PlaceAtTransform();
    }

    /// <summary>Creation order in the world: every iteration over bodies follows it, so runs repeat exactly.</summary>
    public int Id { get; }

    public GameObject Owner { get; }

    public Transform Transform => Owner.Transform;

    public Rigidbody? Rigidbody { get; }

    public RigidBody Jitter { get; }

    /// <summary>The solid colliders of this body, in the order they were enabled.</summary>
    public List<Collider> Colliders { get; } = new();

    public bool IsStatic => Rigidbody is null;

    public bool IsKinematic => Rigidbody is { IsKinematic: true };

    public bool ShapesDirty { get; set; } = true;

    public bool SettingsDirty { get; set; }

    public bool Removed { get; private set; }

    /// <summary>The trigger scan that last found this body inside, so a body is counted once per trigger.</summary>
    public int TriggerStamp { get; set; }

    /// <summary>The transform's version as this body last left it; any other value means it was moved by hand.</summary>
    public int SyncedVersion { get; private set; } = -1;

    /// <summary>The transform's own-change counter when the body last matched it (see <see cref="Transform.LocalVersion"/>).</summary>
    public int SyncedLocalVersion { get; private set; } = -1;

    /// <summary>The transform no longer shows where the body put it, because an ancestor moved it since.</summary>
    public bool MovedByAncestor => !IsStatic && !IsKinematic && Transform.Version != SyncedVersion && Transform.LocalVersion == SyncedLocalVersion;

    public Vector3 CenterOfMass => _centerOfMass;

    public Vector3 Position => Jitter.Position.ToNumerics() - Vector3.Transform(_centerOfMass, Rotation);

    public Quaternion Rotation => Quaternion.Normalize(Jitter.Orientation.ToNumerics());

    public void OnShapesChanged() => ShapesDirty = true;

    public void OnSettingsChanged()
    {
        if (_system.InStep || IsStatic) SettingsDirty = true;
        else ApplySettings();
    }

    public void OnMassChanged()
    {
        if (_system.InStep) SettingsDirty = true;
        else ApplyMass();
    }

    /// <summary>Makes the shapes anew from the colliders, with the centre of mass and the mass they give.</summary>
    public void Rebuild()
    {
        if (_shapes.Count > 0)
        {
            // Jitter ends no contact for shapes taken away, so the reports must forget them here.
            _system.Contacts.ForgetBody(this);
            Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
            _shapes.Clear();
        }
        var position = Transform.Position;
        var rotation = Quaternion.Normalize(Transform.Rotation);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var worldToBody);
        _centerOfMass = IsStatic ? Vector3.Zero : Rigidbody!.ExplicitCenterOfMass ?? Centroid(worldToBody);
        // Placed before the shapes go in, so that none is ever registered at the world origin.
        PlaceAtTransform();
        _hasTriangles = false;
        foreach (var collider in Colliders)
        {
            int first = _shapes.Count;
            _hasTriangles |= ShapeFactory.Build(collider, worldToBody, _centerOfMass, _shapes);
            if (collider.Link is not { } link) continue;
            bool any = _shapes.Count > first;
            link.FirstShapeId = any ? _shapes[first].ShapeId : ulong.MaxValue;
            link.LastShapeId = any ? _shapes[^1].ShapeId : 0;
        }
        if (_shapes.Count > 0) Jitter.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
        ApplyMaterial();
        if (!IsStatic) ApplyMass();
        ShapesDirty = false;
    }

    public void Remove()
    {
        if (Removed) return;
        Removed = true;
        _system.Contacts.ForgetBody(this);
        _system.World.Remove(Jitter);
    }

    /// <summary>The collider a contact's shape was made from, or null when the shape is not this body's.</summary>
    public Collider? ColliderOfShape(ulong shapeId)
    {
        ulong low = ulong.MaxValue, high = 0;
        foreach (var c in Colliders)
        {
            if (c.Link is not { } link) continue;
            if (shapeId >= link.FirstShapeId && shapeId <= link.LastShapeId) return c;
            low = Math.Min(low, link.FirstShapeId);
            high = Math.Max(high, link.LastShapeId);
        }
        // Ids are handed out in creation order, so ranges only overlap if another world made shapes meanwhile.
        if (shapeId < low || shapeId > high) return null;
        foreach (var s in _shapes)
        {
            if (s.ShapeId == shapeId) return ((IOwnedShape)s).Collider;
        }
        return null;
    }

    public void ApplySettings()
    {
        SettingsDirty = false;
        if (Rigidbody is not { } rb) return;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType != motion)
        {
            Jitter.MotionType = motion;
            _carried = false;
        }
        Jitter.AffectedByGravity = rb.UseGravity;
        float dt = _system.StepSeconds;
        // Jitter takes a fraction of the velocity off per step; ours are rates per second.
        Jitter.Damping = (1f - MathF.Exp(-rb.Drag * dt), 1f - MathF.Exp(-rb.AngularDrag * dt));
        var axes = AllowedAxes(rb.Constraints);
        if (Jitter.AllowedMotion != axes) Jitter.AllowedMotion = axes;
        Jitter.DeactivationThreshold = (rb.SleepThreshold, rb.SleepThreshold);
        Jitter.EnableCcd = rb.ContinuousCollision;
        ApplyMass();
    }

    /// <summary>After a step: the body's pose onto the transform, when it moved.</summary>
    public void WriteToTransform()
    {
        if (IsStatic) return;
        var p = Jitter.Position;
        var o = Jitter.Orientation;
        if (p.Equals(_writtenPosition) && o.Equals(_writtenOrientation))
        {
            if (Interpolates) RecordStep(_toPosition, _toRotation);
            return;
        }
        var rotation = Quaternion.Normalize(o.ToNumerics());
        var position = p.ToNumerics() - Vector3.Transform(_centerOfMass, rotation);
        Transform.Position = position;
        Transform.Rotation = rotation;
        _writtenPosition = p;
        _writtenOrientation = o;
        SyncedVersion = Transform.Version;
        SyncedLocalVersion = Transform.LocalVersion;
        if (Interpolates) RecordStep(position, rotation);
    }

    /// <summary>Puts the body's pose on a transform that an ancestor's write-back has just moved.</summary>
    public void RewriteAfterAncestor()
    {
        var rotation = Quaternion.Normalize(Jitter.Orientation.ToNumerics());
        Transform.Position = Jitter.Position.ToNumerics() - Vector3.Transform(_centerOfMass, rotation);
        Transform.Rotation = rotation;
        SyncedVersion = Transform.Version;
        SyncedLocalVersion = Transform.LocalVersion;
    }

    /// <summary>Puts the body where its transform is (a teleport: velocities stay, saved contacts go).</summary>
    public void PlaceAtTransform()
    {
        var rotation = Quaternion.Normalize(Transform.Rotation);
        Jitter.Position = (Transform.Position + Vector3.Transform(_centerOfMass, rotation)).ToJitter();
        Jitter.Orientation = rotation.ToJitter();
        _writtenPosition = Jitter.Position;
        _writtenOrientation = Jitter.Orientation;
        SyncedVersion = Transform.Version;
        SyncedLocalVersion = Transform.LocalVersion;
        ResetInterpolation();
    }

    private void ApplyMaterial()
    {
        if (Colliders.Count == 0) return;
        // Contacts take the average of both colliders (set as each begins); this is only Jitter's fallback.
        var m = Colliders[0].Material;
        Jitter.Friction = MathF.Max(0f, m.Friction);
        Jitter.Restitution = Math.Clamp(m.Bounciness, 0f, 1f);
    }

    private void ApplyMass()
    {
        if (Rigidbody is not { } rb) return;
        float mass = rb.Mass;
        if (_shapes.Count > 0 && !_hasTriangles)
        {
            Jitter.SetMassInertia(mass);
            return;
        }
        // Triangles have no volume: take the inertia of the box around them (or of a unit cube).
        var size = Vector3.One;
        if (_shapes.Count > 0)
        {
            var identity = JQuaternion.Identity;
            var zero = JVector.Zero;
            _shapes[0].CalculateBoundingBox(in identity, in zero, out var box);
            foreach (var s in _shapes)
            {
                s.CalculateBoundingBox(in identity, in zero, out var b);
                box = JBoundingBox.CreateMerged(in box, in b);
            }
            size = Vector3.Max((box.Max - box.Min).ToNumerics(), new Vector3(0.01f));
        }
        float k = mass / 12f;
        var inertia = new JSymmetricMatrix(k * (size.Y * size.Y + size.Z * size.Z), 0f, 0f,
            k * (size.X * size.X + size.Z * size.Z), 0f, k * (size.X * size.X + size.Y * size.Y));
        Jitter.SetMassInertia(in inertia, mass);
    }

    private Vector3 Centroid(in Matrix4x4 worldToBody)
    {
        float volume = 0f;
        var sum = Vector3.Zero;
        foreach (var c in Colliders)
        {
            var (v, center) = ShapeFactory.VolumeOf(c, worldToBody);
            volume += v;
            sum += center * v;
        }
        return volume > 1e-9f ? sum / volume : Vector3.Zero;
    }

    private static MotionAxes AllowedAxes(RigidbodyConstraints frozen)
    {
        var axes = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Jitter raises the event on both bodies; the first body's report stands for the pair.
        if (arbiter.Body1 == Jitter) _system.Contacts.OnBegin(arbiter);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == Jitter) _system.Contacts.OnEnd(arbiter);
    }
}
