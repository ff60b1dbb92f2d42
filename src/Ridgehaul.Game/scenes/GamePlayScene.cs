/*
 * Turns the level selected in GameManager into a scene of wired objects. Build loads the level
 * file and its map, builds the world and the level's objects, then the trucks, interface and
 * on-foot character, and hands them to a LevelManager through its fields. The maps, the level
 * root, both canvases' owners and the follow camera leave Build inactive, so play depends on later
 * components switching them on. Whatever needs the chosen truck is left to GamePlayWiring, which
 * is given its references at the end. Level numbers count from one here, while slot arrays and
 * truck indexes count from zero.
 */
using System.Diagnostics;
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Menu;
using Ridgehaul.Game.Sound;
using Ridgehaul.Game.Startup;
using Ridgehaul.Vehicles;
using Ridgehaul.World;
using Ridgehaul.World.Models;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// "GamePlay": the level the menu chose, on its map, with the four trucks and their cargo, the on-foot
/// character, the level's interface and the level manager that sets it all up on the first frame. Each
/// mode's fifteen level slots are there; the chosen level's objects come from its file, the others stay
/// empty, and only the chosen map is built.
/// </summary>
public static partial class GamePlayScene
{
    public static void Build(Scene scene)
    {
        long started = Stopwatch.GetTimestamp();
        var gm = GameManager.Instance;
        // The selection is checked for the current mode alone: in off-road mode a chosen hill
        // level does not count, and the direct-play branch runs.
        if (gm is null || gm.SelectedTruck is null || (gm.IsOffroadMode ? gm.SelectedOffroadLevel : gm.SelectedHillLevel) is null)
        {
            // Opened with nothing chosen (--scene GamePlay): make the run's objects, choose level 1, come back.
            Log.Warning("GamePlay: no level was chosen; starting Hill level 1 with Truck1");
            // BuildRunObjects makes a GameManager, so it runs only when there is none; calling it
            // with one alive would add a second set of run objects.
            if (gm is null) LoadingScene.BuildRunObjects();
            new GameObject("DirectPlay").AddComponent<DirectPlay>();
            return;
        }

        bool offroad = gm.IsOffroadMode;
        var item = (offroad ? gm.SelectedOffroadLevel : gm.SelectedHillLevel)!;
        var load = LevelFiles.Load(offroad, item.Id);
        // A failed load leaves before this method has made any scene object, so there is nothing
        // half-built to clear away. The map check below keeps to the same rule.
        if (!load.IsOk)
        {
            LevelLoadFailure.Report(load.Error!);
            return;
        }
        var level = load.Level!;
        var textures = GameAssets.For(Runtime.Require()).Textures;
        var map = MapLibrary.Get(level.Map);
        if (map is null)
        {
            LevelLoadFailure.Report($"{level.File}: map: there is no map called \"{level.Map}\"");
            return;
        }

        // Both map roots are made because LevelManager has a field for each, but the world is
        // parented only under the one for the current mode. The other stays an empty object.
        var hillMap = new GameObject("HillMap");
        var offroadMap = new GameObject("OffroadMap");
        var route = new LevelRoute(level, map);
        var region = WorldRegion.Around(route.FlatPoints, LevelWorld.PlayedMargin);
        var world = WorldBuilder.Build(map, new WorldMaterials(textures), (offroad ? offroadMap : hillMap).Transform, region);
        var levelsRoot = new GameObject("Levels");
        var built = LevelBuilder.Build(route, new LevelAssets(textures), levelsRoot.Transform);
        built.Root.AddComponent<LevelReward>().Reward = level.Reward;
        // The root is filled first and then switched off. It reaches LevelManager through the slot
        // arrays below, at the index of the level's number.
        built.Root.SetActive(false);
        hillMap.SetActive(false);
        offroadMap.SetActive(false);
        var road = new GameObject("Road");
        road.SetActive(false);

        var sun = new GameObject("DirectionalLight");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(42f, -35f, 0f));
        var light = sun.AddComponent<Light>();
        var rain = sun.AddComponent<AudioSource>();
        rain.Clip = SoundBank.Rain;
        rain.Loop = true;
        rain.PlayOnAwake = true;
        // With no sound manager the group becomes null and the build carries on. The thunder
        // source is treated the same way.
        rain.OutputAudioMixerGroup = SoundManager.instance?.gameSound;
        // The rain source is made whatever the level's weather, so it leaves here disabled
        // although PlayOnAwake is set.
        rain.Enabled = false;
        var thunder = sun.AddComponent<Thunder>();
        thunder.Light = light;
        thunder.Clip = SoundBank.Thunder;
        // The sun already carries the rain source. A child object gives thunder a source of its
        // own, so the two keep separate clip, loop and start settings.
        thunder.Source = new GameObject("Thunder", sun.Transform).AddComponent<AudioSource>();
        thunder.Source.PlayOnAwake = false;
        thunder.Source.OutputAudioMixerGroup = SoundManager.instance?.gameSound;

