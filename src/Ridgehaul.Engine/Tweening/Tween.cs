using System.Numerics;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Tweening;

/// <summary>
/// One running animation of a value of a game object, and the handle to control it. Tweens are started
/// from what they move (<see cref="TransformTweens"/>, <see cref="Wait"/>, <see cref="To"/>) and advanced by
/// the runtime's <see cref="TweenSystem"/> in the late phase of each frame; the options below are meant to
/// be chained right after the start, in the same frame.
/// <para>
/// A tween's time begins at the end of the frame that started it: its first step is the next frame, by
/// that whole frame's time, so a one-second tween started at 60 fps is at its target 60 frames later.
/// Start values are taken at that first step (after any delay), from wherever the object is then.
/// </para>
/// <para>
/// A handle stays valid after its tween ends; it then reports <see cref="IsActive"/> false and every
/// control on it does nothing. Tween objects are never reused, so an old handle cannot reach a newer tween.
/// </para>
/// </summary>
public sealed partial class Tween
{
    private readonly TweenSystem? _system;
    private readonly TweenKind _kind;
    private readonly float _duration;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease = Ease.OutQuad;
    private double _delayLeft;
    private bool _realTime;
    private bool _snapping;
    private bool _paused;
    private State _state;
    private Action? _onComplete;

    private enum State { Running, Completed, Killed }

    /// <summary>The object the tween belongs to: it runs while that object is active and dies with it.</summary>
    public GameObject Target { get; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => _duration;

    /// <summary>Seconds played so far on the tween's clock, all loops together, not counting the delay.</summary>
    public float Elapsed => (float)_elapsed;

    public Ease Ease => _ease;

    /// <summary>Plays this many times in all; -1 is forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    /// <summary>On real time (runs on while the time scale is 0) rather than game time.</summary>
    public bool IsRealTime => _realTime;

    /// <summary>Neither finished nor killed. A paused tween, or one whose object is inactive, is still active.</summary>
    public bool IsActive => _state == State.Running;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => _state == State.Running && !_paused;

    internal int CreatedFrame { get; }

    /// <summary>
    /// The curve of every loop. The default is <see cref="Ease.OutQuad"/>; shakes and punches start on
    /// <see cref="Ease.Linear"/>, because their fading swings are already their curve and their swings per
    /// second only hold on linear time.
    /// </summary>
    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            Log.Warning($"Tween: unknown ease {(int)ease} on {Target}; using Linear");
            ease = Ease.Linear;
        }
        _ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all (-1: forever); 0 or below -1 is taken as once.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
        {
            Log.Warning($"Tween: loop count {count} on {Target} is not a count of plays; playing once");
            count = 1;
        }
        // A zero-length tween played forever would finish a loop every frame without ever moving.
        _loops = _duration > 0f ? count : 1;
        _loopType = type;
        return this;
    }

    /// <summary>
    /// Runs once, after the last loop: in the tween phase of the frame the tween ends in (on its own clock, game
    /// time unless <see cref="SetUpdate"/> says real time), in start order among the tweens ending that frame;
    /// or inside <see cref="Kill"/> with completion. Replaces an earlier callback.
    /// </summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>True: real time, which runs on while the time scale is 0 (pause menus). False: game time.</summary>
    public Tween SetUpdate(bool realTime)
    {
        _realTime = realTime;
        return this;
    }

    /// <summary>Waits this many seconds on the tween's clock before the first loop (once, not per loop).</summary>
    public Tween SetDelay(float seconds)
    {
        _delayLeft = Seconds(seconds, "delay", Target);
        return this;
    }

    /// <summary>Rounds what is written to whole units (pixels, degrees); shakes and punches round their offset.</summary>
    public Tween SetSnapping(bool snapping)
    {
        _snapping = snapping;
        return this;
    }

    public Tween Pause()
    {
        _paused = true;
        return this;
    }

    /// <summary>Resumes a paused tween where it stopped. An ended tween stays ended.</summary>
    public Tween Play()
    {
        _paused = false;
        return this;
    }

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> it first jumps to its end (the end of the last loop;
    /// for an endless one, of the current loop) and runs its completion callback, inside this call.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_state != State.Running) return;
        if (!complete)
        {
            End(State.Killed);
            return;
        }
        if (IsTargetUsable)
        {
            try
            {
                if (!_started) Capture();
                Write(Progress(toEnd: true, out _));
            }
            catch (Exception e)
            {
                Log.Error($"Exception while completing a tween on {Target}", e);
            }
        }
        Finish();
    }

    /// <summary>A tween of <paramref name="seconds"/> that changes nothing: its completion callback is the point.</summary>
    public static Tween Wait(GameObject target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Start(TweenKind.Wait, target, null, seconds, Vector3.Zero, "Wait");
    }

    /// <summary>Tweens any float (a fill amount, a colour's alpha) through a getter and a setter.</summary>
    public static Tween To(GameObject target, Func<float> getter, Action<float> setter, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Start(TweenKind.Float, target, null, seconds, new Vector3(to, 0f, 0f), "To");
        tween._getter = getter;
        tween._setter = setter;
        return tween;
    }

    public override string ToString() => $"Tween {_kind} on {Target} ({_state})";

    private void End(State state)
    {
        _state = state;
        _system?.OnTweenEnded();
    }

    private void Finish()
    {
        End(State.Completed);
        var callback = _onComplete;
        _onComplete = null;
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Exception in the completion callback of a tween on {Target}", e);
        }
    }
}
