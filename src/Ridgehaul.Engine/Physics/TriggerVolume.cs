using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// A trigger collider. It is no body: after each step it looks in Jitter's tree for shapes whose boxes
/// meet its own, keeps those that truly overlap it, and compares the bodies found with the last step's:
/// new ones enter, every one inside stays (the entering step too), missing ones leave. A trigger and a
/// body that are both static never meet, so level triggers skip the terrain.
/// </summary>
internal sealed class TriggerVolume
{
    private List<Occupant> _inside = new();
    private List<Occupant> _found = new();
    private TriggerShape _shape;
    private JVector _half;
    private float _radius;
    private float _halfLength;
    private JVector _position;
    private JQuaternion _orientation;
    private Bounds _bounds;

    public TriggerVolume(Collider collider)
    {
        Collider = collider;
        if (collider is not (BoxCollider or SphereCollider or CapsuleCollider))
            Log.Warning($"{collider}: only boxes, spheres and capsules can be triggers; this one reports nothing");
    }

    public Collider Collider { get; }

    /// <summary>The body of the rigidbody the trigger rides on; its own shapes are never reported.</summary>
    public PhysicsBody? Home { get; set; }

    /// <summary>Takes the trigger's world shape from its transforms as they stand.</summary>
    public void UpdatePose()
    {
        var t = Collider.Transform;
        var m = t.LocalToWorld;
        var rotation = Quaternion.Normalize(t.Rotation);
        var scale = Vector3.Abs(t.LossyScale);
        _bounds = Collider.ComputeWorldBounds();
        switch (Collider)
        {
            case BoxCollider box:
                _shape = TriggerShape.Box;
                _half = Vector3.Max(Vector3.Abs(box.Size * scale) * 0.5f, new Vector3(1e-3f)).ToJitter();
                _position = Vector3.Transform(box.Center, m).ToJitter();
                _orientation = rotation.ToJitter();
                break;
            case SphereCollider sphere:
                _shape = TriggerShape.Sphere;
                _radius = MathF.Max(sphere.Radius * PhysicsGuards.MaxAbs(scale), 1e-3f);
                _position = Vector3.Transform(sphere.Center, m).ToJitter();
                _orientation = JQuaternion.Identity;
                break;
            case CapsuleCollider capsule:
                _shape = TriggerShape.Capsule;
                float along = capsule.Direction switch { CapsuleAxis.X => scale.X, CapsuleAxis.Z => scale.Z, _ => scale.Y };
                float across = capsule.Direction switch
                {
                    CapsuleAxis.X => MathF.Max(scale.Y, scale.Z),
                    CapsuleAxis.Z => MathF.Max(scale.X, scale.Y),
                    _ => MathF.Max(scale.X, scale.Z),
                };
                _radius = MathF.Max(capsule.Radius * across, 1e-3f);
                _halfLength = MathF.Max(capsule.Height * along * 0.5f - _radius, 0f);
                _position = Vector3.Transform(capsule.Center, m).ToJitter();
                // Jitter's capsule runs along y: turn y onto the capsule's axis.
                _orientation = Quaternion.Normalize(rotation * ShapeFactory.FromY(capsule.Direction)).ToJitter();
                break;
            default:
                _shape = TriggerShape.None;
                break;
        }
    }

    /// <summary>After a step: who is inside now, reported against who was inside before.</summary>
    public void Scan(PhysicsSystem system, List<IDynamicTreeProxy> candidates, StepReports reports)
    {
        UpdatePose();
        _found.Clear();
        switch (_shape)
        {
            case TriggerShape.Box:
                var box = SupportPrimitives.CreateBox(_half);
                Find(ref box, system, candidates);
                break;
            case TriggerShape.Sphere:
                var sphere = SupportPrimitives.CreateSphere(_radius);
                Find(ref sphere, system, candidates);
                break;
            case TriggerShape.Capsule:
                var capsule = SupportPrimitives.CreateCapsule(_radius, _halfLength);
                Find(ref capsule, system, candidates);
                break;
        }
        SortById(_found);
        Compare(reports);
        (_inside, _found) = (_found, _inside);
        _found.Clear();
    }

    /// <summary>The trigger is going away: everything inside leaves.</summary>
    public void Close(StepReports reports)
    {
        foreach (var o in _inside) reports.Trigger(ReportKind.TriggerExit, Collider, o.Other);
        _inside.Clear();
    }

