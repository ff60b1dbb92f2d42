using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Menu;

// The settings a desktop player expects beside graphics, effects and view distance. Each applies at
// once through its owner and is stored under its own key (PlayerSettings); the menu shows the stored
// values every time it is made. Like the other settings, none of these writes is flushed.
public sealed partial class MainMenu
{
    public Slider MusicSlider = null!;
    public Button Windowed = null!;
    public Button FullScreen = null!;
    public Button FrameCapButton = null!;
    public Slider LookSpeedSlider = null!;
    public Button InvertLookButton = null!;
    public Button BackingAssistButton = null!;
    public GameObject ControlsPanel = null!;

    private WindowMode? _shownWindowMode;
    private bool _showingDesktop;

    // Creation: the sliders and buttons take the stored values without writing them back.
    private void SetDesktopSettings()
    {
        _showingDesktop = true;
        MusicSlider.Value = PlayerSettings.MusicDb;
        LookSpeedSlider.Value = PlayerSettings.MouseSensitivity;
        _showingDesktop = false;
        ShowFrameCap();
        ShowToggles();
        ShowWindowMode();
    }

    /// <summary>The music slider, in mixer decibels like the effects slider.</summary>
    public void OnMusicValueChange()
    {
        if (!_showingDesktop) PlayerSettings.SetMusic(MusicSlider.Value);
    }

    /// <summary>The two window buttons: 0 windowed, 1 borderless full screen. The current one cannot be pressed.</summary>
    public void OnWindowModeClick(int mode)
    {
        var pressed = mode == 1 ? FullScreen : Windowed;
        bool keyed = pressed.IsFocused;
        if (mode is 0 or 1) PlayerSettings.SetWindowMode((WindowMode)mode);
        ShowWindowMode();
        // The pressed button can no longer be pressed: the keyboard moves across to the other one.
        var other = pressed == FullScreen ? Windowed : FullScreen;
        if (keyed && other.Interactable) other.Select();
        Click();
    }

    /// <summary>Steps through the frame caps: the display's rate (vsync), 30, 60, 120, 144, none.</summary>
    public void OnFrameCapClick()
    {
        PlayerSettings.SetFrameCap(PlayerSettings.NextFrameCap(PlayerSettings.FrameCap));
        ShowFrameCap();
        Click();
    }

    /// <summary>The on-foot look speed in percent; the next level's walker takes it.</summary>
    public void OnLookSpeedChange()
    {
        if (!_showingDesktop) PlayerSettings.SetMouseSensitivity((int)MathF.Round(LookSpeedSlider.Value));
    }

    public void OnInvertLookClick()
    {
        PlayerSettings.SetInvertLook(!PlayerSettings.InvertLook);
        ShowToggles();
        Click();
    }

    public void OnBackingAssistClick()
    {
        PlayerSettings.SetBackingAssist(!PlayerSettings.BackingAssist);
        ShowToggles();
        Click();
    }

    /// <summary>Opens the controls pop-up over the settings.</summary>
    public void OnControlsClick()
    {
        ShowNotificationWithScaleAction(ControlsPanel);
        Click();
    }

    /// <summary>The controls pop-up's DONE (and Esc): closes it at once, back to the settings.</summary>
    public void OnControlsClose()
    {
        if (ControlsPanel.GetComponent<ControlsPanel>() is { } panel) panel.CancelCapture();
        ControlsPanel.Transform.LocalScale = System.Numerics.Vector3.Zero;
        Click();
    }

    // F11 switches the window without the menu: the buttons follow whatever the window is.
    private void FollowWindowMode()
    {
        if (_shownWindowMode != GameObject.Runtime.Display.WindowMode) ShowWindowMode();
    }

    private void ShowWindowMode()
    {
        var mode = GameObject.Runtime.Display.WindowMode;
        _shownWindowMode = mode;
        Windowed.Interactable = mode != WindowMode.Windowed;
        FullScreen.Interactable = mode != WindowMode.Fullscreen;
    }

    private void ShowFrameCap() => SetLabel(FrameCapButton, PlayerSettings.DescribeFrameCap(PlayerSettings.FrameCap));

    private void ShowToggles()
    {
        SetLabel(InvertLookButton, "INVERT LOOK: " + (PlayerSettings.InvertLook ? "ON" : "OFF"));
        SetLabel(BackingAssistButton, "BACKING ASSIST: " + (PlayerSettings.BackingAssist ? "ON" : "OFF"));
    }

    private static void SetLabel(Button button, string label)
    {
        if (button.Label is { } text) text.Value = label;
    }
}
