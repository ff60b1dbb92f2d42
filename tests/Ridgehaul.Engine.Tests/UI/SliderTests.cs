/*
 * Checks a slider from 0 to 10, starting at 5, through assigned values, pointer presses and drags,
 * and the arrow keys. The constructor builds a new scene for each test case and then subscribes a
 * list to the slider's change event, so the list holds just the changes the test itself causes.
 * Pointer tests get their screen points from Track, and each move, press or key tap on the fixture
 * runs a frame in which the slider can react.
 */
using System.Numerics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

public class SliderTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<float> _changes = new();
    private Slider _slider = null!;

    public SliderTests()
    {
        _ui.Build(c => _slider = UiFactory.Slider(c, "Volume", 0, 10, 5).Place(UiAnchor.Center, 0, 0, 600, 48));
        _slider.OnValueChanged.AddListener(_changes.Add);
    }

    public void Dispose() => _ui.Dispose();

    // Screen point at a fraction of the handle's travel.
    private Vector2 Track(float t)
    {
        var area = _slider.HandleRect!.ParentRect!.GetScreenRect();
        return new Vector2(area.X + area.Width * t, area.Center.Y);
    }

    /// <summary>
    /// The 2.5 row must give 3, which rules out rounding halves to the even neighbour, as
    /// MathF.Round does by default. NaN must end at the minimum: less-than and greater-than tests
    /// against it are false, so a plain clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(false, 12f, 10f)]
    [InlineData(false, -3f, 0f)]
    [InlineData(false, 2.25f, 2.25f)]
    [InlineData(true, 2.25f, 2f)]
    [InlineData(true, 2.5f, 3f)]
    [InlineData(false, float.NaN, 0f)]
    public void Value_IsClampedToTheRange_AndRoundedForWholeNumbers(bool whole, float set, float expected)
    {
        _slider.WholeNumbers = whole;
        _slider.Value = set;
        Assert.Equal(expected, _slider.Value);
    }

    [Fact]
    public void ValueChanged_IsRaisedOncePerChange_AndNotWithoutNotify()
    {
        // The second 7 changes nothing and raises nothing. 99 is clamped first, so listeners get
        // 10 and not the number assigned.
        _slider.Value = 7;
        _slider.Value = 7;
        _slider.Value = 99;
        _slider.SetValueWithoutNotify(1);
        Assert.Equal(new[] { 7f, 10f }, _changes);
        Assert.Equal(1f, _slider.Value);
    }

    [Fact]
    public void PressOnTheTrack_JumpsThere_AndDraggingFollowsThePointer()
    {
        _ui.MoveTo(Track(0.2f));
        _ui.Press();
        Assert.Equal(2f, _slider.Value, 2);

        _ui.MoveTo(Track(0.5f));
        _ui.MoveTo(Track(0.9f));
        Assert.Equal(9f, _slider.Value, 2);

        // Dragging past the end stops at the maximum; releasing leaves the value where it is.
        _ui.MoveTo(Track(1.4f));
        _ui.Release();
        _ui.MoveTo(Track(0.1f));
        Assert.Equal(10f, _slider.Value);
        Assert.Equal(10f, _changes[^1]);
    }

    [Fact]
    public void FillAndHandle_FollowTheValue()
    {
        _slider.Value = 2.5f;
        _ui.Frame();
        Assert.Equal(0.25f, _slider.FillRect!.AnchorMax.X);
        var handle = _slider.HandleRect!.GetScreenRect().Center;
        Assert.Equal(Track(0.25f).X, handle.X, 2);
    }

    [Fact]
    public void ArrowKeys_StepTheFocusedSlider_ByOneOrATwentiethOfTheRange()
    {
        _slider.Select();
        // A twentieth of the range is 10 / 20 = 0.5, so 5 becomes 5.5.
        _ui.TapKey(Key.Right);
        Assert.Equal(5.5f, _slider.Value, 3);

        _slider.WholeNumbers = true;
        // The step is now 1. Two taps from 5.5 end on 4 because the half rounds up; rounding it
        // down would give 3.
        _ui.TapKey(Key.Left);
        _ui.TapKey(Key.Left);
        Assert.Equal(4f, _slider.Value);
    }

    [Fact]
    public void NonInteractableSlider_IgnoresThePointerAndTheKeys()
    {
        _slider.Interactable = false;
        _ui.Click(Track(0.9f));
        _slider.Select();
        _ui.TapKey(Key.Right);
        Assert.Equal(5f, _slider.Value);
        Assert.Empty(_changes);
    }
}
