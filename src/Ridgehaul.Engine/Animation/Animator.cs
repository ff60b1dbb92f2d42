using System.Numerics;

namespace Ridgehaul.Engine.Animation;

/// <summary>
/// Bool parameters that drive simple two-pose motions of child transforms (a gate arm swinging open,
/// a barrier lifting). Each motion eases toward the pose of its parameter's value in game time, so a
/// gate holds still while the game is paused.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly List<BoolMotion> _motions = new();

    public IReadOnlyList<BoolMotion> Motions => _motions;

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    /// <summary>Moves <paramref name="target"/> between two local poses as <paramref name="parameter"/> turns false or true.</summary>
    public BoolMotion AddMotion(string parameter, Transform target, Pose whenFalse, Pose whenTrue, float secondsToSwitch = 1f)
    {
        var motion = new BoolMotion(parameter, target, whenFalse, whenTrue, Math.Max(0.01f, secondsToSwitch));
        _motions.Add(motion);
        if (!_bools.ContainsKey(parameter)) _bools[parameter] = false;
        motion.Apply(0f);
        return motion;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        foreach (var m in _motions)
        {
            float goal = GetBool(m.Parameter) ? 1f : 0f;
            if (m.Progress == goal || !m.Target.GameObject.IsAlive()) continue;
            m.Progress = MathUtil.MoveTowards(m.Progress, goal, dt / m.SecondsToSwitch);
            m.Apply(m.Progress);
        }
    }
}

/// <summary>A local position and rotation.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Of(Transform t) => new(t.LocalPosition, t.LocalRotation);
}

/// <summary>One transform moved between two poses by one bool parameter; <see cref="Progress"/> 0 is the false pose.</summary>
public sealed class BoolMotion
{
    internal BoolMotion(string parameter, Transform target, Pose whenFalse, Pose whenTrue, float secondsToSwitch)
    {
        Parameter = parameter;
        Target = target;
        WhenFalse = whenFalse;
        WhenTrue = whenTrue;
        SecondsToSwitch = secondsToSwitch;
    }

    public string Parameter { get; }
    public Transform Target { get; }
    public Pose WhenFalse { get; }
    public Pose WhenTrue { get; }
    public float SecondsToSwitch { get; }
    public float Progress { get; internal set; }

    internal void Apply(float t)
    {
        // Smoothstep so the arm starts and stops gently.
        float s = t * t * (3f - 2f * t);
        Target.LocalPosition = Vector3.Lerp(WhenFalse.Position, WhenTrue.Position, s);
        Target.LocalRotation = Quaternion.Slerp(WhenFalse.Rotation, WhenTrue.Rotation, s);
    }
}
