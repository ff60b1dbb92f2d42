/*
 * Drives two buttons through simulated pointer frames and checks their clicks, selection states
 * and tints. The constructor builds the scene and gives Play a listener that writes to a shared
 * call list, so a test reads both whether and in what order handlers ran. Quit stays without a
 * listener until a test adds one.
 */
using System.Numerics;
using Ridgehaul.TestSupport;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

public class ButtonTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _calls = new();
    private Button _play = null!;
    private Button _quit = null!;

    public ButtonTests()
    {
        _ui.Build(c =>
        {
            _play = UiFactory.Button(c, "Play", "PLAY").Place(UiAnchor.Center, 0, 100, 400, 100);
            _quit = UiFactory.Button(c, "Quit", "QUIT").Place(UiAnchor.Center, 0, -100, 400, 100);
        });
        // Tests that need other handlers call RemoveAllListeners first; otherwise "play" would
        // also turn up in the call list.
        _play.OnClick.AddListener(() => _calls.Add("play"));
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void PressAndReleaseOverTheButton_Clicks_OnRelease()
    {
        _ui.MoveTo(_play);
        _ui.Press();
        Assert.Empty(_calls);
        Assert.Equal(SelectionState.Pressed, _play.State);
        _ui.Release();
        Assert.Equal(new[] { "play" }, _calls);
    }

    [Fact]
    public void PressAndReleaseWithinOneFrame_StillClicks()
    {
        _ui.Tap(UiFixture.CentreOf(_play));
        Assert.Equal(new[] { "play" }, _calls);
    }

    [Theory]
    [InlineData("other button")]
    [InlineData("empty space")]
    public void ReleasingAwayFromTheButton_DoesNotClick(string where)
    {
        _quit.OnClick.AddListener(() => _calls.Add("quit"));
        _ui.MoveTo(_play);
        _ui.Press();
        // Both targets lie outside Play: Quit is centred 200 units below it, and (20, 20) is near
        // a corner of the window. Quit has a listener too, so a click passed to the button under
        // the release would show in the list.
        _ui.MoveTo(where == "other button" ? UiFixture.CentreOf(_quit) : new Vector2(20, 20));
        _ui.Release();
        Assert.Empty(_calls);
    }

    [Fact]
    public void NonInteractableButton_IgnoresPointerAndCode_AndLooksDisabled()
    {
        _play.Interactable = false;
        _ui.Click(_play);
        _play.Click();
        Assert.Empty(_calls);
        // The tint fades over several frames, so it is compared only once the fade has had time to
        // end.
        _ui.Frames(10);
        Assert.Equal(SelectionState.Disabled, _play.State);
        Assert.Equal(ColorBlock.Default.Disabled, _play.TargetGraphic!.Tint);
    }

    [Fact]
    public void OneHandler_ServesManyButtons_WithTheirIntegerOrStringArgument()
    {
        var got = new List<string>();
        void OnLevel(int level) => got.Add($"level {level}");
        void OnMode(string mode) => got.Add($"mode {mode}");
        _play.OnClick.RemoveAllListeners();
        // The argument is bound when the listener is added, so one handler can tell its buttons
        // apart: Play reports "level 3".
        _play.OnClick.AddListener(OnLevel, 3);
        _quit.OnClick.AddListener(OnMode, "Offroad");

        _ui.Click(_play);
        _quit.Click();
        Assert.Equal(new[] { "level 3", "mode Offroad" }, got);
    }

    [Fact]
    public void ClickSoundHook_RunsOncePerClickBeforeTheHandlers_AndIsOffByDefault()
    {
        // The hook is static and shared by all buttons, so this holds only while no earlier test
        // has left one set.
        Assert.Null(Button.ClickSoundHook);
        Button.ClickSoundHook = () => _calls.Add("sound");
        _ui.Click(_play);
        // A click from code takes the same route as the pointer's: hook first, then listeners,
        // hence the second "sound", "play" pair.
        _play.Click();
        Assert.Equal(new[] { "sound", "play", "sound", "play" }, _calls);
    }

    [Fact]
    public void ThrowingHandler_IsLogged_AndTheOtherHandlersStillRun()
    {
        using var log = new LogCapture();
        _play.OnClick.RemoveAllListeners();
        // The throwing listener is added first, so "second" can appear only if the event carries
        // on after the exception.
        _play.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        _play.OnClick.AddListener(() => _calls.Add("second"));
        _ui.Click(_play);
        Assert.Equal(new[] { "second" }, _calls);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Hover_HighlightsWithAShortFade_AndLeavingReturnsToNormal()
    {
        _ui.MoveTo(_play);
        Assert.Equal(SelectionState.Highlighted, _play.State);
        // Read straight after the pointer arrives, while the fade is still under way. Highlighted
        // brightens above white, so red must lie strictly between 1 and its final value; a tint
        // that jumped at once would fail.
        var halfway = _play.TargetGraphic!.Tint;
        Assert.True(halfway.R > 1f && halfway.R < ColorBlock.Default.Highlighted.R, $"tint {halfway}");
        _ui.Frames(10);
        Assert.Equal(ColorBlock.Default.Highlighted, _play.TargetGraphic.Tint);

        _ui.MoveTo(new Vector2(10, 10));
        _ui.Frames(10);
        Assert.Equal(SelectionState.Normal, _play.State);
        Assert.Equal(Color.White, _play.TargetGraphic.Tint);
    }
}
