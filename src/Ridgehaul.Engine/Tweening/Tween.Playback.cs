using System.Numerics;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Tweening;

// Advancing a tween and writing its value.
public sealed partial class Tween
{
    // Times are sums of frame times; a sum that falls a hair short of a loop's end has still reached it.
    private const double EndTolerance = 1e-6;

    private readonly Transform? _transform;
    private readonly Vector3 _to;
    private Vector3 _from;
    private Quaternion _fromRotation = Quaternion.Identity;
    private Func<float>? _getter;
    private Action<float>? _setter;
    private Vector3[]? _shakeCorners;
    private Vector3 _punch;
    private int _swings = 1;
    private float _elasticity = 1f;
    private double _elapsed;
    private bool _started;

    private bool IsTargetUsable => !Target.IsDestroyed && !Target.IsDestroying;

    /// <summary>
    /// One frame, in the tween phase: moves on by the frame's time on the tween's clock, writes the value and,
    /// after the last loop, runs the completion callback. Held while paused and while the object is inactive.
    /// </summary>
    internal void Tick(double gameDelta, double realDelta)
    {
        if (_paused) return;
        if (Target.IsDestroyed)
        {
            End(State.Killed);
            return;
        }
        if (Target.IsDestroying || !Target.ActiveInHierarchy) return;

        double dt = _realTime ? realDelta : gameDelta;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > EndTolerance) return;
            dt = Math.Max(0, -_delayLeft);
            _delayLeft = 0;
        }
        else if (dt <= 0 && _started)
        {
            // Nothing moved (the time scale is 0): leave the object, and its version, alone.
            return;
        }

        try
        {
            if (!_started) Capture();
            _elapsed += dt;
            Write(Progress(toEnd: false, out bool finished));
            if (finished) Finish();
        }
        catch (Exception e)
        {
            // A throwing getter or setter would throw every frame: one line, and the tween is dropped.
            Log.Error($"Exception while tweening {Target}; the tween is stopped", e);
            if (_state == State.Running) End(State.Killed);
        }
    }

    private void Capture()
    {
        _started = true;
        switch (_kind)
        {
            case TweenKind.Float:
                _from = new Vector3(_getter!(), 0f, 0f);
                break;
            case TweenKind.LocalPositionX:
            case TweenKind.LocalPosition:
            case TweenKind.ShakePosition:
            case TweenKind.PunchPosition:
                _from = _transform!.LocalPosition;
                break;
            case TweenKind.Position:
                _from = _transform!.Position;
                break;
            case TweenKind.LocalScale:
            case TweenKind.ShakeScale:
            case TweenKind.PunchScale:
                _from = _transform!.LocalScale;
                break;
            case TweenKind.RotateBy:
                _fromRotation = _transform!.LocalRotation;
                break;
        }
    }

    /// <summary>
    /// Eased progress of the current loop: 0 is the start value, 1 the target. Yoyo plays odd loops backwards in
    /// time; Incremental adds the loops already done (2.5 is half way through the third step).
    /// </summary>
    private float Progress(bool toEnd, out bool finished)
    {
        finished = false;
        double loop;
        double within;
        double d = _duration;
        if (d <= 0)
        {
            finished = true;
            loop = 0;
            within = 1;
        }
        else
        {
            loop = Math.Floor((_elapsed + EndTolerance) / d);
            if (_loops > 0 && (toEnd || loop >= _loops))
            {
                finished = true;
                loop = _loops - 1;
                within = 1;
            }
            else if (toEnd)
            {
                loop = Math.Floor(_elapsed / d);
                within = 1;
            }
            else
            {
                within = Math.Clamp((_elapsed - loop * d) / d, 0, 1);
            }
        }

        bool backward = _loopType == LoopType.Yoyo && ((long)loop & 1) == 1;
        float p = Easing.Evaluate(_ease, (float)(backward ? 1 - within : within));
        return _loopType == LoopType.Incremental && CanIncrement ? (float)loop + p : p;
    }

    private bool CanIncrement => _kind is TweenKind.Float or TweenKind.LocalPositionX or TweenKind.LocalPosition
        or TweenKind.Position or TweenKind.LocalScale or TweenKind.RotateBy;

    private void Write(float f)
    {
        var t = _transform;
        switch (_kind)
        {
            case TweenKind.Wait:
                break;
            case TweenKind.Float:
                _setter!(Snap(Mix(_from.X, _to.X, f)));
                break;
            case TweenKind.LocalPositionX:
                var p = t!.LocalPosition;
                p.X = Snap(Mix(_from.X, _to.X, f));
                t.LocalPosition = p;
                break;
            case TweenKind.LocalPosition:
                t!.LocalPosition = Snap(Mix(_from, _to, f));
                break;
            case TweenKind.Position:
                t!.Position = Snap(Mix(_from, _to, f));
                break;
            case TweenKind.LocalScale:
                t!.LocalScale = Snap(Mix(_from, _to, f));
                break;
            case TweenKind.RotateBy:
                t!.LocalRotation = _fromRotation * MathUtil.FromEulerDegrees(Snap(_to * f));
                break;
            case TweenKind.ShakePosition:
                t!.LocalPosition = _from + Snap(Oscillation.SampleShake(_shakeCorners!, f));
                break;
            case TweenKind.ShakeScale:
                t!.LocalScale = _from + Snap(Oscillation.SampleShake(_shakeCorners!, f));
                break;
            case TweenKind.PunchPosition:
                t!.LocalPosition = _from + Snap(Oscillation.Punch(_punch, _swings, _elasticity, f));
                break;
            case TweenKind.PunchScale:
                t!.LocalScale = _from + Snap(Oscillation.Punch(_punch, _swings, _elasticity, f));
                break;
        }
    }

    // Weighted rather than a + (b - a) * f, so that f = 1 gives exactly b and f = 0 exactly a.
    private static float Mix(float a, float b, float f) => a * (1f - f) + b * f;

    private static Vector3 Mix(Vector3 a, Vector3 b, float f) => a * (1f - f) + b * f;

    private float Snap(float v) => _snapping ? MathF.Round(v) : v;

    private Vector3 Snap(Vector3 v) =>
        _snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
}
