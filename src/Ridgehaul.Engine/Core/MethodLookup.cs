using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgehaul.Engine;

/// <summary>Finds a component's parameterless method by name, for sequences and calls started by name.</summary>
internal static class MethodLookup
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(key.Item2,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method is not null) return method;
        }
        return null;
    });

    /// <summary>The sequence made by calling the named method, or null (logged) when there is no such method.</summary>
    public static IEnumerator? InvokeEnumerator(Component owner, string name)
    {
        var method = Find(owner.GetType(), name);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Diagnostics.Log.Error($"{owner.GetType().Name} has no sequence method '{name}'");
            return null;
        }
        return (IEnumerator?)Call(owner, method);
    }

    /// <summary>Calls the method and rethrows what it threw, not the reflection wrapper.</summary>
    public static object? Call(Component owner, MethodInfo method)
    {
        try
        {
            return method.Invoke(owner, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
