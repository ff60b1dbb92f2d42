using System.Collections;
using System.Reflection;

namespace Ridgehaul.Engine;

/// <summary>Wait in game (scaled) time: holds while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait in real time: runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running timed sequence. Yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Component owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Component Owner { get; }

    /// <summary>The method name it was started by, or null.</summary>
    public string? Name { get; }

    public bool IsDone { get; internal set; }

    internal int YieldFrame;
    internal WaitKind Kind;
    internal double WakeTime;
    internal object? WaitObject;
}

internal enum WaitKind { NextFrame, GameTime, RealTime, Until, While, Routine }

/// <summary>
/// Resumes timed sequences and delayed calls once per frame, after the frame callbacks, on the main
/// thread. A sequence resumes no earlier than the frame after the one in which it waited.
/// </summary>
public sealed class CoroutineScheduler
{
    // Waits compare against clocks built by adding frame times; the slack keeps 6 × (1/60) s equal to 0.1 s.
    private const double Slack = 1e-6;

    private readonly GameClock _clock;
    private readonly List<Coroutine> _running = new();
    private readonly List<DelayedCall> _calls = new();
    private long _callSequence;

    internal CoroutineScheduler(GameClock clock) => _clock = clock;

    public int RunningCount => _running.Count(c => !c.IsDone);

    internal Coroutine? Start(Component owner, IEnumerator? routine, string? name)
    {
        if (routine is null) return null;
        if (owner.IsDestroying || !owner.GameObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning($"Sequence '{name ?? routine.GetType().Name}' not started: {owner} is inactive");
            return null;
        }
        var co = new Coroutine(owner, name);
        co.Stack.Push(routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var co in _running)
        {
            if (co.Owner == owner && co.Name == name) co.IsDone = true;
        }
    }

    internal void Stop(Coroutine co) => co.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (var co in _running)
        {
            if (co.Owner == owner) co.IsDone = true;
        }
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var co in _running)
        {
            if (co.Owner.GameObject == obj) co.IsDone = true;
        }
    }

    internal void Invoke(Component owner, string methodName, float delaySeconds)
    {
        var method = MethodLookup.Find(owner.GetType(), methodName);
        if (method is null)
        {
            Diagnostics.Log.Error($"{owner.GetType().Name} has no method '{methodName}' to call");
            return;
        }
        _calls.Add(new DelayedCall(owner, methodName, method, _clock.ScaledTime + Math.Max(0f, delaySeconds), _callSequence++));
    }

    internal void CancelInvoke(Component owner, string methodName) =>
        _calls.RemoveAll(c => c.Owner == owner && c.Name == methodName);

    internal bool IsInvoking(Component owner, string methodName) =>
        _calls.Exists(c => c.Owner == owner && c.Name == methodName);

    internal void CancelAll(Component owner)
    {
        StopAll(owner);
        _calls.RemoveAll(c => c.Owner == owner);
    }

    /// <summary>One frame's worth: due delayed calls in order of due time, then every sequence whose wait is over.</summary>
    internal void Run()
    {
        RunDelayedCalls();

        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            if (co.Owner.IsDestroying || co.Owner.IsDestroyed) { co.IsDone = true; continue; }
            if (co.YieldFrame >= _clock.FrameCount || !IsReady(co)) continue;
            Advance(co);
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    internal void Clear()
    {
        foreach (var co in _running) co.IsDone = true;
        _running.Clear();
        _calls.Clear();
    }

    /// <summary>A scene load ends the sequences and delayed calls of the unloaded scene; those of objects kept across loads run on.</summary>
    internal void ClearSceneOwned()
    {
        foreach (var co in _running)
        {
            if (!co.Owner.GameObject.Scene.IsPersistent) co.IsDone = true;
        }
        _running.RemoveAll(static c => c.IsDone);
        _calls.RemoveAll(static c => !c.Owner.GameObject.Scene.IsPersistent);
    }

    private void RunDelayedCalls()
    {
        if (_calls.Count == 0) return;
        double now = _clock.ScaledTime + Slack;
        List<DelayedCall>? due = null;
        foreach (var call in _calls)
        {
            if (call.DueTime <= now) (due ??= new()).Add(call);
        }
        if (due is null) return;
        due.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Sequence.CompareTo(b.Sequence));
        foreach (var call in due)
        {
            _calls.Remove(call);
            if (call.Owner.IsDestroying || call.Owner.IsDestroyed) continue;
            try
            {
                MethodLookup.Call(call.Owner, call.Method);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"Exception in {call.Owner}.{call.Name} (delayed call)", e);
            }
        }
    }

    private bool IsReady(Coroutine co) => co.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => _clock.ScaledTime + Slack >= co.WakeTime,
        WaitKind.RealTime => _clock.RealtimeSinceStartup + Slack >= co.WakeTime,
        WaitKind.Until => Check(co, ((WaitUntil)co.WaitObject!).Condition, expected: true),
        WaitKind.While => Check(co, ((WaitWhile)co.WaitObject!).Condition, expected: false),
        WaitKind.Routine => ((Coroutine)co.WaitObject!).IsDone,
        _ => true,
    };

    private static bool Check(Coroutine co, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"Exception in a wait condition of {co.Owner}", e);
            co.IsDone = true;
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"Exception in sequence '{co.Name ?? top.GetType().Name}' of {co.Owner}", e);
                co.IsDone = true;
                return;
            }
            if (co.IsDone) return; // stopped from inside itself
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) co.IsDone = true;
                continue; // a finished inner sequence hands straight back to its parent
            }

            co.YieldFrame = _clock.FrameCount;
            co.WaitObject = top.Current;
            switch (top.Current)
            {
                case null:
                    co.Kind = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.Kind = WaitKind.GameTime;
                    co.WakeTime = _clock.ScaledTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Kind = WaitKind.RealTime;
                    co.WakeTime = _clock.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitUntil:
                    co.Kind = WaitKind.Until;
                    return;
                case WaitWhile:
                    co.Kind = WaitKind.While;
                    return;
                case Coroutine:
                    co.Kind = WaitKind.Routine;
                    return;
                case IEnumerator inner:
                    co.Stack.Push(inner);
                    continue;
                default:
                    co.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private sealed record DelayedCall(Component Owner, string Name, MethodInfo Method, double DueTime, long Sequence);
}