        // The level's cameras: the follow camera while driving, the eyes on foot.
        var followObject = new GameObject("VehicleCamera");
        var followCamera = followObject.AddComponent<Camera>();
        followCamera.FieldOfView = 55f;
        var follow = followObject.AddComponent<FollowCamera>();
        followObject.SetActive(false);
        // The provider is a function because the truck is looked up when the camera asks, not now;
        // it gives null while there is no GamePlay instance. The property is static, so it stays
        // set until something replaces it.
        FollowCamera.DefaultTargetProvider = () => Ridgehaul.Game.Level.GamePlay.Instance?.Transform;

        // The trucks are built 400 units back along Z from the start marker, not on it. The marker
        // itself goes to LevelManager in the truck start slots below.
        var (trucks, cargo) = BuildTrucks(built.TruckStart.Transform.Position + new Vector3(0f, 0f, -400f), textures, DustOf(offroad, level.Number));
        TrailerController? trailer = null;
        // Only a level with a trailer start gets a trailer. Otherwise the variable stays null, and
        // GamePlayWiring then skips the hitch anchor and the backing assist.
        if (built.TrailerStart is { } trailerStart) trailer = BuildTrailer(trailerStart, textures, follow, out _);

        var hud = GamePlayHud.Build($"{(offroad ? "Offroad" : "Hill")} {level.Number}  ·  {level.Title}");
        var onFoot = GamePlayHud.BuildOnFoot();
        var vehicleCanvas = new GameObject("VehicleCanvas");
        // The truck is not known yet, so the driving interface starts without one;
        // GamePlayWiring.Start sets it.
        var driving = DrivingHud.Create(vehicle: null);
        driving.IndicatorsByGame = true;
        // Under this parent the driving interface appears and disappears with vehicleCanvas, the
        // same object that the mirror below watches for the drive buttons.
        driving.Canvas.Transform.SetParent(vehicleCanvas.Transform, worldPositionStays: false);
        var minimap = driving.ShowMinimap(() => Ridgehaul.Game.Level.GamePlay.Instance?.Transform);
        minimap.Goal = built.LevelEnd.Transform.Position;
        MinimapRoute.Create(route.Points);
        vehicleCanvas.SetActive(false);
        // The truck's buttons show while the player is in the truck.
        var mirror = hud.Ui.PlayPanel.AddComponent<MirrorActive>();
        mirror.Source = vehicleCanvas;
        mirror.Target = hud.Ui.DriveButtons!;
        // The buttons start hidden to agree with vehicleCanvas, which was switched off above.
        hud.Ui.DriveButtons!.SetActive(false);

        var character = BuildCharacter(onFoot, vehicleCanvas, followObject, out var fpCamera);

        var managerObject = new GameObject("LevelManager");
        var m = managerObject.AddComponent<LevelManager>();
        m.DirectionalLight = light;
        m.Road = road;
        m.HillMap = hillMap;
        m.OffroadMap = offroadMap;
        m.CargoSelectionPanel1 = hud.CargoPanels[0];
        m.CargoSelectionPanel2 = hud.CargoPanels[1];
        m.CargoSelectionPanel3 = hud.CargoPanels[2];
        m.FirstPersonCharacter = character;
        m.VehicleCamera = followCamera;
        m.FPCamera = fpCamera;
        WireEnvironment(m, world, textures);
        m.Trucks = trucks;
        // The order within each list matters: LabelCargoCards gives card i the text of load i and
        // passes i to SelectCargo. Sorting or filtering one of these arrays alone would make a
        // card name one load and choose another.
        m.Truck1Cargo = [.. cargo[0].Select(c => c.Root)];
        m.Truck2Cargo = [.. cargo[1].Select(c => c.Root)];
        m.Truck3Cargo = [.. cargo[2].Select(c => c.Root)];
        m.Truck4Cargo = [.. cargo[3].Select(c => c.Root)];
        // Only the current mode's call receives the built objects. For off-road level 4,
        // HillLevels is filled with placeholders and OffroadLevels holds the level at index 3. The
        // four marker arrays below follow the same pattern.
        m.HillLevels = LevelSlots("Level", offroad ? null : built.Root, level.Number);
        m.OffroadLevels = LevelSlots("OffLevel", offroad ? built.Root : null, level.Number);
        m.TruckStartPositionHillLevels = MarkerSlots("TruckStartHill", offroad ? null : built.TruckStart, level.Number);
        m.TruckStartPositionOffroadLevels = MarkerSlots("TruckStartOffroad", offroad ? built.TruckStart : null, level.Number);
        m.FPStartPositionHillLevels = MarkerSlots("FPStartHill", offroad ? null : built.WalkerStart, level.Number);
        m.FPStartPositionOffroadLevels = MarkerSlots("FPStartOffroad", offroad ? built.WalkerStart : null, level.Number);
        // Truck ids count from one and the cargo lists from zero, hence the subtraction. This must
        // follow the making of both the cargo and the interface, whose cards it fills in.
        LabelCargoCards(hud, gm.SelectedTruck.Id - 1, m, cargo);
        foreach (var fail in built.FailObjects) fail.AddComponent<LevelFail>().PlayPanel = hud.Ui.PlayPanel;

