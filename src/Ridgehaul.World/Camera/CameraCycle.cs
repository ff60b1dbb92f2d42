using Ridgehaul.Engine;

namespace Ridgehaul.World;

/// <summary>
/// The camera key (C, or Y on a pad) steps through a list of camera objects, one active at a time: for a
/// truck, the follow camera, then its driver's seat, on-body and top cameras, and round again. Read in
/// Update, from the frame's actions. A level with its own camera button calls <see cref="Next"/> instead.
/// </summary>
public sealed class CameraCycle : Component
{
    private readonly List<GameObject> _views = new();

    /// <summary>The position in the cycle, 0 for the first view.</summary>
    public int Index { get; private set; }

    public GameObject? Current => Index < _views.Count ? _views[Index] : null;

    /// <summary>Reads the camera action; off when something else handles the key.</summary>
    public bool ListensToKey { get; set; } = true;

    /// <summary>Raised with the new position after each step.</summary>
    public event Action<int>? Changed;

    /// <summary>
    /// The views to cycle through (another truck taken over), keeping the position in the cycle: the view
    /// at that position is shown, the others hidden.
    /// </summary>
    public void SetViews(params GameObject[] views)
    {
        _views.Clear();
        _views.AddRange(views);
        if (Index >= _views.Count) Index = 0;
        for (int i = 0; i < _views.Count; i++)
        {
            if (i != Index && _views[i].ActiveSelf) _views[i].SetActive(false);
        }
        if (Current is { ActiveSelf: false } shown) shown.SetActive(true);
    }

    /// <summary>The next view: the current one hidden, then the next one shown.</summary>
    public void Next()
    {
        if (_views.Count == 0) return;
        _views[Index].SetActive(false);
        Index = (Index + 1) % _views.Count;
        _views[Index].SetActive(true);
        Changed?.Invoke(Index);
    }

    protected override void Update()
    {
        if (ListensToKey && GameObject.Runtime.Actions.Camera.WasPressed) Next();
    }
}
