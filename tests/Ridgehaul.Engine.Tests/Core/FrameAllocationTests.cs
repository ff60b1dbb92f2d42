using Ridgehaul.Engine;

namespace Ridgehaul.Engine.Tests.Core;

/// <summary>A steady frame of the runtime itself allocates nothing (an exact byte count, not a timing).</summary>
public class FrameAllocationTests : IDisposable
{
    private readonly EngineFixture _e = new();

    public void Dispose() => _e.Dispose();

    private sealed class Ticker : Component
    {
        public int Frames;
        protected internal override void Update() => Frames++;
        protected internal override void FixedUpdate() { }
    }

    [Fact]
    public void SteadyFrames_AllocateNothing_EvenWithADelayedDestroyWaiting()
    {
        GameObject? doomed = null;
        _e.Boot("A", _ =>
        {
            new GameObject("ticker").AddComponent<Ticker>();
            doomed = new GameObject("doomed");
        });
        EngineObject.Destroy(doomed, 1000f);
        _e.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _e.Step(300);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;

        Assert.Equal(0, perFrame);
        Assert.True(doomed.IsAlive());
    }
}
