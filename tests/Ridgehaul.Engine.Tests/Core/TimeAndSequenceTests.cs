/*
 * Covers game time, real time, fixed physics steps, coroutines, delayed calls and the main-thread
 * dispatcher. The constructor boots an empty scene, so objects made by the tests come alive at
 * once; Make adds a Sequences component whose log and counters show how far its coroutines have
 * run. The tests then step a simulated clock at 60 frames per second or with chosen frame lengths,
 * so nothing depends on how fast the machine is. The last test runs its own seeded runtimes to
 * compare two whole runs.
 */
using System.Collections;
using Ridgehaul.Engine;

namespace Ridgehaul.Engine.Tests.Core;

public class TimeAndSequenceTests : IDisposable
{
    private readonly EngineFixture _e = new();

    public TimeAndSequenceTests() => _e.Boot("A", _ => { });

    public void Dispose() => _e.Dispose();

    private sealed class Sequences : Component
    {
        public readonly List<string> Log = new();
        public int FixedSteps;
        public int Counted;

        protected internal override void FixedUpdate() => FixedSteps++;

        public IEnumerator Scaled()
        {
            Log.Add("scaled:begin");
            yield return new WaitForSeconds(1f);
            Log.Add("scaled:end");
        }

        public IEnumerator Real()
        {
            Log.Add("real:begin");
            yield return new WaitForSecondsRealtime(1f);
            Log.Add("real:end");
        }

        /// <summary>
        /// Counts before it waits, so Counted is 1 as soon as the sequence starts. It never ends by
        /// itself and runs until it is stopped or its object is deactivated.
        /// </summary>
        public IEnumerator Counter()
        {
            while (true)
            {
                Counted++;
                yield return new WaitForSeconds(0.1f);
            }
        }

        public IEnumerator Outer()
        {
            Log.Add("outer:begin");
            // Yielding another enumerator makes the runtime run it to its end before this one goes
            // on.
            yield return Inner();
            Log.Add("outer:end");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner:begin");
            yield return null;
            Log.Add("inner:end");
        }

        public void Delayed() => Log.Add("delayed");
    }

    private Sequences Make() => new GameObject("s").AddComponent<Sequences>();

    [Fact]
    public void Sequence_RunsAtOnceUpToItsFirstWait()
    {
        var s = Make();
        // Sequences are started by method name here, which is also the key StopCoroutine uses
        // later.
        s.StartCoroutine(nameof(Sequences.Scaled));
        Assert.Equal(new[] { "scaled:begin" }, s.Log);
    }

    [Fact]
    public void TimeScaleZero_HoldsGameTimeWaitsAndPhysics_RealTimeWaitsRunOn()
    {
        var s = Make();
        _e.Step();
        Time.TimeScale = 0f;
        s.StartCoroutine(nameof(Sequences.Scaled));
        s.StartCoroutine(nameof(Sequences.Real));
        // Taken after the scale is set to 0, so any later step would be a physics step in frozen
        // time.
        int stepsBefore = s.FixedSteps;

        _e.StepSeconds(2);
        Assert.Contains("real:end", s.Log);
        Assert.DoesNotContain("scaled:end", s.Log);
        Assert.Equal(stepsBefore, s.FixedSteps);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledDeltaTime > 0f);

