/*
 * Checks how the runtime orders its systems and what a system can use once it is added. Recorder
 * systems append "name:phase" entries to a list shared by the test, so the run order can be read
 * back after one step. Other tests check that a system is bound to one runtime and that the
 * built-in systems come in a fixed order.
 */
using Ridgehaul.Engine;

namespace Ridgehaul.Engine.Tests.Core;

public sealed class SystemOrderTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Recorder(string name, int order, List<string> log) : EngineSystem
    {
        public override int Order => order;

        public Runtime? AddedTo { get; private set; }

        /// <summary>
        /// Starts at -1, which no clock reading gives, so a missed Added call cannot pass for time
        /// 0.
        /// </summary>
        public double AddedAtRealTime { get; private set; } = -1;

        protected override void Added()
        {
            AddedTo = Runtime;
            AddedAtRealTime = Clock.RealtimeSinceStartup;
        }

        public override void EarlyUpdate() => log.Add($"{name}:early");

        public override void LateUpdate() => log.Add($"{name}:late");
    }

    [Fact]
    public void Systems_RunByOrder_AndSystemsOfEqualOrderRunInTheOrderTheyWereAdded()
    {
        var log = new List<string>();
        // More than a sort's small-array cut-off, all but two on the same order.
        for (int i = 0; i < 20; i++) _engine.Runtime.AddSystem(new Recorder($"tie{i}", 5, log));
        _engine.Runtime.AddSystem(new Recorder("late", 2000, log));
        // Added last but with the lowest order, so it must run before all the others.
        _engine.Runtime.AddSystem(new Recorder("first", -5000, log));

        _engine.Step();

        // Keeps the early phase and cuts off the suffix: "tie3:early" becomes "tie3", while
        // "late:late" is dropped.
        var early = log.Where(l => l.EndsWith(":early", StringComparison.Ordinal)).Select(l => l[..l.IndexOf(':')]).ToList();
        Assert.Equal(["first", .. Enumerable.Range(0, 20).Select(i => $"tie{i}"), "late"], early);
    }

    [Fact]
    public void AnAddedSystem_HasItsRuntimeAndClockAtOnce_AndBelongsToThatRuntimeOnly()
    {
        // Moves the clock off zero, so that the time read in Added differs from that of a fresh
        // clock.
        _engine.StepSeconds(1);
        var system = new Recorder("r", 0, new List<string>());

        _engine.Runtime.AddSystem(system);

        Assert.Same(_engine.Runtime, system.AddedTo);
        Assert.Equal(_engine.Runtime.Clock.RealtimeSinceStartup, system.AddedAtRealTime);
        using var other = new Runtime();
        // The system already belongs to the first runtime, and adding it elsewhere must throw
        // instead of moving it.
        Assert.Throws<InvalidOperationException>(() => other.AddSystem(system));
    }

    [Fact]
    public void TheEnginesOwnSystems_RunInTheDocumentedOrder()
    {
        // Compares type names, so renaming a system class breaks this test as well as reordering
        // does.
        var order = _engine.Runtime.Systems.Select(s => s.GetType().Name).ToList();
        Assert.Equal(["InputActions", "UiSystem", "TweenSystem", "PhysicsSystem", "AudioSystem"], order);
    }
}
