/*
 * Checks that a settled interface allocates no managed memory per frame while the pointer and a
 * key keep changing. It builds a mixed scene, then drives the UI system's two update steps
 * directly and compares the current thread's allocated bytes before and after 300 frames.
 */
using System.Numerics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

public class UiAllocationTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void SteadyStateFrames_AllocateNothing_WhileThePointerMovesAndFocusChanges()
    {
        Button? a = null, b = null;
        _ui.Build(c =>
        {
            var panel = UiFactory.Panel(c, "panel").Place(UiAnchor.Center, 0, 0, 1000, 800);
            a = UiFactory.Button(panel, "a", "A").Place(UiAnchor.Top, 0, -100, 400, 100);
            a.DefaultFocus = true;
            b = UiFactory.Button(panel, "b", "B").Place(UiAnchor.Top, 0, -300, 400, 100);
            UiFactory.Slider(panel, "s").Place(UiAnchor.Bottom, 0, 100, 600, 48);
            UiFactory.Text(panel, "t", "Some text that wraps over a couple of lines here").StretchBottom(200);
            UiFactory.Image(panel, "x").GameObject.AddComponent<BoxCollider2D>().IsTrigger = true;
            UiFactory.Image(panel, "y").GameObject.AddComponent<BoxCollider2D>();
        });
        var input = _ui.Runtime.Input;
        var points = new[] { UiFixture.CentreOf(a!), UiFixture.CentreOf(b!), new Vector2(5, 5) };

        void Frame(int i)
        {
            input.BeginFrame(_ui.Screen);
            // The pointer repeats every 3 frames and the key every 4, so each combination comes up
            // within 12 frames. Down is released between presses, which makes each one a new
            // press.
            input.SetPointer(points[i % 3], false);
            input.SetKey(Key.Down, i % 4 == 0);
            _ui.Ui.EarlyUpdate();
            _ui.Ui.Refresh();
        }

        // Warm-up frames absorb one-time costs such as compiling methods on first use, which would
        // otherwise be counted.
        for (int i = 0; i < 50; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