        Time.TimeScale = 1f;
        // The scaled wait used up nothing during the two frozen seconds, so it needs its full
        // second now; the extra 0.02 carries it past the end.
        _e.StepSeconds(1.02);
        Assert.Contains("scaled:end", s.Log);
    }

    [Theory]
    [InlineData(1.0 / 60.0, 50)] // 60 fps: 3 steps every 5 frames
    [InlineData(1.0 / 30.0, 50)] // several steps in one frame
    [InlineData(1.0 / 144.0, 50)] // most frames without a step
    public void PhysicsSteps_FollowGameTime_AtAFixedTwoHundredthsOfASecond(double frame, int expectedPerSecond)
    {
        var s = Make();
        _e.Step();
        int before = s.FixedSteps;
        // Gives 60, 30 or 144 frames, which is one second of game time in each case.
        int frames = (int)Math.Round(1.0 / frame);
        for (int i = 0; i < frames; i++) _e.Runtime.Step(frame);
        // One second holds 50 steps of 0.02 seconds. The margin of one allows for time left over
        // from the frame before the count and for rounding at the last step.
        Assert.InRange(s.FixedSteps - before, expectedPerSecond - 1, expectedPerSecond + 1);
    }

    [Fact]
    public void TimeScaleHalf_HalvesPhysicsSteps()
    {
        var s = Make();
        _e.Step();
        Time.TimeScale = 0.5f;
        int before = s.FixedSteps;
        _e.StepSeconds(2);
        // Two real seconds at half speed are one game second, so about 50 steps and not 100.
        Assert.InRange(s.FixedSteps - before, 49, 51);
    }

    [Fact]
    public void WaitsOfATenthOfASecond_TakeSixFramesEachAtSixtyFps()
    {
        var s = Make();
        s.StartCoroutine(nameof(Sequences.Counter));
        _e.Step(60);
        // 1 at start, then one every 6 frames: exactly 10 more in 60 frames, with no drift.
        Assert.Equal(11, s.Counted);
    }

    [Fact]
    public void StopCoroutineByName_StopsOnlyThatSequence()
    {
        var s = Make();
        s.StartCoroutine(nameof(Sequences.Counter));
        s.StartCoroutine(nameof(Sequences.Scaled));
        s.StopCoroutine(nameof(Sequences.Counter));
        _e.StepSeconds(1.1);
        // The single count is from the start; a counter still running would have reached about 11
        // or 12 by now.
        Assert.Equal(1, s.Counted);
        Assert.Contains("scaled:end", s.Log);
    }

    [Fact]
    public void NestedSequence_IsWaitedFor()
    {
        var s = Make();
        s.StartCoroutine(nameof(Sequences.Outer));
        // The inner sequence also starts within the StartCoroutine call, up to its own first wait.
        Assert.Equal(new[] { "outer:begin", "inner:begin" }, s.Log);
        _e.Step();
        // The outer sequence resumes in the same frame in which the inner one ends, with no extra
        // frame between them.
        Assert.Equal(new[] { "outer:begin", "inner:begin", "inner:end", "outer:end" }, s.Log);
    }

    [Fact]
    public void DeactivatingTheObject_StopsItsSequences()
    {
        var s = Make();
        s.StartCoroutine(nameof(Sequences.Counter));
        s.GameObject.SetActive(false);
        // Switching the object on again does not resume the sequence, so the count stays at its
        // first value.
        s.GameObject.SetActive(true);
        _e.StepSeconds(1);
        Assert.Equal(1, s.Counted);
    }

    [Fact]
    public void InvokeByName_CallsAfterTheDelayInGameTime_AndCanBeCancelled()
    {
        var s = Make();
        s.Invoke(nameof(Sequences.Delayed), 2f);
        Assert.True(s.IsInvoking(nameof(Sequences.Delayed)));
        // The 2 second delay is bracketed: silent at 1.9 seconds, called by 2.1.
        _e.StepSeconds(1.9);
        Assert.Empty(s.Log);
        _e.StepSeconds(0.2);
        Assert.Equal(new[] { "delayed" }, s.Log);

        s.Invoke(nameof(Sequences.Delayed), 0.5f);
        s.CancelInvoke(nameof(Sequences.Delayed));
        _e.StepSeconds(1);
        // The one entry is from the first Invoke; the cancelled call added none.
        Assert.Single(s.Log);
    }

    [Fact]
    public void SequenceStartedOnAnInactiveObject_DoesNotRun()
    {
        var s = Make();
        s.GameObject.SetActive(false);
        // A null result is how the caller learns that nothing was started; not even the part
        // before the first wait ran.
        Assert.Null(s.StartCoroutine(nameof(Sequences.Scaled)));
        Assert.Empty(s.Log);
    }

    [Fact]
    public void HeadlessClock_SixHundredFramesAreTenSecondsOnBothClocks()
    {
        _e.Step(600);
        // 600 frames of 1/60 second, compared to nine decimals, so accumulated rounding must stay
        // tiny.
        Assert.Equal(10.0, Time.RealtimeSinceStartup, 9);
        Assert.Equal(10.0, Time.TimeSinceStart, 9);
        Assert.Equal(600, Time.FrameCount);
    }

    [Fact]
    public void Dispatcher_RunsWorkerThreadPostsOnTheMainThreadAtTheNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++) _e.Runtime.Dispatcher.Post(() => ranOn.Add(Environment.CurrentManagedThreadId));
        });
        worker.Start();
        // Joining first proves that all three posts are queued while none has run, since running
        // them is left to Step.
        worker.Join();
        Assert.Empty(ranOn);

        _e.Step();
        Assert.Equal(new[] { mainThread, mainThread, mainThread }, ranOn);
    }

    [Fact]
    public void SameInputs_GiveTheSameRun()
    {
        static List<string> Run()
        {
            // Disposed at the end of each run, so the second run starts from a new runtime with
            // the same seed.
            using var rt = new Runtime(new RuntimeOptions { Seed = 7 });
            rt.Scenes.Register("A", _ => { });
            rt.Boot("A");
            var values = new List<string>();
            for (int i = 0; i < 120; i++)
            {
                rt.Step(1.0 / 60.0);
                // The R format writes a double so that it reads back exactly, which makes the
                // smallest drift in time visible. Drawing one random number per frame compares the
                // generators too.
                values.Add($"{rt.Clock.ScaledTime:R}/{rt.Random.Next()}");
            }
            return values;
        }
        Assert.Equal(Run(), Run());
    }
}