        var ui = hud.Ui;
        ui.VehicleMainCamera = followObject;
        ui.MobileDragPanel = driving.Canvas.GameObject;

        // After the level manager's first frame: the interface, then the glue that needs the chosen truck.
        new GameObject("LevelInterfaceStarter").AddComponent<LevelInterfaceStarter>().Targets = [hud.Canvas.GameObject];
        var wiring = new GameObject("GamePlayWiring").AddComponent<GamePlayWiring>();
        wiring.Hud = hud;
        wiring.Driving = driving;
        wiring.Minimap = minimap;
        wiring.Route = route;
        wiring.Trailer = trailer;
        if (DriveTrace.IsOn) wiring.GameObject.AddComponent<DriveTrace>().Route = route;

        Log.Info($"Level {(offroad ? "offroad" : "hill")} {level.Number} \"{level.Title}\" loaded in " +
                 $"{Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms ({level.File} on {level.Map}, {route.Length:0} m of route)");
    }

    /// <summary>
    /// Makes the walker with its own eye camera and input, and gives FirstPerson the objects of
    /// both modes: the driving canvas and camera as well as the on-foot canvas and Enter button.
    /// The camera goes back through fpCamera because LevelManager needs it too.
    /// </summary>
    private static GameObject BuildCharacter(GamePlayHud.OnFootParts onFoot, GameObject vehicleCanvas, GameObject followObject, out Camera fpCamera)
    {
        var character = new GameObject("FirstPersonCharacter");
        var walker = character.AddComponent<FirstPersonController>();
        PlayerSettings.ApplyLook(walker);
        var eye = new GameObject("FPCamera", character.Transform);
        fpCamera = eye.AddComponent<Camera>();
        fpCamera.FieldOfView = 68f;
        fpCamera.NearClipPlane = 0.1f;
        walker.Eye = eye.Transform;
        var input = character.AddComponent<OnFootInput>();
        input.Walker = walker;
        input.Joystick = onFoot.Joystick;
        var person = character.AddComponent<FirstPerson>();
        person.VehicleCanvas = vehicleCanvas;
        person.FPCanvas = onFoot.Canvas;
        person.VehicleMainCamera = followObject;
        person.EnterText = onFoot.EnterText;
        person.EnterButton = onFoot.EnterButton;
        onFoot.EnterButtonControl.OnClick.AddListener(person.OnEnterButtonClick);
        // The on-foot interface goes with the character, so it is gone once the player is in the truck.
        onFoot.Canvas.Transform.SetParent(character.Transform, worldPositionStays: false);
        // Switched off last, once the on-foot canvas is its child, so that the canvas is hidden
        // along with it.
        character.SetActive(false);
        return character;
    }

    // Off-road tracks throw up dust, or powder in the snow; wet ground and the roads of the hills none.
    private static Color? DustOf(bool offroad, int levelNumber) => !offroad ? null : LevelManager.EnvironmentOf(levelNumber - 1) switch
    {
        LevelEnvironment.Snow => new Color(0.93f, 0.95f, 1f, 0.55f),
        LevelEnvironment.Rain => null,
        _ => new Color(0.62f, 0.53f, 0.42f, 0.45f),
    };

    /// <summary>
    /// Gives LevelManager the skies, textures and trees for the different looks, without choosing
    /// one.
    /// </summary>
    private static void WireEnvironment(LevelManager m, BuiltWorld world, ProceduralTextureSet t)
    {
        var looks = EnvironmentLook.All;
        // The enum's integer value is the index into EnvironmentLook.All, so that list must keep
        // the order of LevelEnvironment. A reordering of either would pair a look with another's
        // sky.
        Material Sky(LevelEnvironment e) => Material.CreateSky(looks[(int)e].SkyName, looks[(int)e].SkyTop, looks[(int)e].SkyHorizon, looks[(int)e].SkyGround);
        m.SnowSky = Sky(LevelEnvironment.Snow);
        m.GreenSky = Sky(LevelEnvironment.GreenDay);
        m.RainSky = Sky(LevelEnvironment.Rain);
        m.NightSky = Sky(LevelEnvironment.Night);
        // These are the materials the world was built with, not new ones. The snow and plain
        // textures that follow are the alternatives for them.
        m.RockMat = world.Materials.Rock;
        m.RoadMat = world.Materials.Road;
        m.RockSnowTex = t.RockSnow;
        m.RockSimpleTex = t.Rock;
        m.RoadSnowTex = t.AsphaltSnow;
        m.RoadSimpleTex = t.AsphaltMarked;
        m.trn = world.Terrain;
        // Layer order of the world's terrain: grass, dirt, rock, sand.
        m.SnowTextures = [t.Snow, t.RockSnow, t.RockSnow, t.Snow];
        m.GreenTextures = [t.Grass, t.Dirt, t.Rock, t.Sand];
        // One set of trees dressed for each look: whichever look comes shows it.
        var trees = world.Root.Transform.Find("Trees")?.GameObject ?? new GameObject("Trees", world.Root.Transform);
        trees.SetActive(false);
        // One object stands behind all three fields, so the last SetActive through any of them
        // decides whether the trees show. Hiding another look's trees after showing the chosen
        // look's would hide both.
        m.SnowTrees = m.GreenTrees = m.RainTrees = trees;
        m.World = world;
    }

    /// <summary>
    /// Returns one entry per level of a mode. With number 4 the chosen object lands at index 3, and
    /// the others become inactive placeholders such as "Level1". With a null chosen object every
    /// entry is a placeholder, so no index holds null.
    /// </summary>
    private static GameObject[] LevelSlots(string prefix, GameObject? chosen, int number)
    {
        var slots = new GameObject[LevelFiles.LevelsPerMode];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = chosen is not null && i == number - 1 ? chosen : Empty($"{prefix}{i + 1}", null, active: false);
        }
        return slots;
    }

    /// <summary>
    /// Works as LevelSlots does, but does not ask for its placeholders to be inactive.
    /// </summary>
    private static GameObject[] MarkerSlots(string prefix, GameObject? chosen, int number)
    {
        var slots = new GameObject[LevelFiles.LevelsPerMode];
        for (int i = 0; i < slots.Length; i++) slots[i] = chosen is not null && i == number - 1 ? chosen : Empty($"{prefix}{i + 1}", null);
        return slots;
    }

    // Panel 3 serves trucks 2 and 4: its cards are named for the truck being played.
    private static void LabelCargoCards(GamePlayHud.Parts hud, int truck, LevelManager m, List<CargoLoad>[] cargo)
    {
        // Maps each panel to a zero-based truck index: panel 1 to Truck1, panel 2 to Truck3, panel
        // 3 to Truck4 when that is played (index 3) and to Truck2 otherwise.
        int[] panelTruck = [0, 2, truck == 3 ? 3 : 1];
        for (int p = 0; p < 3; p++)
        {
            var choices = cargo[panelTruck[p]];
            for (int i = 0; i < hud.CargoButtons[p].Length; i++)
            {
                var card = hud.CargoButtons[p][i];
                if (i >= choices.Count)
                {
                    // A panel may have more cards than the truck has loads; the surplus cards are
                    // hidden and get no click handler.
                    card.GameObject.SetActive(false);
                    continue;
                }
                var load = choices[i];
                // Mass is divided by 1000 for display, so 12500 reads "12.5 t". The invariant
                // culture keeps the decimal point whatever the player's locale.
                card.Label!.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{load.Name}\n\n{load.Mass / 1000f:0.0} t · {load.Height:0.0} m high");
                // The index is passed as an argument instead of being captured in a lambda, so
                // each card keeps its own value and not the loop's final one.
                card.OnClick.AddListener(m.SelectCargo, i);
            }
        }
    }
}
