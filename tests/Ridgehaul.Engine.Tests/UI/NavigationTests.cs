/*
 * Checks how keys, gamepad and mouse share one focus, and how Back buttons and pop-ups change what
 * can be reached. The constructor builds the menu with the pop-up inactive, then makes each button
 * log its own name when clicked. Tests feed input frame by frame and read the focused control, its
 * state and the click log. ShowPopup switches the pop-up and runs a frame, so the focus has
 * settled before the next check.
 */
using System.Numerics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

/// <summary>A main menu (Play above Garage and Settings side by side, a Back button) and a pop-up with its own close button.</summary>
public class NavigationTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = new();
    private Button _play = null!, _garage = null!, _settings = null!, _back = null!, _close = null!, _confirm = null!;
    private Image _popup = null!;

    public NavigationTests()
    {
        _ui.Build(c =>
        {
            var menu = UiFactory.Element(c, "Menu");
            _play = UiFactory.Button(menu, "Play", "PLAY").Place(UiAnchor.Center, 0, 150, 600, 110);
            _garage = UiFactory.Button(menu, "Garage", "GARAGE").Place(UiAnchor.Center, -160, 0, 280, 110);
            _settings = UiFactory.Button(menu, "Settings", "SETTINGS").Place(UiAnchor.Center, 160, 0, 280, 110);
            _back = UiFactory.Button(menu, "Back", "BACK").Place(UiAnchor.BottomLeft, 40, 40, 240, 90);
            _back.GameObject.AddComponent<BackButton>();

            _popup = UiFactory.PopUp(c, "Popup", 800, 500);
            _confirm = UiFactory.Button(_popup, "Confirm", "OK").Place(UiAnchor.Bottom, 150, 40, 240, 90);
            _close = UiFactory.Button(_popup, "Close", "CLOSE").Place(UiAnchor.Bottom, -150, 40, 240, 90);
            _close.GameObject.AddComponent<BackButton>();
            // The image returned by PopUp sits inside a parent object that belongs to the pop-up
            // as well. The parent is what gets switched, here and in ShowPopup, so that everything
            // of the pop-up comes and goes together.
            _popup.Transform.Parent!.GameObject.SetActive(false);
        });
        foreach (var b in new[] { _play, _garage, _settings, _back, _close, _confirm })
        {
            var name = b.Name;
            b.OnClick.AddListener(() => _clicks.Add(name));
        }
    }

    public void Dispose() => _ui.Dispose();

    private void ShowPopup(bool show)
    {
        _popup.Transform.Parent!.GameObject.SetActive(show);
        _ui.Frame();
    }

    [Fact]
    public void Focus_StartsNowhere_TheFirstArrowTakesTheTopControl_AndArrowsMoveByGeometry()
    {
        _ui.Frames(3);
        Assert.Null(_ui.Ui.Focused);

        _ui.TapKey(Key.Down);
        Assert.Same(_play, _ui.Ui.Focused);
        Assert.Equal(SelectionState.Highlighted, _play.State);

        // Garage and Settings lie equally far to the left and right below Play, so this pins the
        // tie: the one on the left, also created first, wins.
        _ui.TapKey(Key.Down);
        Assert.Same(_garage, _ui.Ui.Focused);
        _ui.TapKey(Key.Right);
        Assert.Same(_settings, _ui.Ui.Focused);
        // Nothing further right: the focus stays.
        _ui.TapKey(Key.Right);
        Assert.Same(_settings, _ui.Ui.Focused);
        _ui.TapKey(Key.Up);
        Assert.Same(_play, _ui.Ui.Focused);
        // The D-pad is pressed in one frame and released in the next. It steps from Play to
        // Garage, just as the arrow did.
        _ui.Frame(i => i.SetGamepadButton(GamepadButton.DPadDown, true));
        _ui.Frame(i => i.SetGamepadButton(GamepadButton.DPadDown, false));
        Assert.Same(_garage, _ui.Ui.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void SubmitKey_ClicksTheFocusedButton(Key key)
    {
        // With no default control nothing is focused at first, so an arrow has to pick Play before
        // a submit key has anything to click.
        _ui.TapKey(Key.Down);
        _ui.TapKey(key);
        Assert.Equal(new[] { "Play" }, _clicks);
    }

    [Fact]
    public void HoldingAnArrow_RepeatsAfterADelay()
    {
        _play.Select();
        // The press itself moves the focus once. The key then stays down: 20 further frames bring
        // no repeat, 30 bring at least one.
        _ui.HoldKey(Key.Down, true);
        Assert.Same(_garage, _ui.Ui.Focused);
        _ui.Frames(20);
        Assert.Same(_garage, _ui.Ui.Focused);
        _ui.Frames(10);
        // Back is the lowest control on screen, so the result is the same however many repeats fit
        // into these frames.
        Assert.Same(_back, _ui.Ui.Focused);
    }

    [Fact]
    public void DefaultControl_IsFocusedAsTheScreenOpens_SoTheFirstEnterActs()
    {
        // A scene of its own, so the menu from the constructor plays no part. Help stands above Ok
        // and is created first, so only DefaultFocus can explain the focus on Ok.
        using var ui = new UiFixture();
        Button? ok = null;
        var clicks = new List<string>();
        ui.Build(c =>
        {
            UiFactory.Button(c, "Help", "HELP").Place(UiAnchor.Top, 0, -100, 300, 100).OnClick.AddListener(() => clicks.Add("Help"));
            ok = UiFactory.Button(c, "Ok", "OK").Place(UiAnchor.Bottom, 0, 100, 300, 100);
            ok.OnClick.AddListener(() => clicks.Add("Ok"));
            ok.DefaultFocus = true;
        });
        // No input has been sent yet; building the screen is enough to place the focus.
        Assert.Same(ok, ui.Ui.Focused);

        ui.TapKey(Key.Enter);
        Assert.Equal(new[] { "Ok" }, clicks);
        // Submit is one action over Enter and the pad's A: it has to come up before it goes down again.
        ui.Frame();
        ui.Frame(i => { i.SetGamepad(true); i.SetGamepadButton(GamepadButton.South, true); });
        Assert.Equal(new[] { "Ok", "Ok" }, clicks);
    }

    [Fact]
    public void DefaultControl_TakesTheFocusWhenItsPanelAppears_AndTheScreensDefaultGetsItBack()
    {
        _play.DefaultFocus = true;
        // Confirm is inactive with its pop-up, so it does not compete with Play until the pop-up
        // is shown.
        _confirm.DefaultFocus = true;
        _ui.Frame();
        Assert.Same(_play, _ui.Ui.Focused);
        _ui.TapKey(Key.Down);
        Assert.Same(_garage, _ui.Ui.Focused);

        // The focus is on Garage by now, so Confirm has to take it from another control and not
        // merely fill an empty focus. On closing it goes to the default, Play, not back to Garage.
        ShowPopup(true);
        Assert.Same(_confirm, _ui.Ui.Focused);
        _ui.TapKey(Key.Enter);
        Assert.Equal(new[] { "Confirm" }, _clicks);

        ShowPopup(false);
        // The pop-up's control went with it; the menu's default is in reach again.
        Assert.Same(_play, _ui.Ui.Focused);
    }

    [Fact]
    public void FocusRing_ShowsOnlyWhileKeysOrThePadWereUsedLast_AndTheMouseMovesTheFocus()
    {
        _play.DefaultFocus = true;
        _ui.Frame();
        // Nothing pressed yet: focused (Enter would act), but no ring and no highlight.
        Assert.Same(_play, _ui.Ui.Focused);
        Assert.False(_ui.Ui.IsFocusVisible);
        Assert.Equal(SelectionState.Normal, _play.State);

        _ui.TapKey(Key.Down);
        Assert.True(_ui.Ui.IsFocusVisible);
        Assert.Equal(SelectionState.Highlighted, _garage.State);

        // The mouse over empty space hides the ring but leaves the focus where it was ...
        _ui.MoveTo(new Vector2(5, 300));
        Assert.False(_ui.Ui.IsFocusVisible);
        Assert.Same(_garage, _ui.Ui.Focused);
        Assert.Equal(SelectionState.Normal, _garage.State);

        // ... pointing at a control moves it there, so Enter acts on what is lit ...
        _ui.MoveTo(_settings);
        _ui.TapKey(Key.Enter);
        Assert.Equal(new[] { "Settings" }, _clicks);

        // ... and a pointer at rest does not pull it back from the arrows.
        _ui.TapKey(Key.Up);
        _ui.Frames(3);
        Assert.Same(_play, _ui.Ui.Focused);

        _ui.MoveTo(new Vector2(5, 300));
        // A positive LeftY counts as down: the focus moves from Play to Garage. The stick also
        // brings back the ring that the mouse had just hidden.
        _ui.Frame(i => { i.SetGamepad(true); i.SetGamepadAxis(GamepadAxis.LeftY, 1f); });
        Assert.True(_ui.Ui.IsFocusVisible);
        Assert.Same(_garage, _ui.Ui.Focused);
    }

    [Fact]
    public void Escape_ClicksTheTopmostVisibleBackButton()
    {
        _ui.TapKey(Key.Escape);
        Assert.Equal(new[] { "Back" }, _clicks);

        ShowPopup(true);
        // East on the pad does the same as Escape. The menu's Back is still active, but the pop-up
        // lies on top, so its Close is clicked instead.
        _ui.Frame(i => { i.SetGamepad(true); i.SetGamepadButton(GamepadButton.East, true); });
        Assert.Equal(new[] { "Back", "Close" }, _clicks);
    }

    [Fact]
    public void Escape_SkipsBackButtonsThatAreHiddenOrDisabled()
    {
        // Two separate cases: first disabled at full size, then enabled again but scaled to zero.
        // Restoring Interactable in between keeps the second case from passing because of the
        // first.
        _back.Interactable = false;
        _ui.TapKey(Key.Escape);
        _back.Interactable = true;
        _back.Transform.LocalScale = Vector3.Zero;
        _ui.TapKey(Key.Escape);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void PopUp_KeepsTheFocusInside()
    {
        _ui.TapKey(Key.Down);
        Assert.Same(_play, _ui.Ui.Focused);
        ShowPopup(true);
        // The menu behind is covered: its focus lapses, and the next arrow lands in the pop-up.
        Assert.Null(_ui.Ui.Focused);
        _ui.TapKey(Key.Down);
        // Close and Confirm are level, and Confirm was created first, so here the leftmost control
        // wins and not the earliest.
        Assert.Same(_close, _ui.Ui.Focused);
        _ui.TapKey(Key.Right);
        Assert.Same(_confirm, _ui.Ui.Focused);
        // The menu's buttons lie above Confirm but are covered, so there is nowhere to go and the
        // focus stays.
        _ui.TapKey(Key.Up);
        Assert.Same(_confirm, _ui.Ui.Focused);
    }

    [Fact]
    public void CanvasWithoutNavigation_IsLeftToTheGameKeys_ButEscapeStillGoesBack()
    {
        // The flag stops arrows from taking a focus on this canvas, leaving them to the game,
        // while Back buttons are still found.
        _ui.Ui.Canvases[0].AllowNavigation = false;
        _ui.TapKey(Key.Down);
        Assert.Null(_ui.Ui.Focused);
        _ui.TapKey(Key.Escape);
        Assert.Equal(new[] { "Back" }, _clicks);
    }
}
