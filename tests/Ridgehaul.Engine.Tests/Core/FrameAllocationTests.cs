/*
 * Measures the bytes allocated on the test thread while the runtime steps through frames. Both
 * tests build a scene, step some warm-up frames so that one-time allocations are over, read the
 * thread's counter, step again and compare. The first covers idle frames with a pending destroy,
 * the second covers toggling and searching. Each ends by checking that the scene really did what
 * was being measured.
 */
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
        // The two runs cover 420 frames, about 7 seconds at 60 fps, so a 1000 second delay is
        // still waiting at the end.
        EngineObject.Destroy(doomed, 1000f);
        _e.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _e.Step(300);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;

        Assert.Equal(0, perFrame);
        Assert.True(doomed.IsAlive());
    }

    private sealed class Lamp : Component
    {
        public int TimesOn;
        protected internal override void OnEnable() => TimesOn++;
    }

    private sealed class Blinker : Component
    {
        public GameObject Lamp = null!;
        public Lamp? Found;
        protected internal override void Update()
        {
            // What the game does every frame: lamps on and off, a child looked up by path, a component searched for.
            Lamp.SetActive(!Lamp.ActiveSelf);
            _ = Transform.Find("Lamp/Bulb");
            // The search sees active objects alone and gives null while the lamp is off, so the
            // last hit is kept for the final assert.
            Found = FindObjectOfType<Lamp>() ?? Found;
        }
    }

    [Fact]
    public void SwitchingObjectsOnAndOff_AndLookingThemUp_AllocatesNothing()
    {
        Blinker? blinker = null;
        _e.Boot("A", _ =>
        {
            var truck = new GameObject("truck");
            for (int i = 0; i < 50; i++) new GameObject($"scenery{i}").AddComponent<Ticker>();
            var lamp = new GameObject("Lamp", truck.Transform);
            new GameObject("Bulb", lamp.Transform).AddComponent<Lamp>();
            // The blinker sits on the truck, not on the lamp, because it would stop its own Update
            // by switching its object off.
            blinker = truck.AddComponent<Blinker>();
            blinker.Lamp = lamp;
        });
        _e.Step(20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _e.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Over 220 frames the lamp goes off on odd frames and on again on even ones: 110 times,
        // plus once at boot.
        Assert.True(blinker!.Found!.TimesOn > 100, "the lamp went on every other frame");
    }
}
