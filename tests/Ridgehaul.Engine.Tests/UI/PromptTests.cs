/*
 * Checks that the key cap names the right input for the device used last, and that the shortcut
 * clicks its button only while the button is enabled and uncovered. The constructor binds button
 * and prompt to the same action, adds an inactive full-screen cover as a later sibling, and
 * connects a gamepad without pressing anything on it.
 */
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

/// <summary>A button with a shortcut and a key cap, as a menu or the level interface would make one.</summary>
public class PromptTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = new();
    private Button _start = null!;
    private ActionPrompt _prompt = null!;
    private Image _cover = null!;

    public PromptTests()
    {
        _ui.Build(c =>
        {
            _start = UiFactory.Button(c, "Start", "START ENGINE").Place(UiAnchor.Center, 0, 0, 420, 110);
            _start.Shortcut = InputAction.Engine;
            _prompt = UiFactory.Prompt(_start, "Prompt", InputAction.Engine).Place(UiAnchor.Right, -20, 0, 44, 44);
            _cover = UiFactory.Blocker(c, "Cover");
            _cover.GameObject.SetActive(false);
        });
        _start.OnClick.AddListener(() => _clicks.Add("Start"));
        _ui.Runtime.Input.SetGamepad(true);
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Prompt_NamesTheKeyOrPadButton_OfTheDeviceUsedLast_AndFitsItsCap()
    {
        // A connected pad is not enough to change the label; it has to be used.
        Assert.Equal("E", _prompt.Label);
        float keyWidth = _prompt.GetRectTransform().Size.X;

        // Start is not the button bound to this action, so the label follows the device and not
        // the action being pressed.
        _ui.Frame(i => i.SetGamepadButton(GamepadButton.Start, true));
        _ui.Frame(i => i.SetGamepadButton(GamepadButton.Start, false));
        Assert.Equal("X button", _prompt.Label);
        Assert.True(_prompt.GetRectTransform().Size.X > keyWidth * 2, "the cap widens to the longer name");

        _ui.TapKey(Key.Tab);
        Assert.Equal("E", _prompt.Label);
    }

    [Fact]
    public void Shortcut_ClicksTheButton_FromTheKeyOrThePad_OnlyWhileItCanBeReached()
    {
        _ui.TapKey(Key.E);
        // Key and pad button feed one action, so a frame passes for it to come up before the pad
        // presses it again.
        _ui.Frame();
        _ui.Frame(i => i.SetGamepadButton(GamepadButton.West, true));
        _ui.Frame(i => i.SetGamepadButton(GamepadButton.West, false));
        Assert.Equal(new[] { "Start", "Start" }, _clicks);

        // First covered but enabled, then uncovered but disabled: either one alone must stop the
        // shortcut, so the count stays at 2.
        _cover.GameObject.SetActive(true);
        _ui.Frame();
        _ui.TapKey(Key.E);
        _cover.GameObject.SetActive(false);
        _start.Interactable = false;
        _ui.TapKey(Key.E);
        Assert.Equal(2, _clicks.Count);
    }
}
