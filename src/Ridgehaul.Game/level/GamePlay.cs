using Ridgehaul.Engine;
using Ridgehaul.Engine.Animation;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Sound;
using Ridgehaul.Vehicles;

namespace Ridgehaul.Game.Level;

/// <summary>
/// The player's truck as the level sees it: the zones it drives into (landslide, water, gates, parking),
/// the engine button's start and stop, the engine sounds routed to the effects group, and the truck's
/// cameras, lights and weather. Sits beside the truck's <see cref="VehicleController"/>; the truck the
/// level manager activates registers itself as <see cref="Instance"/> when it is created.
/// </summary>
public sealed class GamePlay : Component
{
    /// <summary>Stay reports in parking zones after which the level is complete (the 152nd report completes).</summary>
    public const int ParkingStayThreshold = 150;

    public const string GateOpenParameter = "GateOpen";

    public static GamePlay? Instance { get; private set; }

    public GameObject DriverCamera = null!;
    public GameObject TopCamera = null!;
    public GameObject OnBodyCamera = null!;
    public GameObject Headlights = null!;
    public GameObject Lights = null!;
    public GameObject Snow = null!;
    public GameObject Rain = null!;

    private int ParkingStayTime;
#pragma warning disable IDE1006 // names the game has always used
    private int totalChildsOfEngineSound;
    private GameObject engineSoundAudioSource = null!;
#pragma warning restore IDE1006
    private bool IsEngineOn;

    /// <summary>Stay reports counted in parking zones during this level; never reset.</summary>
    public int ParkingStayCount => ParkingStayTime;

    /// <summary>The engine has been started at least once in this level.</summary>
    public bool HasEngineStarted => IsEngineOn;

    public VehicleController Vehicle => GetComponent<VehicleController>()!;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Vehicle.SemiAutomaticGearbox = true;
        // Parked on its brake: a truck standing on a slope must not roll away before the player gets in.
        // The driver's own handbrake takes over once the truck's input is on.
        Vehicle.HandbrakeInput = true;
        SetEngineSoundVolume();
        float far = LevelManager.StoredCameraFar();
        DriverCamera.GetComponent<Camera>()!.FarClipPlane = far;
        TopCamera.GetComponent<Camera>()!.FarClipPlane = far;
        OnBodyCamera.GetComponent<Camera>()!.FarClipPlane = far;
    }

    // Despite its name it sets no volume: it puts the engine sounds on the effects group and silences them
    // until the engine is first started.
    private void SetEngineSoundVolume()
    {
        engineSoundAudioSource = Transform.Find(VehicleController.AudioHolderName)!.GameObject;
        totalChildsOfEngineSound = engineSoundAudioSource.Transform.ChildCount;
        Log.Info(totalChildsOfEngineSound.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var group = SoundManager.instance?.gameSound;
        for (int i = 0; i < totalChildsOfEngineSound; i++)
        {
            var source = engineSoundAudioSource.Transform.GetChild(i).GameObject.GetComponent<AudioSource>();
            if (source is not null) source.OutputAudioMixerGroup = group;
        }
        engineSoundAudioSource.SetActive(false);
    }

    /// <summary>The engine button: starts the engine; the first start also offers the cargo and turns the lights on.</summary>
    public void StartEngine()
    {
        Vehicle.StartEngine();
        engineSoundAudioSource.SetActive(true);
        if (IsEngineOn) return;
        IsEngineOn = true;
        LevelManager.Instance!.ShowCargoSelectionPanel();
        Lights.SetActive(true);
    }

    /// <summary>The engine button: the engine stops at once; the lights stay on.</summary>
    public void StopEngine()
    {
        Vehicle.KillEngine();
        engineSoundAudioSource.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("LandSliding"))
        {
            GameObject.Find("LandSlidingThings")?.Transform.Find("Stones")?.GameObject.SetActive(true);
        }
        else if (other.CompareTag("Water"))
        {
            PlayUI.Instance!.LevelFail(LevelEndCause.Water);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Gate"))
        {
            if (IsEngineOn) other.GetComponent<Animator>()!.SetBool(GateOpenParameter, true);
        }
        else if (other.CompareTag("Parking"))
        {
            if (ParkingStayTime > ParkingStayThreshold) PlayUI.Instance!.LevelComplete();
            ParkingStayTime++;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Gate")) other.GetComponent<Animator>()!.SetBool(GateOpenParameter, false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
