namespace Ridgehaul.Engine.UI;

// 2D trigger reports between interface elements, after layout and the pointer (so a drag this frame
// counts). Pairs are kept sorted by instance id; this frame's set is diffed against the last one, and the
// reports go out in that order: every leave first, then every enter, each to both objects.
public sealed partial class UiSystem
{
    private List<TriggerPair> _pairs = new();
    private List<TriggerPair> _previousPairs = new();

    private void ProcessTriggers()
    {
        _pairs.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (!a.IsActiveAndEnabled) continue;
            var boundsA = a.ScreenBounds;
            for (int j = i + 1; j < _colliders.Count; j++)
            {
                var b = _colliders[j];
                if ((!a.IsTrigger && !b.IsTrigger) || !b.IsActiveAndEnabled) continue;
                if (boundsA.Overlaps(b.ScreenBounds)) _pairs.Add(TriggerPair.Of(a, b));
            }
        }
        if (_pairs.Count > 1) _pairs.Sort();
        if (_pairs.Count == 0 && _previousPairs.Count == 0) return;

        for (int i = 0; i < _previousPairs.Count; i++)
        {
            var p = _previousPairs[i];
            if (_pairs.BinarySearch(p) >= 0) continue;
            _runtime.SendTriggerExit2D(p.A.GameObject, p.B);
            _runtime.SendTriggerExit2D(p.B.GameObject, p.A);
        }
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (_previousPairs.BinarySearch(p) >= 0) continue;
            _runtime.SendTriggerEnter2D(p.A.GameObject, p.B);
            _runtime.SendTriggerEnter2D(p.B.GameObject, p.A);
        }
        (_pairs, _previousPairs) = (_previousPairs, _pairs);
    }

    private readonly record struct TriggerPair(BoxCollider2D A, BoxCollider2D B) : IComparable<TriggerPair>
    {
        public static TriggerPair Of(BoxCollider2D a, BoxCollider2D b) => a.InstanceId < b.InstanceId ? new(a, b) : new(b, a);

        public int CompareTo(TriggerPair other)
        {
            int byA = A.InstanceId.CompareTo(other.A.InstanceId);
            return byA != 0 ? byA : B.InstanceId.CompareTo(other.B.InstanceId);
        }
    }
}
