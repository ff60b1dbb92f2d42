using Ridgehaul.Engine;

namespace Ridgehaul.Engine.Tests.Core;

/// <summary>A runtime stepped at a fixed 60 frames per second, with helpers that read like a script.</summary>
public sealed class EngineFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public EngineFixture() => Runtime = new Runtime();

    public Runtime Runtime { get; }

    public List<string> Events { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; returns the number of frames it took.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Runtime.Step(Frame);
            if (condition()) return i;
        }
        throw new TimeoutException($"Condition not met within {maxFrames} frames");
    }

    /// <summary>Registers a scene and boots into it.</summary>
    public void Boot(string name, Action<Scene> build)
    {
        Runtime.Scenes.Register(name, build);
        Runtime.Boot(name);
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Writes every callback it receives as "name:Callback" into a shared list.</summary>
public class Probe : Component
{
    public List<string> Log { get; set; } = new();

    private void Add(string what) => Log.Add($"{Name}:{what}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
