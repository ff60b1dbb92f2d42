using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Ads;

namespace Ridgehaul.Game.Level;

/// <summary>
/// The on-foot character every level begins with. Walking into the truck's entry volume (tagged
/// "Player") shows the enter prompt; entering switches to the driving interface and the follow camera
/// and removes the character for the rest of the level.
/// </summary>
public sealed class FirstPerson : Component
{
    public GameObject VehicleCanvas = null!;
    public GameObject FPCanvas = null!;
    public GameObject VehicleMainCamera = null!;
    public GameObject EnterText = null!;
    public GameObject EnterButton = null!;

    private GameObject? OtherObject;

    /// <summary>The entry volume last walked into; set on the first entry.</summary>
    public GameObject? EntryVolume => OtherObject;

    protected override void Start() => AdsManager.Instance.HideBanner(2);

    protected override void Update()
    {
        // The enter key or pad button does what the on-screen button does, while the button is offered.
        if (EnterButton.ActiveSelf && GameObject.Runtime.Actions.EnterVehicle.WasPressed) OnEnterButtonClick();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        EnterText.SetActive(true);
        EnterButton.SetActive(true);
        OtherObject = other.GameObject;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        EnterText.SetActive(false);
        EnterButton.SetActive(false);
    }

    public void OnEnterButtonClick()
    {
        VehicleCanvas.SetActive(true);
        FPCanvas.SetActive(false);
        VehicleMainCamera.SetActive(true);
        AdsManager.Instance.ShowDoubleBanner();
        OtherObject!.GetComponent<BoxCollider>()!.Enabled = false;
        GameObject.SetActive(false);
        Log.Info("Enter");
    }
}
