using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Level;

/// <summary>
/// Turns the level scene, which holds every level, truck and cargo set inactive, into the level picked in
/// the menu: the level object, the truck and the on-foot character at the level's markers, the view
/// distance and one of four environments. Later it shows the cargo choice and loads the cargo.
/// Creation runs with the scene; the five set-up steps run on the scene's first frame, in a fixed order.
/// </summary>
public sealed partial class LevelManager : Component
{
    /// <summary>The view distance the cameras get when the player never chose one.</summary>
    public const int DefaultCameraFar = 150;

    public const string CameraFarKey = "CameraFar";

    /// <summary>The level manager of the loaded level scene; dead once its scene is unloaded.</summary>
    public static LevelManager? Instance { get; private set; }

    public Light DirectionalLight = null!;
    public GameObject Road = null!;
    public GameObject CargoSelectionPanel1 = null!;
    public GameObject CargoSelectionPanel2 = null!;
    public GameObject CargoSelectionPanel3 = null!;
    public GameObject FirstPersonCharacter = null!;
    public Camera VehicleCamera = null!;
    public Camera FPCamera = null!;
    public GameObject OffroadMap = null!;
    public GameObject HillMap = null!;
    public Material RockMat = null!;
    public Material RoadMat = null!;
    public Texture RockSnowTex = null!;
    public Texture RockSimpleTex = null!;
    public Texture RoadSimpleTex = null!;
    public Texture RoadSnowTex = null!;
    public Material GreenSky = null!;
    public Material NightSky = null!;
    public Material SnowSky = null!;
    public Material RainSky = null!;
    public GameObject SnowTrees = null!;
    public GameObject GreenTrees = null!;
    public GameObject RainTrees = null!;
#pragma warning disable IDE1006 // the terrain field has always been called so
    public Terrain trn = null!;
#pragma warning restore IDE1006
    public Texture[] SnowTextures = [];
    public Texture[] GreenTextures = [];
    public GameObject[] Trucks = [];
    public GameObject[] Truck1Cargo = [];
    public GameObject[] Truck2Cargo = [];
    public GameObject[] Truck3Cargo = [];
    public GameObject[] Truck4Cargo = [];
    public GameObject[] HillLevels = [];
    public GameObject[] OffroadLevels = [];
    public GameObject[] FPStartPositionOffroadLevels = [];
    public GameObject[] TruckStartPositionOffroadLevels = [];
    public GameObject[] FPStartPositionHillLevels = [];
    public GameObject[] TruckStartPositionHillLevels = [];

    /// <summary>The built map, when the scene has one: it also gets the look's ambient light, fog and scenery textures.</summary>
    public Ridgehaul.World.BuiltWorld? World;

    /// <summary>Cash paid for completing this level; set only through <see cref="SetRewardAmount"/>.</summary>
    public int RewardAmount;

    /// <summary>Index of the level within its mode (its number minus 1), set on the scene's first frame.</summary>
    public int SelectedLevel;

    private int SelectedTruck;

    /// <summary>Index of the truck being played (its number minus 1), set on the scene's first frame.</summary>
    public int SelectedTruckIndex => SelectedTruck;

    protected override void Awake()
    {
        Instance = this;
        var sound = SoundManager.instance;
        if (sound is not null)
        {
            sound.ResumeSound();
            sound.StopReverseBeep();
            if (sound.backgroundLoop is { } music) music.Volume = 0.1f;
        }
        GameManager.Instance!.IsGameEnded = false;
        VehicleCamera.FarClipPlane = StoredCameraFar();
    }

    protected override void Start()
    {
        SetLevel();
        SetTruck();
        SetCameraFar();
        SetFirstPersonCharacter();
        SetEnvironment();
    }

    /// <summary>The stored view distance, in scene units, unclamped.</summary>
    public static float StoredCameraFar() => Settings.GetInt(CameraFarKey, DefaultCameraFar);

    private void SetLevel()
    {
        var gm = GameManager.Instance!;
        bool offroad = gm.IsOffroadMode;
        SelectedLevel = (offroad ? gm.SelectedOffroadLevel! : gm.SelectedHillLevel!).Id - 1;
        (offroad ? OffroadLevels : HillLevels)[SelectedLevel].SetActive(true);
        Road.SetActive(!offroad);
        OffroadMap.SetActive(offroad);
        HillMap.SetActive(!offroad);
    }

    private void SetTruck()
    {
        var gm = GameManager.Instance!;
        SelectedTruck = gm.SelectedTruck!.Id - 1;
        var marker = (gm.IsOffroadMode ? TruckStartPositionOffroadLevels : TruckStartPositionHillLevels)[SelectedLevel].Transform;
        var truck = Trucks[SelectedTruck];
        truck.Transform.Position = marker.Position;
        truck.Transform.Rotation = marker.Rotation;
        truck.SetActive(true);
    }

    public void SetCameraFar()
    {
        float far = StoredCameraFar();
        VehicleCamera.FarClipPlane = far;
        FPCamera.FarClipPlane = far;
    }

    public void SetFirstPersonCharacter()
    {
        var gm = GameManager.Instance!;
        var marker = (gm.IsOffroadMode ? FPStartPositionOffroadLevels : FPStartPositionHillLevels)[SelectedLevel].Transform;
        FirstPersonCharacter.Transform.Position = marker.Position;
        FirstPersonCharacter.Transform.Rotation = marker.Rotation;
        FirstPersonCharacter.SetActive(true);
    }

    /// <summary>Shows the cargo choice of the truck being played: panel 1 for truck 1, 3 for trucks 2 and 4, 2 for truck 3.</summary>
    public void ShowCargoSelectionPanel()
    {
        var panel = SelectedTruck switch
        {
            0 => CargoSelectionPanel1,
            1 or 3 => CargoSelectionPanel3,
            2 => CargoSelectionPanel2,
            _ => null,
        };
        panel?.SetActive(true);
    }

    /// <summary>How many cargo choices the truck being played has.</summary>
    public int CargoCount => CargoOf(SelectedTruck)?.Length ?? 0;

    private GameObject[]? CargoOf(int truck) => truck switch
    {
        0 => Truck1Cargo,
        1 => Truck2Cargo,
        2 => Truck3Cargo,
        3 => Truck4Cargo,
        _ => null,
    };

    /// <summary>The cargo buttons: loads cargo <paramref name="cargo"/> of the truck being played, beside any shown already.</summary>
    public void SelectCargo(int cargo)
    {
        CargoOf(SelectedTruck)?[cargo].SetActive(true);
        CargoSelectionPanel1.SetActive(false);
        CargoSelectionPanel2.SetActive(false);
        CargoSelectionPanel3.SetActive(false);
        PlayUI.Instance!.LoadingCargo();
    }

    public void SetRewardAmount(int reward) => RewardAmount = reward;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
