/*
 * Builds a small playable level for other tests and gives them short ways to its parts. The
 * constructor installs the ad driver, registers the scenes, boots the start-up scene so that the
 * GameManager exists, stores the choice of mode, level and truck in it, and then loads the level.
 * A load runs the RigScene constructor afresh, which makes plain objects for what LevelManager,
 * PlayUI and FirstPerson refer to. Many of them start switched off, so a test can tell what the
 * game code switched on.
 */
using System.Numerics;
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Scenes;
using Ridgehaul.Vehicles;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>
/// A small level scene wired the way the game wires its own: the kept objects of the start-up scene,
/// then a "GamePlay" with one ground, four trucks, the markers of fifteen levels per mode, the
/// environment's materials and the interface's panels as plain objects. Stepped at 60 frames a second.
/// </summary>
public sealed class LevelRig : IDisposable
{
    public const string GamePlay = GameScenes.GamePlay;

    /// <summary>
    /// Level and truck count from 1. A configuration passed in is used exactly as given, because
    /// the video length and close delay set below belong only to the default one, which fills every
    /// request after 0.3 s.
    /// </summary>
    public LevelRig(bool offroad = false, int level = 1, int truck = 1, AdNetworkConfig? ads = null)
    {
        // Installed before the boot, so the driver is in place when the start-up scene builds its
        // ads manager. G already exists here, since property initialisers run before the
        // constructor body.
        Ads = AdNetworkDriver.Install(G.Runtime, ads ?? AdNetworkConfig.Fixed(fillRate: 1, latency: 0.3) with { VideoLength = 3, CloseDelay = 1 });
        G.Register("Boot", _ =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            LoadingScene.BuildSoundManager(GameAssets.For(G.Runtime));
            AdsSetup.BuildAdsManager();
        });
        // Scene is replaced on every load. A reference taken from it earlier still points at
        // objects of the previous load, so tests must fetch it again after LoadLevel.
        G.Register(GamePlay, _ => Scene = new RigScene());
        // The two scenes are empty; they exist so that the buttons leading out of a level have
        // something to load.
        G.Register(GameScenes.MainMenu, _ => { });
        G.Register(GameScenes.Loading, _ => { });
        G.Boot("Boot");
        G.Step();
        // The order matters: Choose needs the GameManager made by the boot, and the level reads
        // the choice while it sets itself up, so a choice made after LoadLevel shows only at the
        // next load.
        Choose(offroad, level, truck);
        LoadLevel();
    }

    /// <summary>Loads "GamePlay" and runs its first two frames: the level's set-up, then the truck's.</summary>
    public void LoadLevel()
    {
        G.Load(GamePlay);
        G.Step(2);
    }

    public GameFixture G { get; } = new();

    public AdNetworkDriver Ads { get; }

    public RigScene Scene { get; private set; } = null!;

    /// <summary>
    /// This and the three shortcuts below look the instance up at each call, so they follow a
    /// reload. They are static and therefore describe whichever game is running, not a particular
    /// rig. Before an instance exists they give null despite the non-null type.
    /// </summary>
    public static GameManager Gm => GameManager.Instance!;

    public static LevelManager Manager => LevelManager.Instance!;

    public static PlayUI Ui => PlayUI.Instance!;

    /// <summary>
    /// Written with its full name because in an expression the string constant GamePlay of this
    /// class would hide the type.
    /// </summary>
    public static GamePlay Truck => Ridgehaul.Game.Level.GamePlay.Instance!;

    /// <summary>
    /// Numbers from 1 become list indexes from 0: offroad, level 4, truck 3 selects
    /// OffroadLevelsDataList[3] and TrucksDataList[2]. The other mode keeps an earlier selection,
    /// or gets its first level if it has none, so neither selection is left null.
    /// </summary>
    public void Choose(bool offroad, int level, int truck)
    {
        Gm.IsOffroadMode = offroad;
        var list = offroad ? Gm.OffroadLevelsDataList : Gm.HillLevelsDataList;
        if (offroad) Gm.SelectedOffroadLevel = list[level - 1];
        else Gm.SelectedHillLevel = list[level - 1];
        Gm.SelectedHillLevel ??= Gm.HillLevelsDataList[0];
        Gm.SelectedOffroadLevel ??= Gm.OffroadLevelsDataList[0];
        Gm.SelectedTruck = Gm.TrucksDataList[truck - 1];
    }

    public void Dispose() => G.Dispose();

    /// <summary>What the rig's "GamePlay" holds, by the names the level manager and interface know.</summary>
    public sealed class RigScene
    {
        public RigScene()
        {
            var ground = new GameObject("Ground");
            // The box is 2 high and centred at -1, so its top lies at height 0, where the start
            // markers are. It reaches 200 to each side, enough for the markers and for the parked
            // trucks down to z = -160.
            ground.Transform.Position = new Vector3(0, -1, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 2, 400);

            var light = new GameObject("DirectionalLight");
            Light = light.AddComponent<Light>();
            Thunder = light.AddComponent<AudioSource>();
            // Off from the start, so a test that finds the thunder enabled knows that the level's
            // set-up did it.
            Thunder.Enabled = false;
            Thunder.PlayOnAwake = false;

            var managerObject = new GameObject("LevelManager");
            var m = managerObject.AddComponent<LevelManager>();
            Manager = m;
            m.DirectionalLight = Light;
            m.Road = Inactive("Road");
            m.HillMap = Inactive("HillMap");
            m.OffroadMap = Inactive("OffroadMap");
            m.CargoSelectionPanel1 = Inactive("CargoSelectionPanel1");
            m.CargoSelectionPanel2 = Inactive("CargoSelectionPanel2");
            m.CargoSelectionPanel3 = Inactive("CargoSelectionPanel3");
            m.RockMat = new Material("Rock");
            m.RoadMat = new Material("Road");
            m.RockSnowTex = Texture2D.Solid("RockSnow", Color.White);
            m.RockSimpleTex = Texture2D.Solid("Rock", Color.White);
            m.RoadSnowTex = Texture2D.Solid("RoadSnow", Color.White);
            m.RoadSimpleTex = Texture2D.Solid("Road", Color.White);
            m.GreenSky = new Material("GreenSky", ShaderKind.Sky);
            m.NightSky = new Material("NightSky", ShaderKind.Sky);
            m.SnowSky = new Material("SnowSky", ShaderKind.Sky);
            m.RainSky = new Material("RainSky", ShaderKind.Sky);
            m.SnowTrees = Inactive("SnowTrees");
            m.GreenTrees = Inactive("GreenTrees");
            m.RainTrees = Inactive("RainTrees");
            var terrainData = new TerrainData(9, new Vector3(80, 10, 80));
            // Two layers without textures, matching the two entries of each texture array below,
            // so a layer's texture shows which set was applied.
            terrainData.AddLayer(new TerrainLayer(null));
            terrainData.AddLayer(new TerrainLayer(null));
            var terrain = new GameObject("Terrain").AddComponent<Terrain>();
            terrain.Data = terrainData;
            m.trn = terrain;
            m.SnowTextures = [Texture2D.Solid("Snow0", Color.White), Texture2D.Solid("Snow1", Color.White)];
            m.GreenTextures = [Texture2D.Solid("Green0", Color.White), Texture2D.Solid("Green1", Color.White)];

            var followCamera = new GameObject("VehicleCamera");
            m.VehicleCamera = followCamera.AddComponent<Camera>();
            // The follow camera starts off and is shared: the manager, the character and the
            // interface all refer to this one object.
            followCamera.SetActive(false);
            var fpCamera = new GameObject("FPCamera");
            m.FPCamera = fpCamera.AddComponent<Camera>();

            m.Trucks = new GameObject[4];
            m.Truck1Cargo = Cargo(1);
            m.Truck2Cargo = Cargo(2);
            m.Truck3Cargo = Cargo(3);
            m.Truck4Cargo = Cargo(4);
            for (int i = 0; i < 4; i++) m.Trucks[i] = BuildTruck(i);

            m.HillLevels = Many("HillLevel", 15, _ => Vector3.Zero);
            m.OffroadLevels = Many("OffroadLevel", 15, _ => Vector3.Zero);
            // Markers stand 10 apart along x, and the four groups differ in z, so a position tells
            // which marker was used. For level 7 the hill truck starts at (60, 0, 0), the offroad
            // truck at (60, 0, 50), and the characters at z = -20 and 30.
            m.TruckStartPositionHillLevels = Many("TruckStartHill", 15, i => new Vector3(10 * i, 0, 0));
            m.TruckStartPositionOffroadLevels = Many("TruckStartOffroad", 15, i => new Vector3(10 * i, 0, 50));
            m.FPStartPositionHillLevels = Many("FPStartHill", 15, i => new Vector3(10 * i, 0, -20));
            m.FPStartPositionOffroadLevels = Many("FPStartOffroad", 15, i => new Vector3(10 * i, 0, 30));
            // The truck marker of hill level 4 is turned a quarter round the vertical axis, the
            // one marker whose rotation differs from the default.
            m.TruckStartPositionHillLevels[3].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

            var character = new GameObject("FirstPersonCharacter");
            Character = character.AddComponent<FirstPerson>();
            Character.VehicleCanvas = Inactive("VehicleCanvas");
            Character.FPCanvas = new GameObject("FPCanvas");
            Character.VehicleMainCamera = followCamera;
            Character.EnterText = Inactive("EnterText");
            Character.EnterButton = Inactive("EnterButton");
            character.SetActive(false);
            m.FirstPersonCharacter = character;

            var hud = new GameObject("LevelCanvas");
            Ui = hud.AddComponent<PlayUI>();
            Ui.VehicleMainCamera = followCamera;
            Ui.PlayPanel = new GameObject("PlayPanel", hud.Transform);
            Ui.MobileDragPanel = new GameObject("MobileDragPanel", hud.Transform);
            Ui.PausePanel = Inactive("PausePanel", hud);
            Ui.TimesUpPanel = Inactive("TimesUpPanel", hud);
            Ui.LevelFailPanel = Inactive("LevelFailPanel", hud);
            Ui.LevelCompletePanel = Inactive("LevelCompletePanel", hud);
            Ui.AdPanel = Inactive("AdPanel", hud);
            Ui.LoadingCargoPanel = Inactive("LoadingCargoPanel", hud);
            Ui.AttachTruckPanel = Inactive("AttachTruckPanel", hud);
            Ui.TimeLeft = new GameObject("TimeLeft", hud.Transform).AddComponent<Engine.UI.Text>();
            // A text that is no time, so a test can tell whether the countdown has written to it.
            Ui.TimeLeft.Value = "--:--";
            Ui.RewardText = new GameObject("RewardText", hud.Transform).AddComponent<Engine.UI.Text>();
            Ui.BestTimeText = new GameObject("BestTime", hud.Transform).AddComponent<Engine.UI.Text>();
            Ui.Arrow = new GameObject("Arrow", hud.Transform);
            Ui.Steer = Inactive("Steer", hud);
            Ui.HeadlightsOn = new GameObject("HeadlightsOn", hud.Transform);
            Ui.HeadlightsOff = Inactive("HeadlightsOff", hud);
            Ui.RightIndiGlow = Inactive("RightIndiGlow", hud);
            Ui.LefttIndiGlow = Inactive("LefttIndiGlow", hud);
            Ui.EngineOn = Inactive("EngineOn", hud);
            Ui.EngineOff = new GameObject("EngineOff", hud.Transform);
            Ui.Hand = new GameObject("Hand", hud.Transform);
            Ui.Gear = Inactive("Gear", hud);
            Ui.HazardButton = new GameObject("HazardButton", hud.Transform);
            HazardGlow = new GameObject("Glow", Ui.HazardButton.Transform);
            hud.SetActive(false);

            // The canvas is handed over switched off, after its references are filled in.
            new GameObject("LevelInterfaceStarter").AddComponent<LevelInterfaceStarter>().Targets = [hud];
        }

        public LevelManager Manager { get; }
        public Light Light { get; }
        public AudioSource Thunder { get; }
        public FirstPerson Character { get; }
        public PlayUI Ui { get; }
        public GameObject HazardGlow { get; }

        private static GameObject Inactive(string name, GameObject? parent = null)
        {
            var go = new GameObject(name, parent?.Transform);
            go.SetActive(false);
            return go;
        }

        /// <summary>
        /// The position callback gets the index from 0 while the names count from 1. Only prefixes
        /// ending in "Level" are switched off: HillLevel and OffroadLevel objects start hidden,
        /// whereas markers such as TruckStartHill stay active.
        /// </summary>
        private static GameObject[] Many(string prefix, int count, Func<int, Vector3> position)
        {
            var list = new GameObject[count];
            for (int i = 0; i < count; i++)
            {
                list[i] = new GameObject($"{prefix}{i + 1}");
                list[i].Transform.Position = position(i);
                if (prefix.EndsWith("Level", StringComparison.Ordinal)) list[i].SetActive(false);
            }
            return list;
        }

        /// <summary>
        /// Three hidden loads per truck. The truck number in the name counts from 1 and the load
        /// number from 0, as the index given to SelectCargo does.
        /// </summary>
        private static GameObject[] Cargo(int truck) =>
            [Inactive($"Truck{truck}Cargo0"), Inactive($"Truck{truck}Cargo1"), Inactive($"Truck{truck}Cargo2")];

        /// <summary>
        /// Takes an index from 0 and parks the trucks 20 apart behind the level, at z = -100, -120,
        /// -140 and -160, so they don't overlap.
        /// </summary>
        private static GameObject BuildTruck(int index)
        {
            var vehicle = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[index], new Vector3(0, 0, -100 - 20 * index), placeOnGround: false,
                name: $"Truck{index + 1}");
            var root = vehicle.GameObject;
            var truck = root.AddComponent<Ridgehaul.Game.Level.GamePlay>();
            truck.DriverCamera = CameraObject("DriverCamera", root);
            truck.OnBodyCamera = CameraObject("OnBodyCamera", root);
            truck.TopCamera = CameraObject("TopCamera", root);
            // A preset may build no object of that name; an empty hidden one then takes its place
            // so that the reference isn't null.
            truck.Headlights = root.Transform.Find(VehicleBuilder.HeadlightsName)?.GameObject ?? Inactive("Headlights", root);
            truck.Lights = Inactive("Lights", root);
            truck.Snow = Inactive("Snow", root);
            truck.Rain = Inactive("Rain", root);
            var probe = new GameObject("TrailerAttach", root.Transform);
            // The probe sits at the hitch position of this truck's own preset, so the coupling
            // point differs with the truck.
            probe.Transform.LocalPosition = VehiclePresets.Trucks[index].HitchPosition;
            probe.AddComponent<TrailerAttach>();
            // Switched off last, when the components and references are in place; the level's
            // set-up activates the chosen truck.
            root.SetActive(false);
            return root;
        }

        private static GameObject CameraObject(string name, GameObject parent)
        {
            var go = new GameObject(name, parent.Transform);
            go.AddComponent<Camera>();
            go.SetActive(false);
            return go;
        }
    }
}
