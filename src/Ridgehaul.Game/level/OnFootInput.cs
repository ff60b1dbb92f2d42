using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Game.Hud;
using Ridgehaul.World;

namespace Ridgehaul.Game.Level;

/// <summary>
/// How the walk is played on a desktop. With the keyboard the pointer is captured and the mouse looks
/// around, as in any first-person game; with the mouse alone the on-screen stick walks and a drag on the
/// world looks. Nothing moves while an ad, the pause menu or an ending is up, and the pointer is given back.
/// </summary>
public sealed class OnFootInput : Component
{
    public FirstPersonController Walker = null!;
    public VirtualJoystick? Joystick;

    public bool IsPointerCaptured { get; private set; }

    protected override void Awake()
    {
        if (Joystick is not null) Walker.ExtraMove = () => Joystick.Value;
    }

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        var ui = PlayUI.Instance;
        bool adUp = MobileAds.IsInitialized && MobileAds.Network.IsFullScreenAdShowing;
        bool blocked = adUp || Time.TimeScale == 0f || ui is { IsPaused: true } || ui is { EndCause: not null };
        Walker.InputEnabled = !blocked;

        var actions = runtime.Actions;
        if (blocked || actions.LastDevice == InputDevice.Gamepad && IsPointerCaptured) SetCaptured(false);
        else if (!IsPointerCaptured && actions.LastDevice == InputDevice.Keyboard && actions.Walk != System.Numerics.Vector2.Zero
                 && Joystick is not { IsHeld: true })
        {
            SetCaptured(true);
        }
        Walker.MouseLook = IsPointerCaptured || (runtime.Input.PointerHeld && !runtime.Ui.IsPointerOverUi && Joystick is not { IsHeld: true });
    }

    protected override void OnDisable() => SetCaptured(false);

    private void SetCaptured(bool captured)
    {
        IsPointerCaptured = captured;
        GameObject.Runtime.Input.PointerCaptureRequested = captured;
    }
}
