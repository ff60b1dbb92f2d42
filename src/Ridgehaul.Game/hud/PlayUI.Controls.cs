/*
 * Answers the play panel's buttons for engine, camera, headlights, steering and indicators, and
 * shows two timed instruction panels. Most handlers read a flag kept on this class, change the
 * truck or the driving HUD, swap the matching button objects and then set the flag, so the flag,
 * the picture and the truck must change together. The indicators differ: their state is read from
 * the vehicle itself. The truck is reached through GamePlay.Instance, which the engine, camera and
 * headlight handlers require to exist, while the indicator handlers do nothing without an active
 * one.
 */
using System.Collections;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Sound;
using Ridgehaul.Vehicles;
using Ridgehaul.World;

namespace Ridgehaul.Game.Hud;

public sealed partial class PlayUI
{
    /// <summary>Which view the camera button has reached: follow, driver's seat, on-body or top.</summary>
    public enum CameraView
    {
        Follow,
        Driver,
        OnBody,
        Top,
    }

    /// <summary>
    /// Derived from four flags of which one should be set at a time. ChangeCamera keeps that by
    /// clearing the old flag as it sets the next; with none set, this throws rather than guess a
    /// view.
    /// </summary>
    public CameraView CurrentCameraView =>
        IsMainCameraOn ? CameraView.Follow : IsDriverCameraOn ? CameraView.Driver : IsOnBodyCameraOn ? CameraView.OnBody
        : IsTopCameraOn ? CameraView.Top : throw new InvalidOperationException("The camera cycle lost its position");

    public bool IsEngineRunningAsShown => IsEngineOn;

    public bool AreHeadlightsOn => IsHeadlightsOn;

    public bool IsSteeringWheelInUse => IsSteerOn;

    /// <summary>The engine button: starts the stopped engine, or stops the running one.</summary>
    public void OnStartEngineClick()
    {
        var truck = GamePlay.Instance!;
        if (!IsEngineOn)
        {
            truck.StartEngine();
            IsEngineOn = true;
            EngineOn.SetActive(true);
            EngineOff.SetActive(false);
            // Hidden on starting and not brought back by the stop branch, unlike Gear, which
            // follows the engine both ways.
            Hand.SetActive(false);
            Gear.SetActive(true);
        }
        else
        {
            truck.StopEngine();
            IsEngineOn = false;
            EngineOn.SetActive(false);
            EngineOff.SetActive(true);
            Gear.SetActive(false);
        }
        SoundManager.instance?.PlayButtonClickSound();
    }

    /// <summary>The camera button: follow → driver's seat → on-body → top → follow.</summary>
    public void ChangeCamera()
    {
        var truck = GamePlay.Instance!;
        if (IsMainCameraOn)
        {
            // Each step switches off the camera it leaves and switches on the next, so a new view
            // needs its own branch, its own flag and a case in CurrentCameraView.
            VehicleMainCamera.SetActive(false);
            truck.DriverCamera.SetActive(true);
            IsMainCameraOn = false;
            IsDriverCameraOn = true;
        }
        else if (IsDriverCameraOn)
        {
            truck.DriverCamera.SetActive(false);
            truck.OnBodyCamera.SetActive(true);
            IsDriverCameraOn = false;
            IsOnBodyCameraOn = true;
        }
        else if (IsOnBodyCameraOn)
        {
            truck.OnBodyCamera.SetActive(false);
            truck.TopCamera.SetActive(true);
            IsOnBodyCameraOn = false;
            IsTopCameraOn = true;
        }
        else
        {
            // Reached when none of the other three flags is set, which in the normal cycle means
            // the top view; it closes the loop back to follow.
            truck.TopCamera.SetActive(false);
            VehicleMainCamera.SetActive(true);
            IsTopCameraOn = false;
            IsMainCameraOn = true;
        }
        SoundManager.instance?.PlayButtonClickSound();
    }

    public void OnHeadlightsButtonClick()
    {
        IsHeadlightsOn = !IsHeadlightsOn;
        GamePlay.Instance!.Headlights.SetActive(IsHeadlightsOn);
        // The two button objects run opposite to the lamps: with the lights on, HeadlightsOff
        // shows and HeadlightsOn is hidden.
        HeadlightsOn.SetActive(!IsHeadlightsOn);
        HeadlightsOff.SetActive(IsHeadlightsOn);
        SoundManager.instance?.PlayButtonClickSound();
    }

