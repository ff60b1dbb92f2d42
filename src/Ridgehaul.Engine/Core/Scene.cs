namespace Ridgehaul.Engine;

/// <summary>A loaded scene: its root objects in creation order. Hierarchy order is scene order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, bool isPersistent = false)
    {
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>The holder of objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
        HierarchyVersion.Bump();
    }

    internal void RemoveRoot(GameObject obj)
    {
        _roots.Remove(obj);
        HierarchyVersion.Bump();
    }

    internal int IndexOfRoot(GameObject obj) => _roots.IndexOf(obj);

    /// <summary>Every object of the scene, parents before children, in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            foreach (var o in Walk(root)) yield return o;
        }
    }

    private static IEnumerable<GameObject> Walk(GameObject obj)
    {
        yield return obj;
        foreach (var child in obj.Transform.Children.ToArray())
        {
            foreach (var o in Walk(child.GameObject)) yield return o;
        }
    }

    public override string ToString() => $"Scene '{Name}'";
}
