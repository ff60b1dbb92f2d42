/*
 * Decides whether a report sent to an object would reach an override. Wants looks for an active
 * component whose type has the report's bit in its mask; Compute builds that mask once by
 * reflection and the static dictionary keeps it per type, so later queries cost only a lookup.
 * StepReports asks before building a collision and again just before sending.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// Which report callbacks a component type overrides. Most objects in a trigger (cargo, rocks) listen
/// to nothing, and a report nobody overrides is not worth sending every step.
/// </summary>
internal static class ReportListeners
{
    private static readonly ConcurrentDictionary<Type, int> Masks = new();

    public static bool Wants(GameObject target, ReportKind kind)
    {
        if (target.IsDestroying || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        // TriggerExit has value 2, so its bit is 4, matching the shifts in Compute.
        int bit = 1 << (int)kind;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The mask belongs to the type and can be cached; the enabled state belongs to the
            // instance and is read on each call.
            if (c.IsActiveAndEnabled && (Masks.GetOrAdd(c.GetType(), Compute) & bit) != 0) return true;
        }
        return false;
    }

    private static int Compute(Type type)
    {
        int mask = 0;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) mask |= 1 << (int)ReportKind.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) mask |= 1 << (int)ReportKind.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) mask |= 1 << (int)ReportKind.TriggerExit;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) mask |= 1 << (int)ReportKind.CollisionEnter;
        if (Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision))) mask |= 1 << (int)ReportKind.CollisionExit;
        return mask;
    }

    private static bool Overrides(Type type, string name, Type parameter)
    {
        // Reflection returns the most derived version, so an override inherited from an
        // intermediate base class counts too, while an untouched method still reports Component as
        // its declaring type.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