    /// <summary>The steering-mode button: the wheel or the two arrow buttons; each level starts with the wheel.</summary>
    public void SwitchBtweenArrowSteer()
    {
        if (IsSteerOn)
        {
            DrivingHud.SteeringMode = SteeringMode.ArrowButtons;
            // Steer is shown while the arrows are in use and Arrow while the wheel is, so the
            // visible object names the mode a click leads to.
            Steer.SetActive(true);
            Arrow.SetActive(false);
            IsSteerOn = false;
        }
        else
        {
            DrivingHud.SteeringMode = SteeringMode.SteeringWheel;
            Steer.SetActive(false);
            Arrow.SetActive(true);
            IsSteerOn = true;
        }
        SoundManager.instance?.PlayButtonClickSound();
    }

    /// <summary>
    /// Null when there is no truck, when it is inactive or disabled, or when it has no
    /// VehicleController; the indicator handlers then return before any change or click sound.
    /// </summary>
    private static VehicleController? PlayerVehicle =>
        GamePlay.Instance is { } truck && truck.IsActiveAndEnabled ? truck.GetComponent<VehicleController>() : null;

    /// <summary>The dashboard's left-indicator button.</summary>
    public void OnLeftIndicatorClick()
    {
        if (PlayerVehicle is not { } vehicle) return;
        // The vehicle holds a single indicator mode, so a click while Right or All is set replaces
        // it with Left, and only a click on Left turns it off.
        if (vehicle.Indicators == IndicatorMode.Left)
        {
            vehicle.Indicators = IndicatorMode.Off;
            LefttIndiGlow.SetActive(false);
        }
        else
        {
            vehicle.Indicators = IndicatorMode.Left;
            RightIndiGlow.SetActive(false);
            LefttIndiGlow.SetActive(true);
        }
        SoundManager.instance?.PlayButtonClickSound();
    }

    /// <summary>The dashboard's right-indicator button.</summary>
    public void OnRightIndicatorClick()
    {
        if (PlayerVehicle is not { } vehicle) return;
        if (vehicle.Indicators == IndicatorMode.Right)
        {
            vehicle.Indicators = IndicatorMode.Off;
            RightIndiGlow.SetActive(false);
        }
        else
        {
            vehicle.Indicators = IndicatorMode.Right;
            RightIndiGlow.SetActive(true);
            LefttIndiGlow.SetActive(false);
        }
        SoundManager.instance?.PlayButtonClickSound();
    }

    /// <summary>The dashboard's hazard button; it plays no click of its own.</summary>
    public void OnHazardClick()
    {
        if (PlayerVehicle is not { } vehicle) return;
        if (vehicle.Indicators == IndicatorMode.All)
        {
            vehicle.Indicators = IndicatorMode.Off;
            HazardButton.Transform.Find("Glow")?.GameObject.SetActive(false);
        }
        else
        {
            vehicle.Indicators = IndicatorMode.All;
            // Hazard replaces a one-sided mode, so neither arrow may stay lit as if its side were
            // still chosen.
            RightIndiGlow.SetActive(false);
            LefttIndiGlow.SetActive(false);
        }
    }

    /// <summary>Called by the level manager once the cargo is chosen: the loading panel and an ad.</summary>
    public void LoadingCargo() => StartCoroutine(nameof(CargoLoading));

    /// <summary>
    /// The waits count real seconds, so they do not depend on the game's time scale. The ad is
    /// requested 1 s in, while the panel covers the view, and the panel goes 2 s later, about 3 s
    /// after it appeared.
    /// </summary>
    private IEnumerator CargoLoading()
    {
        LoadingCargoPanel.SetActive(true);
        yield return new WaitForSecondsRealtime(1f);
        AdsManager.Instance.ShowInterstitial();
        yield return new WaitForSecondsRealtime(2f);
        LoadingCargoPanel.SetActive(false);
    }

    /// <summary>
    /// The coroutine is started by its name; nameof keeps that name in step when the method is
    /// renamed.
    /// </summary>
    public void AttachTruckInstruction() => StartCoroutine(nameof(AttachTruck));

    private IEnumerator AttachTruck()
    {
        AttachTruckPanel.SetActive(true);
        yield return new WaitForSecondsRealtime(3f);
        AttachTruckPanel.SetActive(false);
    }
}
