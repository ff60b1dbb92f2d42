using System.Numerics;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// The trigger and collision reports of a step, gathered while the world is consistent and sent after
/// it, in the order they were gathered, through the runtime. Each side gets its report on the
/// collider's object and, when that differs, on the object of the rigidbody the collider belongs to.
/// </summary>
internal sealed class StepReports
{
    private readonly Runtime _runtime;
    private readonly List<Report> _queue = new(64);

    public StepReports(Runtime runtime) => _runtime = runtime;

    public void Trigger(ReportKind kind, Collider trigger, Collider other)
    {
        AddTargets(kind, trigger, other, null);
        AddTargets(kind, other, trigger, null);
    }

    public void CollisionEnter(Collider a, Collider b, Vector3 point, Vector3 velocityOfAOverB) =>
        Collision(ReportKind.CollisionEnter, a, b, point, velocityOfAOverB);

    public void CollisionExit(Collider a, Collider b, Vector3 point, Vector3 velocityOfAOverB) =>
        Collision(ReportKind.CollisionExit, a, b, point, velocityOfAOverB);

    /// <summary>Sends everything gathered. Reports added while sending (a handler disabled a body) go out too.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var r = _queue[i];
            if (!ReportListeners.Wants(r.Target, r.Kind)) continue;
            switch (r.Kind)
            {
                case ReportKind.TriggerEnter: _runtime.SendTriggerEnter(r.Target, r.Other); break;
                case ReportKind.TriggerStay: _runtime.SendTriggerStay(r.Target, r.Other); break;
                case ReportKind.TriggerExit: _runtime.SendTriggerExit(r.Target, r.Other); break;
                case ReportKind.CollisionEnter: _runtime.SendCollisionEnter(r.Target, r.Collision!); break;
                case ReportKind.CollisionExit: _runtime.SendCollisionExit(r.Target, r.Collision!); break;
            }
        }
        _queue.Clear();
    }

    private void Collision(ReportKind kind, Collider a, Collider b, Vector3 point, Vector3 velocityOfAOverB)
    {
        if (HasListener(a, kind)) AddTargets(kind, a, b, new Collision(b, point, velocityOfAOverB));
        if (HasListener(b, kind)) AddTargets(kind, b, a, new Collision(a, point, -velocityOfAOverB));
    }

    private static bool HasListener(Collider self, ReportKind kind)
    {
        if (ReportListeners.Wants(self.GameObject, kind)) return true;
        var rb = self.FindAttachedRigidbody();
        return rb is not null && rb.GameObject != self.GameObject && ReportListeners.Wants(rb.GameObject, kind);
    }

    private void AddTargets(ReportKind kind, Collider self, Collider other, Collision? collision)
    {
        var target = self.GameObject;
        _queue.Add(new Report(kind, target, other, collision));
        var rb = self.FindAttachedRigidbody();
        if (rb is not null && rb.GameObject != target) _queue.Add(new Report(kind, rb.GameObject, other, collision));
    }

    private readonly record struct Report(ReportKind Kind, GameObject Target, Collider Other, Collision? Collision);
}
