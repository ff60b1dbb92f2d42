namespace Ridgehaul.Engine.Physics;

// Keeping the world in line with the components. Enabling and disabling act at once (between steps;
// from inside a step they wait for its end); which body a collider belongs to, and the shapes of
// bodies whose colliders changed, are worked out lazily by Flush, before the next step or query.
public sealed partial class PhysicsSystem
{
    internal void Register(Rigidbody rb)
    {
        if (Defer(rb, true) || rb.Body is not null) return;
        var body = new PhysicsBody(this, _nextBodyId++, rb.GameObject, rb);
        rb.Body = body;
        _bodies.Add(body);
        _topologyDirty = true;
        _jointsDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (Defer(rb, false) || rb.Body is not { } body) return;
        rb.Body = null;
        RemoveBody(body);
        _topologyDirty = true;
    }

    internal void Register(Collider collider)
    {
        if (Defer(collider, true) || collider.Link is not null) return;
        collider.Link = new ColliderLink(this, collider, _nextColliderOrder++);
        _colliders.Add(collider);
        _topologyDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (Defer(collider, false) || collider.Link is not { } link) return;
        collider.Link = null;
        _colliders.Remove(collider);
        if (link.Home is { } home)
        {
            home.Colliders.Remove(collider);
            home.ShapesDirty = true;
        }
        if (link.Trigger is { } trigger)
        {
            trigger.Close(Reports);
            _triggers.Remove(trigger);
        }
        _topologyDirty = true;
    }

    internal void OnColliderGeometryChanged(Collider collider)
    {
        if (collider.Link?.Home is { } home) home.ShapesDirty = true;
    }

    internal void OnColliderKindChanged(Collider collider) => _topologyDirty = true;

    internal void OnColliderMaterialChanged(Collider collider)
    {
        // Contacts take their surface when they begin: rebuilding restarts them with the new one.
        if (collider.Link?.Home is { } home) home.ShapesDirty = true;
    }

    /// <summary>Brings the world up to date with the components. Does nothing inside a step.</summary>
    internal void Flush()
    {
        if (InStep || World.IsDisposed) return;
        if (_deferred.Count > 0) RunDeferred();
        if (_topologyDirty)
        {
            _topologyDirty = false;
            AssignColliders();
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.ShapesDirty)
            {
                body.Rebuild();
                OnBodyRebuilt(body);
            }
            if (body.SettingsDirty) body.ApplySettings();
        }
        if (_purgeIgnored)
        {
            _purgeIgnored = false;
            Contacts.PurgeIgnored();
        }
        if (_jointsDirty) UpdateJoints();
    }

    private bool Defer(Component component, bool enable)
    {
        if (!InStep) return false;
        _deferred.Add((component, enable));
        return true;
    }

    private void RunDeferred()
    {
        // Replayed in order: an object switched on and off inside one step ends up off.
        var pending = _deferred.ToArray();
        _deferred.Clear();
        foreach (var (component, enable) in pending)
        {
            switch (component)
            {
                case Rigidbody rb when enable: Register(rb); break;
                case Rigidbody rb: Unregister(rb); break;
                case Collider c when enable: Register(c); break;
                case Collider c: Unregister(c); break;
                case ConfigurableJoint j when enable: Register(j); break;
                case ConfigurableJoint j: Unregister(j); break;
            }
        }
    }

    /// <summary>Every collider to its body: the nearest enabled rigidbody above it, else its object's static body.</summary>
    private void AssignColliders()
    {
        foreach (var collider in _colliders)
        {
            var link = collider.Link!;
            var rigidbody = collider.FindAttachedRigidbody()?.Body;
            if (collider.IsTrigger)
            {
                Rehome(collider, link, null);
                if (link.Trigger is null)
                {
                    link.Trigger = new TriggerVolume(collider);
                    _triggers.Add(link.Trigger);
                }
                link.Trigger.Home = rigidbody;
                continue;
            }
            if (link.Trigger is { } trigger)
            {
                trigger.Close(Reports);
                _triggers.Remove(trigger);
                link.Trigger = null;
            }
            Rehome(collider, link, rigidbody ?? StaticBodyFor(collider.GameObject));
        }
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            if (_bodies[i].IsStatic && _bodies[i].Colliders.Count == 0) RemoveBody(_bodies[i]);
        }
    }

    private static void Rehome(Collider collider, ColliderLink link, PhysicsBody? home)
    {
        if (link.Home == home) return;
        if (link.Home is { } old)
        {
            old.Colliders.Remove(collider);
            old.ShapesDirty = true;
        }
        link.Home = home;
        if (home is null) return;
        // In the order the colliders were enabled, however they arrived, so that a rebuild repeats.
        int at = home.Colliders.FindIndex(c => c.Link!.Order > link.Order);
        home.Colliders.Insert(at < 0 ? home.Colliders.Count : at, collider);
        home.ShapesDirty = true;
    }

    private PhysicsBody StaticBodyFor(GameObject owner)
    {
        if (_staticBodies.TryGetValue(owner, out var body)) return body;
        body = new PhysicsBody(this, _nextBodyId++, owner, null);
        _staticBodies.Add(owner, body);
        _bodies.Add(body);
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        body.Remove();
        _bodies.Remove(body);
        if (body.IsStatic) _staticBodies.Remove(body.Owner);
        foreach (var c in body.Colliders)
        {
            if (c.Link is { } link && link.Home == body) link.Home = null;
        }
        body.Colliders.Clear();
        foreach (var t in _triggers)
        {
            if (t.Home == body) t.Home = null;
        }
        OnBodyRemoved(body);
    }
}
