using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// Turns Jitter's per-shape-pair begin and end into one enter and one exit per pair of bodies: enter
/// when the first pair of their shapes begins touching, exit when the last one ends. Jitter raises
/// nothing when shapes or bodies are taken away, so those are forgotten here by hand.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsSystem _system;
    private readonly object _gate = new();
    private readonly List<ContactEvent> _raised = new(64);
    private readonly Dictionary<(ulong, ulong), TouchingShapes> _shapes = new(256);
    private readonly Dictionary<BodyPair, TouchingBodies> _bodies = new(128);
    private readonly List<(ulong, ulong)> _scratch = new();
    private long _sequence;

    public ContactTracker(PhysicsSystem system) => _system = system;

    /// <summary>Inside the step (possibly on a worker thread): notes the pair and sets its surface.</summary>
    public void OnBegin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        ulong shape1 = data.Key.Key1, shape2 = data.Key.Key2;
        var body1 = (PhysicsBody)arbiter.Body1.Tag!;
        var body2 = (PhysicsBody)arbiter.Body2.Tag!;
        var collider1 = body1.ColliderOfShape(shape1);
        var collider2 = body2.ColliderOfShape(shape2);
        if (collider1 is null || collider2 is null)
        {
            // The key holds the lower shape id first, which need not be the first body's.
            collider1 = body1.ColliderOfShape(shape2);
            collider2 = body2.ColliderOfShape(shape1);
        }
        if (collider1 is not null && collider2 is not null)
        {
            // Each shape pair has its own arbiter, so a compound body's parts keep their own materials.
            data.Friction = MathF.Max(0f, (collider1.Material.Friction + collider2.Material.Friction) * 0.5f);
            data.Restitution = Math.Clamp((collider1.Material.Bounciness + collider2.Material.Bounciness) * 0.5f, 0f, 1f);
        }
        var point = FirstContactPoint(ref data, arbiter.Body1.Position.ToNumerics(), arbiter.Body2.Position.ToNumerics());
        var relative = body1.GetPointVelocity(point) - body2.GetPointVelocity(point);
        lock (_gate)
        {
            _raised.Add(new ContactEvent(_sequence++, shape1, shape2, body1, body2, collider1, collider2, true, point, relative));
        }
    }

    public void OnEnd(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = (PhysicsBody)arbiter.Body1.Tag!;
        var body2 = (PhysicsBody)arbiter.Body2.Tag!;
        lock (_gate)
        {
            _raised.Add(new ContactEvent(_sequence++, data.Key.Key1, data.Key.Key2, body1, body2, null, null, false, default, default));
        }
    }

    /// <summary>After the step: the step's events in a fixed order, merged into body-pair reports.</summary>
    public void ProcessStep(StepReports reports)
    {
        if (_raised.Count == 0) return;
        var events = CollectionsMarshal.AsSpan(_raised);
        events.Sort(new ContactEventOrder());
        foreach (ref readonly var e in events)
        {
            if (e.Begins) Begin(e, reports);
            else if (_shapes.Remove((e.Shape1, e.Shape2), out var touching)) Release(touching, reports);
        }
        _raised.Clear();
    }

    /// <summary>The body's shapes are going (rebuilt or removed): every pair it is in ends now.</summary>
    public void ForgetBody(PhysicsBody body)
    {
        _scratch.Clear();
        foreach (var (key, touching) in _shapes)
        {
            if (touching.Body1 == body || touching.Body2 == body) _scratch.Add(key);
        }
        foreach (var key in _scratch)
        {
            if (_shapes.Remove(key, out var touching)) Release(touching, _system.Reports);
        }
    }

    /// <summary>Ends the pairs that a new ignore rule forbids, arbiter and all.</summary>
    public void PurgeIgnored()
    {
        _scratch.Clear();
        foreach (var (key, t) in _shapes)
        {
            if (!_system.ShouldCollide(t.Collider1, t.Collider2, t.Body1, t.Body2)) _scratch.Add(key);
        }
        foreach (var key in _scratch)
        {
            if (_system.World.GetArbiter(key.Item1, key.Item2, out var arbiter)) _system.World.Remove(arbiter);
            if (_shapes.Remove(key, out var touching)) Release(touching, _system.Reports);
        }
    }

    private void Begin(in ContactEvent e, StepReports reports)
    {
        if (e.Body1.Removed || e.Body2.Removed || e.Collider1 is null || e.Collider2 is null) return;
        var touching = new TouchingShapes(e.Body1, e.Body2, e.Collider1, e.Collider2);
        if (!_shapes.TryAdd((e.Shape1, e.Shape2), touching)) return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_bodies, BodyPair.Of(e.Body1, e.Body2), out bool existed);
        if (existed)
        {
            pair.Count++;
            return;
        }
        pair = new TouchingBodies(1, touching, e.Point);
        reports.CollisionEnter(e.Collider1, e.Collider2, e.Point, e.RelativeVelocity);
    }

    private void Release(in TouchingShapes touching, StepReports reports)
    {
        var key = BodyPair.Of(touching.Body1, touching.Body2);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_bodies, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) return;
        if (--pair.Count > 0) return;
        var first = pair.First;
        var point = pair.Point;
        _bodies.Remove(key);
        var relative = first.Body1.GetPointVelocity(point) - first.Body2.GetPointVelocity(point);
        reports.CollisionExit(first.Collider1, first.Collider2, point, relative);
    }

    /// <summary>Halfway between the two bodies' points of the first valid contact: where they met.</summary>
    private static Vector3 FirstContactPoint(ref ContactData data, Vector3 body1Position, Vector3 body2Position)
    {
        uint mask = data.UsageMask;
        ref var c = ref data.Contact0;
        if ((mask & ContactData.MaskContact0) != 0) c = ref data.Contact0;
        else if ((mask & ContactData.MaskContact1) != 0) c = ref data.Contact1;
        else if ((mask & ContactData.MaskContact2) != 0) c = ref data.Contact2;
        else if ((mask & ContactData.MaskContact3) != 0) c = ref data.Contact3;
        else return (body1Position + body2Position) * 0.5f;
        return (body1Position + c.RelativePosition1.ToNumerics() + body2Position + c.RelativePosition2.ToNumerics()) * 0.5f;
    }

    /// <summary>One touching shape pair: its bodies and the colliders its shapes came from.</summary>
    private readonly record struct TouchingShapes(PhysicsBody Body1, PhysicsBody Body2, Collider Collider1, Collider Collider2);

    /// <summary>How many shape pairs of two bodies touch, and the first of them, which the reports name.</summary>
    private record struct TouchingBodies(int Count, TouchingShapes First, Vector3 Point);
}