    /// <summary>A ray against the trigger's shape (queries that include triggers), with lambda below <paramref name="maxLambda"/>.</summary>
    public bool RayCast(JVector origin, JVector direction, float maxLambda, out float lambda, out JVector normal)
    {
        UpdatePose();
        bool hit;
        switch (_shape)
        {
            case TriggerShape.Box:
                var box = SupportPrimitives.CreateBox(_half);
                hit = NarrowPhase.RayCast(in box, in _orientation, in _position, in origin, in direction, out lambda, out normal);
                break;
            case TriggerShape.Sphere:
                var sphere = SupportPrimitives.CreateSphere(_radius);
                hit = NarrowPhase.RayCast(in sphere, in _orientation, in _position, in origin, in direction, out lambda, out normal);
                break;
            case TriggerShape.Capsule:
                var capsule = SupportPrimitives.CreateCapsule(_radius, _halfLength);
                hit = NarrowPhase.RayCast(in capsule, in _orientation, in _position, in origin, in direction, out lambda, out normal);
                break;
            default:
                lambda = 0f;
                normal = JVector.Zero;
                return false;
        }
        return hit && lambda > 0f && lambda < maxLambda;
    }

    /// <summary>Whether the trigger overlaps a query shape (queries that include triggers).</summary>
    public bool Overlaps<T>(in T query, in JQuaternion orientation, in JVector position) where T : struct, ISupportMappable
    {
        UpdatePose();
        switch (_shape)
        {
            case TriggerShape.Box:
                var box = SupportPrimitives.CreateBox(_half);
                return NarrowPhase.Overlap(in box, in query, in _orientation, in orientation, in _position, in position);
            case TriggerShape.Sphere:
                var sphere = SupportPrimitives.CreateSphere(_radius);
                return NarrowPhase.Overlap(in sphere, in query, in _orientation, in orientation, in _position, in position);
            case TriggerShape.Capsule:
                var capsule = SupportPrimitives.CreateCapsule(_radius, _halfLength);
                return NarrowPhase.Overlap(in capsule, in query, in _orientation, in orientation, in _position, in position);
            default:
                return false;
        }
    }

    private void Find<T>(ref T support, PhysicsSystem system, List<IDynamicTreeProxy> candidates) where T : struct, ISupportMappable
    {
        var box = _bounds.ToJitter();
        candidates.Clear();
        system.World.DynamicTree.Query(candidates, in box);
        int stamp = system.NextTriggerStamp();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || shape is not IOwnedShape owned) continue;
            if (shape.RigidBody.Tag is not PhysicsBody body) continue;
            if (body == Home || body.Removed || body.TriggerStamp == stamp) continue;
            if (Home is null && body.IsStatic) continue;
            if (!system.ShouldCollide(Collider, owned.Collider, Home, body)) continue;
            var position = shape.RigidBody.Position;
            var orientation = shape.RigidBody.Orientation;
            if (!NarrowPhase.Overlap(in support, in shape, in _orientation, in orientation, in _position, in position)) continue;
            body.TriggerStamp = stamp;
            _found.Add(new Occupant(body, owned.Collider));
        }
    }

    private void Compare(StepReports reports)
    {
        int i = 0, j = 0;
        while (i < _inside.Count || j < _found.Count)
        {
            if (j >= _found.Count || (i < _inside.Count && _inside[i].Body.Id < _found[j].Body.Id))
            {
                reports.Trigger(ReportKind.TriggerExit, Collider, _inside[i].Other);
                i++;
            }
            else if (i >= _inside.Count || _found[j].Body.Id < _inside[i].Body.Id)
            {
                reports.Trigger(ReportKind.TriggerEnter, Collider, _found[j].Other);
                reports.Trigger(ReportKind.TriggerStay, Collider, _found[j].Other);
                j++;
            }
            else
            {
                // Still inside: keep naming the collider it came in with, while that one is still part of it.
                var kept = _inside[i].Other;
                if (kept.Link?.Home == _found[j].Body) _found[j] = _found[j] with { Other = kept };
                reports.Trigger(ReportKind.TriggerStay, Collider, _found[j].Other);
                i++;
                j++;
            }
        }
    }

    private static void SortById(List<Occupant> list)
    {
        // A handful of bodies: insertion sort, no comparer object.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int k = i - 1;
            while (k >= 0 && list[k].Body.Id > item.Body.Id)
            {
                list[k + 1] = list[k];
                k--;
            }
            list[k + 1] = item;
        }
    }

    private enum TriggerShape { None, Box, Sphere, Capsule }

    private readonly record struct Occupant(PhysicsBody Body, Collider Other);
}
