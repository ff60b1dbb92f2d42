/*
 * Records the order of a component's lifecycle callbacks, each override passing its own name
 * through Add to the Log list.
 */
using Ridgehaul.Engine;

namespace Ridgehaul.TestSupport;

/// <summary>Writes every callback it receives as "name:Callback" into a shared list.</summary>
public class Probe : Component
{
    /// <summary>
    /// Settable so that several probes can share one list and show their callbacks interleaved.
    /// </summary>
    public List<string> Log { get; set; } = new();

    private void Add(string what) => Log.Add($"{Name}:{what}");

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void Update() => Add("Update");
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}
