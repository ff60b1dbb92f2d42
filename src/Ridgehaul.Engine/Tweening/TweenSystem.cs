namespace Ridgehaul.Engine.Tweening;

/// <summary>
/// Advances every tween once a frame in the late phase: after the frame callbacks and timed sequences,
/// before components' LateUpdate and before the host renders, and before audio (a volume a tween sets is
/// heard the same frame). Game-time tweens move by the frame's scaled time, real-time ones by its unscaled time.
/// <para>
/// Tweens run in the order they were started, and a new tween never stops an older one on the same value:
/// the menu starts a slide on a panel while the previous slide may still be running, and the newest one
/// wins because it writes last each frame. An older tween that outlasts a newer one writes alone again once
/// the newer one ends; kill it (or <see cref="StopAll"/> on the object) where that matters.
/// </para>
/// <para>
/// Completion callbacks run inside <see cref="LateUpdate"/>, in the same start order, as each tween ends.
/// Tweens started from a callback take their first step next frame.
/// </para>
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();
    private int _activeCount;

    /// <summary>Tweens neither finished nor killed, paused ones included.</summary>
    public int ActiveCount => _activeCount;

    public override int Order => SystemOrder.Tweens;

    public override void LateUpdate() => Advance(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime, Clock.FrameCount);

    /// <summary>Pauses every tween of <paramref name="root"/> and of its children; returns how many.</summary>
    public int PauseAll(GameObject root) => ForEachUnder(root, GroupAction.Pause);

    /// <summary>Resumes every tween of <paramref name="root"/> and of its children; returns how many.</summary>
    public int ResumeAll(GameObject root) => ForEachUnder(root, GroupAction.Resume);

    /// <summary>Kills, without completing, every tween of <paramref name="root"/> and of its children; returns how many.</summary>
    public int StopAll(GameObject root) => ForEachUnder(root, GroupAction.Stop);

    /// <summary>Kills every tween, without completing any.</summary>
    public void KillAll()
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++) _tweens[i].Kill();
    }

    public override void ObjectDestroyed(GameObject obj)
    {
        if (_activeCount == 0) return;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Target == obj) t.Kill();
        }
    }

    public override void Shutdown()
    {
        KillAll();
        _tweens.Clear();
    }

    internal void Add(Tween tween)
    {
        _tweens.Add(tween);
        _activeCount++;
    }

    internal void OnTweenEnded() => _activeCount--;

    internal void Advance(double gameDelta, double realDelta, int frame)
    {
        // Tweens a callback starts are appended past this count and wait for the next frame anyway.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.CreatedFrame < frame) t.Tick(gameDelta, realDelta);
        }
        if (_tweens.Count != _activeCount) RemoveEnded();
    }

    // In place and stable: start order is what decides which tween writes last.
    private void RemoveEnded()
    {
        int kept = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, count - kept);
    }

    private int ForEachUnder(GameObject root, GroupAction action)
    {
        ArgumentNullException.ThrowIfNull(root);
        var rootTransform = root.Transform;
        int hits = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !t.Target.Transform.IsChildOf(rootTransform)) continue;
            hits++;
            switch (action)
            {
                case GroupAction.Pause: t.Pause(); break;
                case GroupAction.Resume: t.Play(); break;
                case GroupAction.Stop: t.Kill(); break;
            }
        }
        return hits;
    }

    private enum GroupAction { Pause, Resume, Stop }
}
