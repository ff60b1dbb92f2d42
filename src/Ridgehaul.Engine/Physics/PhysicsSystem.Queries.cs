/*
 * Answers ray, sphere-sweep and overlap questions from two sources: solid shapes through Jitter's
 * dynamic tree, and triggers through the _triggers list, which is walked separately. Casts go
 * through BeginCast, which checks the input and flushes pending changes, then leave their layer
 * mask and ignored object in fields that the tree's filter callbacks read. Overlaps gather
 * candidates by bounding box and confirm each with an exact shape test. The fields and the
 * candidate list are shared, so one query must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgehaul.Engine.Physics;

// Ray casts, sphere casts and overlap tests against the world as it stands (brought up to date first,
// except inside a step). A cast that starts inside a collider does not hit that collider. Triggers are
// left out unless asked for. Queries run on the main thread; they allocate nothing.
public sealed partial class PhysicsSystem
{
    // Longer casts gain nothing and lose precision in the tree's box tests.
    private const float MaxCastDistance = 1e6f;

    /// <summary>
    /// Created once in the constructor and reused, so that a cast does not allocate a delegate.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    /// <summary>
    /// The tree hands its filters only a proxy or a result, so the current cast's mask and ignored
    /// object reach AcceptProxy through these two fields. Set both before each cast.
    /// </summary>
    private int _queryMask;
    private Transform? _queryIgnores;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> on the given layers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers, ignore: null);

    /// <summary>
    /// The unlimited default is cut to MaxCastDistance by BeginCast.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, maxDistance, out _, layerMask);

    /// <summary>The first collider a sphere meets when swept along the direction; the normal faces the sphere.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused along with zero and
        // negative ones.
        if (!BeginCast(origin, direction, ref maxDistance, out var dir) || !(radius > 0f)) return false;
        _queryMask = layerMask;
        _queryIgnores = null;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        if (!World.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        // The swept direction has unit length, so lambda is already the distance travelled. The
        // normal is reversed to face the sphere.
        hit = new RaycastHit(pointB.ToNumerics(), -normal.ToNumerics(), lambda, ((IOwnedShape)proxy!).Collider);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere, each once; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PhysicsGuards.IsFinite(center) || !(radius > 0f)) return 0;
        Flush();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var bounds = new Rendering.Bounds(center - new Vector3(radius), center + new Vector3(radius));
        Overlap(in sphere, JQuaternion.Identity, center.ToJitter(), bounds, results, layerMask, includeTriggers);
        return results.Count;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the box, each once; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PhysicsGuards.IsFinite(center) || !PhysicsGuards.IsFinite(halfExtents) || !PhysicsGuards.IsFinite(orientation)) return 0;
        Flush();
        // Negative extents count by their size, and a flat box is given a little thickness: (2, 0,
        // -1) becomes (2, 0.0001, 1).
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        var box = SupportPrimitives.CreateBox(half.ToJitter());
        var rotation = Quaternion.Normalize(orientation);
        // The tree is searched with an axis-aligned box, so this one must enclose the turned box:
        // a unit cube turned 45 degrees about Y needs about 1.41 in X and Z.
        var bounds = Rendering.Bounds.FromCenterSize(Vector3.Zero, half * 2f)
            .Transform(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center));
        Overlap(in box, rotation.ToJitter(), center.ToJitter(), bounds, results, layerMask, includeTriggers);
        return results.Count;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask, bool hitTriggers, Transform? ignore)
    {
        hit = default;
        if (!BeginCast(origin, direction, ref maxDistance, out var dir)) return false;
        _queryMask = layerMask;
        _queryIgnores = ignore;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        Collider? collider = null;
        var normal = Vector3.Zero;
        // The best distance so far. With no solid hit it stays at the full range, so triggers are
        // searched over all of it.
        float distance = maxDistance;
        if (World.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out var proxy, out var n, out float lambda))
        {
            collider = ((IOwnedShape)proxy!).Collider;
            normal = n.ToNumerics();
            distance = lambda;
        }
        if (hitTriggers)
        {
            // Each trigger hit shortens the range for those after it. With a solid at 8 m and
            // triggers at 5 m and 6 m, the first trigger cuts the range to 5 and the second is
            // then out of reach.
            foreach (var trigger in _triggers)
            {
                if (!OnLayers(trigger.Collider, layerMask) || (ignore is not null && trigger.Collider.Transform.IsChildOf(ignore))) continue;
                if (!trigger.RayCast(o, d, distance, out float l, out var tn)) continue;
                collider = trigger.Collider;
                normal = tn.ToNumerics();
                distance = l;
            }
        }
        // Cleared on hit and miss alike, so that the ignored object is not held on to after the
        // cast.
        _queryIgnores = null;
        if (collider is null) return false;
        hit = new RaycastHit(origin + dir * distance, normal, distance, collider);
        return true;
    }

    private bool BeginCast(Vector3 origin, Vector3 direction, ref float maxDistance, out Vector3 unit)
    {
        unit = default;
        // Too short a direction, under about a millionth of a unit, cannot be normalized reliably.
        if (!PhysicsGuards.IsFinite(origin) || !PhysicsGuards.IsFinite(direction) || direction.LengthSquared() < 1e-12f) return false;
        // Refuses zero, negative and NaN distances; infinity passes and is clamped on the next
        // line.
        if (!(maxDistance > 0f)) return false;
        maxDistance = MathF.Min(maxDistance, MaxCastDistance);
        unit = Vector3.Normalize(direction);
        // Last, so that a refused cast does no work. It must come before the tree is read, or
        // recently enabled or changed colliders would be missed.
        Flush();
        return true;
    }

    private void Overlap<T>(in T query, JQuaternion orientation, JVector position, Rendering.Bounds bounds,
        List<Collider> results, int layerMask, bool includeTriggers) where T : struct, ISupportMappable
    {
        var box = bounds.ToJitter();
        // This list is also lent to the trigger scan after a step, so its contents hold only for
        // the length of this call.
        _candidates.Clear();
        World.DynamicTree.Query(_candidates, in box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || shape is not IOwnedShape owned) continue;
            var collider = owned.Collider;
            // A collider may own several shapes; the Contains test reports it once and spares the
            // exact test for its remaining shapes.
            if (!OnLayers(collider, layerMask) || results.Contains(collider)) continue;
            var p = shape.RigidBody.Position;
            var o = shape.RigidBody.Orientation;
            if (NarrowPhase.Overlap(in query, in shape, in orientation, in o, in position, in p)) results.Add(collider);
        }
        if (!includeTriggers) return;
        foreach (var trigger in _triggers)
        {
            // No duplicate check is needed: a collider has at most one trigger volume, and while
            // it has one it belongs to no body.
            if (OnLayers(trigger.Collider, layerMask) && trigger.Overlaps(in query, in orientation, in position)) results.Add(trigger.Collider);
        }
    }

    /// <summary>
    /// Layer 4 tests bit 16, which DefaultRaycastLayers leaves set. The result is compared with
    /// zero for inequality because layer 31 is the sign bit and gives a negative number.
    /// </summary>
    private static bool OnLayers(Collider collider, int layerMask) => (layerMask & (1 << (collider.GameObject.Layer & 31))) != 0;

    /// <summary>
    /// Refusing proxies that are not IOwnedShape is also what lets the casts convert the proxy they
    /// get back without a check.
    /// </summary>
    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is IOwnedShape owned && OnLayers(owned.Collider, _queryMask)
        && (_queryIgnores is null || !owned.Collider.Transform.IsChildOf(_queryIgnores));

    // Jitter reports a ray that starts inside a shape as a hit at 0 with no normal.
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    /// <summary>
    /// A sweep that already overlaps at its start reports 0 and is passed over. Unlike the ray
    /// filter, this drops a hit at 0 even when it has a normal.
    /// </summary>
    private static bool AcceptSweepHit(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
