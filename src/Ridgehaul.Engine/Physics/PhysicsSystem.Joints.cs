/*
 * Keeps a constraint link in the world for registered, unbroken joints whose bodies allow one. A
 * change to a joint or its bodies marks the link stale and sets _jointsDirty; Flush then calls
 * UpdateJoints, after the bodies are rebuilt, to replace it. Once a step is over, FixedStep calls
 * CheckJoints, which drops and destroys the joints loaded past their limits.
 */
namespace Ridgehaul.Engine.Physics;

// Joints: made once both bodies exist, made anew when their settings or bodies change, checked for
// breaking after every step.
public sealed partial class PhysicsSystem
{
    private readonly List<ConfigurableJoint> _joints = new();
    /// <summary>
    /// Remembers across retries that Create set its warned flag, until the joint is unregistered.
    /// </summary>
    private readonly HashSet<ConfigurableJoint> _warnedJoints = new();
    private readonly List<ConfigurableJoint> _broken = new();
    private bool _jointsDirty;

    internal void Register(ConfigurableJoint joint)
    {
        if (Defer(joint, true) || _joints.Contains(joint)) return;
        _joints.Add(joint);
        _jointsDirty = true;
    }

    internal void Unregister(ConfigurableJoint joint)
    {
        if (Defer(joint, false)) return;
        DropLink(joint);
        _joints.Remove(joint);
        _warnedJoints.Remove(joint);
    }

    internal void OnJointChanged(ConfigurableJoint joint)
    {
        // Only marks, so it can be called inside a step: the old link stays in force until the
        // next Flush replaces it.
        if (joint.Link is { } link) link.Stale = true;
        _jointsDirty = true;
    }

    private void UpdateJoints()
    {
        _jointsDirty = false;
        foreach (var joint in _joints)
        {
            if (joint.IsBroken) continue;
            // A missing link fails this test too, so a joint that could not be linked is tried
            // again on each dirty pass.
            if (joint.Link is { Stale: false, IsValid: true }) continue;
            DropLink(joint);
            bool warned = _warnedJoints.Contains(joint);
            joint.Link = JointLink.Create(this, joint, ref warned);
            if (warned) _warnedJoints.Add(joint);
            if (joint.Link is { BodyB: { Rigidbody: { } connected } } link && !joint.EnableCollision)
                AddJointPair(link.BodyA.Rigidbody!, connected);
        }
    }

    private void DropLink(ConfigurableJoint joint)
    {
        if (joint.Link is not { } link) return;
        link.Remove(World);
        joint.Link = null;
        if (link.BodyB is { Rigidbody: { } connected } && !link.Joint.EnableCollision) RemoveJointPair(link.BodyA.Rigidbody!, connected);
        _jointsDirty = true;
    }

    /// <summary>A rebuilt body has a new centre of mass, so its joints' anchors are made again.</summary>
    private void OnBodyRebuilt(PhysicsBody body)
    {
        foreach (var joint in _joints)
        {
            if (joint.Link is { } link && link.Uses(body)) link.Stale = true;
        }
        _jointsDirty = true;
    }

    private void OnBodyRemoved(PhysicsBody body)
    {
        // Jitter took the constraints with the body; the joint waits for its bodies to return.
        foreach (var joint in _joints)
        {
            if (joint.Link is { } link && link.Uses(body)) DropLink(joint);
        }
    }

    private void CheckJoints()
    {
        if (_joints.Count == 0) return;
        _broken.Clear();
        foreach (var joint in _joints)
        {
            if (joint.Link is not { } link) continue;
            var (force, torque) = link.Load(SubstepSeconds);
            joint.CurrentForce = force;
            joint.CurrentTorque = torque;
            // Either limit alone is enough: with BreakForce 500 and BreakTorque 100, a load of 200
            // and 120 breaks the joint. A load equal to a limit holds.
            if (force > joint.BreakForce || torque > joint.BreakTorque) _broken.Add(joint);
        }
        // A second pass, because unregistering a joint removes it from _joints, which must not
        // change while it is enumerated.
        foreach (var joint in _broken)
        {
            DropLink(joint);
            // DropLink has set _jointsDirty; this mark keeps UpdateJoints from linking the joint
            // again while it is still registered.
            joint.MarkBroken();
            Runtime.Destroy(joint, 0f);
        }
    }
}
