/*
 * Checks how the disc's heading answers to idle time, a dragged pointer and the right stick. The
 * constructor boots a small scene and each test then advances it through Frame or Drag, reading
 * Heading before and after. Expected turns are worked out from the disc's own speed properties, so
 * retuning those need not change the sums here. The sums count 60 frames as one second.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Menu;

namespace Ridgehaul.Game.Tests.Menu;

/// <summary>The stand's disc on its own, with a button over the left of the window, fed input frame by frame as the window host does.</summary>
public sealed class StandTurntableTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 OverTheYard = new(900, 400);
    private static readonly Vector2 OverTheButton = new(100, 100);

    private readonly GameFixture _g = new();
    /// <summary>
    /// Filled in by the scene's builder, which has run by the time the constructor calls Frame.
    /// </summary>
    private StandTurntable _disc = null!;

    public StandTurntableTests()
    {
        _g.Register("Stand", _ =>
        {
            _disc = new GameObject("Turntable").AddComponent<StandTurntable>();
            var canvas = UiFactory.Canvas("Canvas");
            UiFactory.Button(canvas, "Button", "BUTTON").Place(UiAnchor.TopLeft, 0, 0, 400, 400);
        });
        _g.Boot("Stand");
        // One frame with nothing pressed, so that the pointer already rests over the yard when a
        // test begins.
        Frame(OverTheYard, held: false);
    }

    public void Dispose() => _g.Dispose();

    private void Frame(Vector2 pointer, bool held, float rightStick = 0f)
    {
        var input = _g.Runtime.Input;
        // Pointer and stick are set after BeginFrame and before the step that uses them. The stick
        // is written in every frame, so it returns to the centre unless a test passes a value.
        input.BeginFrame(Screen);
        input.SetPointer(pointer, held);
        input.SetGamepadAxis(GamepadAxis.RightX, rightStick);
        _g.Step();
    }

    private void Drag(Vector2 from, float dx)
    {
        Frame(from, held: true);
        // One press, ten equal moves and a release where the last move ended, twelve frames in
        // all. A dx of 200 moves 20 pixels a frame, and the release adds no travel.
        for (int i = 1; i <= 10; i++) Frame(from + new Vector2(dx * i / 10f, 0), held: true);
        Frame(from + new Vector2(dx, 0), held: false);
    }

    [Fact]
    public void Untouched_TheDiscTurnsSlowlyOnItsOwn()
    {
        float before = _disc.Heading;
        for (int i = 0; i < 60; i++) Frame(OverTheYard, held: false);
        Assert.Equal(before + _disc.IdleSpeed, _disc.Heading, 1);
    }

    [Fact]
    public void ADragOverTheYard_TurnsTheDiscWithThePointer_ThenTheSlowTurnWaitsBeforeComingBack()
    {
        float before = _disc.Heading;
        Drag(OverTheYard, 200f);
        Assert.Equal(before + 200f * _disc.DragDegreesPerPixel, _disc.Heading, 1);

        float after = _disc.Heading;
        // The pointer stays where the drag ended, so nothing but the slow turn could move the
        // disc. It must still be waiting after one second and have turned by more than a degree
        // after four.
        for (int i = 0; i < 60; i++) Frame(OverTheYard + new Vector2(200, 0), held: false);
        Assert.Equal(after, _disc.Heading, 3);
        for (int i = 0; i < 180; i++) Frame(OverTheYard + new Vector2(200, 0), held: false);
        Assert.True(_disc.Heading > after + 1f, "the slow turn did not come back");
    }

    [Fact]
    public void ADragThatStartsOnAButton_LeavesTheDiscToItsSlowTurn()
    {
        float before = _disc.Heading;
        Drag(OverTheButton, 300f);
        // Twelve frames are 0.2 seconds of slow turn, so the bound of 0.3 leaves some slack while
        // the drag itself must add nothing.
        Assert.InRange(_disc.Heading - before, 0f, _disc.IdleSpeed * 0.3f);
    }

    [Fact]
    public void TheRightStick_TurnsTheDisc_AndOnlyWhileTheStandIsShown()
    {
        float before = _disc.Heading;
        for (int i = 0; i < 30; i++) Frame(OverTheYard, held: false, rightStick: -1f);
        // Thirty frames are half a second, and a stick at -1 lowers the heading. The comparison is
        // to whole degrees.
        Assert.Equal(before - _disc.StickSpeed * 0.5f, _disc.Heading, 0);

        _disc.IsShown = () => false;
        float hidden = _disc.Heading;
        for (int i = 0; i < 30; i++) Frame(OverTheYard, held: false, rightStick: 1f);
        // With the stand hidden the stick must have no effect. The range accepts a disc that
        // stands still as well as one that keeps its slow turn for half a second.
        Assert.InRange(_disc.Heading - hidden, -0.01f, _disc.IdleSpeed * 0.5f + 0.01f);
    }
}
