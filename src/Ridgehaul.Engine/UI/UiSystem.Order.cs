namespace Ridgehaul.Engine.UI;

// The order canvases draw in: sort order, then hierarchy order (the active scene before the objects kept
// across loads, roots in creation order, then sibling order down the tree).
public sealed partial class UiSystem
{
    private sealed class CanvasOrder : IComparer<Canvas>
    {
        private readonly List<Transform> _pathA = new();
        private readonly List<Transform> _pathB = new();

        public int Compare(Canvas? x, Canvas? y)
        {
            if (ReferenceEquals(x, y)) return 0;
            if (x is null) return -1;
            if (y is null) return 1;
            int bySort = x.SortOrder.CompareTo(y.SortOrder);
            return bySort != 0 ? bySort : CompareHierarchy(x.Transform, y.Transform);
        }

        private int CompareHierarchy(Transform a, Transform b)
        {
            FillPath(a, _pathA);
            FillPath(b, _pathB);
            var rootA = _pathA[0].GameObject;
            var rootB = _pathB[0].GameObject;
            if (rootA != rootB)
            {
                int byScene = rootA.Scene.IsPersistent.CompareTo(rootB.Scene.IsPersistent);
                if (byScene != 0) return byScene;
                return rootA.Scene.IndexOfRoot(rootA).CompareTo(rootB.Scene.IndexOfRoot(rootB));
            }
            int depth = Math.Min(_pathA.Count, _pathB.Count);
            for (int i = 1; i < depth; i++)
            {
                if (_pathA[i] == _pathB[i]) continue;
                return _pathA[i].GetSiblingIndex().CompareTo(_pathB[i].GetSiblingIndex());
            }
            // One is an ancestor of the other: the ancestor draws first.
            return _pathA.Count.CompareTo(_pathB.Count);
        }

        private static void FillPath(Transform t, List<Transform> path)
        {
            path.Clear();
            for (var p = t; p is not null; p = p.Parent) path.Add(p);
            path.Reverse();
        }
    }
}
