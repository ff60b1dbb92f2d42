/*
 * Checks what a level looks like once its scene has started: the active level, map, truck and
 * character, the environment, the view distance, the cargo panels and the coupling of a trailer.
 * Most tests use a LevelRig, which has run two frames by the time its constructor returns, so the
 * results of the set-up can be read at once. The trailer test instead boots the game's registered
 * scenes, because it depends on the order in which those build and start their parts.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Level;
using Ridgehaul.World;

namespace Ridgehaul.Game.Tests.Level;

public sealed class LevelSetupTests
{
    [Theory]
    [InlineData(false, 1, LevelEnvironment.Snow)]
    [InlineData(true, 1, LevelEnvironment.Snow)]
    [InlineData(false, 2, LevelEnvironment.GreenDay)]
    [InlineData(true, 7, LevelEnvironment.Rain)]
    [InlineData(false, 12, LevelEnvironment.Night)]
    [InlineData(false, 14, LevelEnvironment.GreenDay)]
    [InlineData(true, 15, LevelEnvironment.Rain)]
    public void SceneStart_ShowsTheChosenLevelTruckAndCharacter_InTheEnvironmentOfTheLevelNumber(bool offroad, int level, LevelEnvironment look)
    {
        using var rig = new LevelRig(offroad, level, truck: 2);
        var m = LevelRig.Manager;
        var s = rig.Scene;

        Assert.Equal(level - 1, m.SelectedLevel);
        var levels = offroad ? m.OffroadLevels : m.HillLevels;
        // Collecting the indexes of the active objects proves that the right one is on and that no
        // other is: level 7 must give exactly [6].
        Assert.Equal([level - 1], Enumerable.Range(0, 15).Where(i => levels[i].ActiveSelf));
        Assert.DoesNotContain((offroad ? m.HillLevels : m.OffroadLevels), o => o.ActiveSelf);
        Assert.Equal(!offroad, m.Road.ActiveSelf);
        Assert.Equal(!offroad, m.HillMap.ActiveSelf);
        Assert.Equal(offroad, m.OffroadMap.ActiveSelf);

        Assert.Equal([1], Enumerable.Range(0, 4).Where(i => m.Trucks[i].ActiveSelf));
        var truckMarker = (offroad ? m.TruckStartPositionOffroadLevels : m.TruckStartPositionHillLevels)[level - 1].Transform;
        // The truck has already been through two frames, so x and z get a small tolerance and the
        // height isn't compared. The character's position, by contrast, must match its marker
        // exactly.
        Assert.Equal(truckMarker.Position.X, m.Trucks[1].Transform.Position.X, 0.05f);
        Assert.Equal(truckMarker.Position.Z, m.Trucks[1].Transform.Position.Z, 0.05f);
        Assert.Same(m.Trucks[1].GetComponent<GamePlay>(), GamePlay.Instance);
        var fpMarker = (offroad ? m.FPStartPositionOffroadLevels : m.FPStartPositionHillLevels)[level - 1].Transform;
        Assert.True(m.FirstPersonCharacter.ActiveSelf);
        Assert.Equal(fpMarker.Position, m.FirstPersonCharacter.Transform.Position);

        bool snow = look == LevelEnvironment.Snow;
        bool day = look is LevelEnvironment.Snow or LevelEnvironment.GreenDay;
        var sky = look switch
        {
            LevelEnvironment.Snow => m.SnowSky,
            LevelEnvironment.GreenDay => m.GreenSky,
            LevelEnvironment.Rain => m.RainSky,
            _ => m.NightSky,
        };
        Assert.Same(sky, RenderSettings.Current.Skybox);
        Assert.Equal(snow, m.SnowTrees.ActiveSelf);
        Assert.Equal(look == LevelEnvironment.Rain, m.RainTrees.ActiveSelf);
        Assert.Equal(look is LevelEnvironment.GreenDay or LevelEnvironment.Night, m.GreenTrees.ActiveSelf);
        Assert.Equal(day ? LightShadows.Soft : LightShadows.None, s.Light.Shadows);
        Assert.Same(snow ? m.RockSnowTex : m.RockSimpleTex, m.RockMat.MainTexture);
        Assert.Same(snow ? m.RoadSnowTex : m.RoadSimpleTex, m.RoadMat.MainTexture);
        // Layer 1 is compared with texture 1, so applying the first texture to both layers would
        // be caught.
        Assert.Same((snow ? m.SnowTextures : m.GreenTextures)[1], m.trn.Data!.Layers[1].DiffuseTexture);
        Assert.Equal(snow, LevelRig.Truck.Snow.ActiveSelf);
        Assert.Equal(look == LevelEnvironment.Rain, LevelRig.Truck.Rain.ActiveSelf);
        Assert.Equal(look == LevelEnvironment.Rain, s.Thunder.Enabled);
        // The rain's first flash comes at once: its intensity 0 never shows.
        Assert.Equal(day || look == LevelEnvironment.Rain ? 1f : 0f, s.Light.Intensity);
        Assert.False(LevelRig.Gm.IsGameEnded);
    }

    [Fact]
    public void RainFlicker_RunsItsSeventeenSecondCycle_InGameTime()
    {
        using var rig = new LevelRig(level: 3);
        var light = rig.Scene.Light;
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Read before the step, so the samples belong to 0, 0.5, 1 and 1.5 s. The 0.3 checked
            // after the loop is the value at 2 s.
            seen.Add(light.Intensity);
            rig.G.StepSeconds(0.5);
        }
        Assert.Equal([1f, 1.5f, 0.5f, 1f], seen);
        Assert.Equal(0.3f, light.Intensity);

        // Thirty seconds at time scale 0 must not move the cycle. The 15.05 s after that bring
        // game time to about 17.05 s, just into the second round, which starts with 1 and then 1.5
        // again.
        Time.TimeScale = 0f;
        rig.G.StepSeconds(30);
        Assert.Equal(0.3f, light.Intensity);
        Time.TimeScale = 1f;
        rig.G.StepSeconds(15.05);
        Assert.Equal(1f, light.Intensity);
        rig.G.StepSeconds(0.5);
        Assert.Equal(1.5f, light.Intensity);
    }

    [Theory]
    [InlineData(null, 150f)]
    [InlineData(80, 80f)]
    [InlineData(500, 500f)]
    public void ViewDistance_ComesFromTheStore_OnAllFiveCameras(int? stored, float expected)
    {
        using var rig = new LevelRig(ads: null);
        if (stored is int far)
        {
            // The rig has already loaded once with no stored value, so the level must be loaded
            // again to read the new one. The manager and truck are fetched only afterwards,
            // because the load replaces them. With null the first load stands and the default of
            // 150 is expected.
            rig.G.Store.SetInt("CameraFar", far);
            rig.LoadLevel();
        }
        var m = LevelRig.Manager;
        var truck = LevelRig.Truck;
        Assert.Equal(expected, m.VehicleCamera.FarClipPlane);
        Assert.Equal(expected, m.FPCamera.FarClipPlane);
        foreach (var camera in new[] { truck.DriverCamera, truck.TopCamera, truck.OnBodyCamera })
            Assert.Equal(expected, camera.GetComponent<Camera>()!.FarClipPlane);
    }

    [Theory]
    [InlineData(1, "CargoSelectionPanel1", 0)]
    [InlineData(2, "CargoSelectionPanel3", 1)]
    [InlineData(3, "CargoSelectionPanel2", 2)]
    [InlineData(4, "CargoSelectionPanel3", 2)]
    public void CargoChoice_ShowsTheTrucksPanel_ThenLoadsTheCargoBesideEarlierCargo(int truck, string panel, int cargo)
    {
        // Panels don't follow the truck numbers: trucks 2 and 4 share panel 3, and truck 3 uses
        // panel 2.
        using var rig = new LevelRig(truck: truck);
        var m = LevelRig.Manager;
        m.ShowCargoSelectionPanel();
        var panels = new[] { m.CargoSelectionPanel1, m.CargoSelectionPanel2, m.CargoSelectionPanel3 };
        Assert.Equal([panel], panels.Where(p => p.ActiveSelf).Select(p => p.Name));

        var set = truck switch { 1 => m.Truck1Cargo, 2 => m.Truck2Cargo, 3 => m.Truck3Cargo, _ => m.Truck4Cargo };
        m.SelectCargo(cargo);
        // A second choice must leave the first load visible: for truck 3, loads 2 and 0 are both
        // on at the end. For truck 1 the same load is chosen twice and must simply stay on.
        m.SelectCargo(0);
        Assert.True(set[cargo].ActiveSelf);
        Assert.True(set[0].ActiveSelf);
        Assert.DoesNotContain(panels, p => p.ActiveSelf);
        Assert.True(LevelRig.Ui.LoadingCargoPanel.ActiveSelf);
    }

    [Fact]
    public void ReplayingALevel_ClearsTheEndingAgain_AndKeepsTheChoices()
    {
        using var rig = new LevelRig(offroad: true, level: 4, truck: 3);
        LevelRig.Ui.LevelFail();
        Assert.True(LevelRig.Gm.IsGameEnded);
        LevelRig.Ui.OnReplay();
        // Nothing is chosen again here. Level index 3 and truck index 2 have to come from the
        // selection in the GameManager, which survives the reload.
        rig.G.Step(3);
        Assert.False(LevelRig.Gm.IsGameEnded);
        Assert.Equal(3, LevelRig.Manager.SelectedLevel);
        Assert.True(LevelRig.Manager.Trucks[2].ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// In a level the coupling point is wired while the scene is built, before the trailer's controller
    /// finds its body; coupling must still settle the trailer on that body (the settling came 1.5 s after
    /// coupling, and failed on a missing body).
    /// </summary>
    [Fact]
    public void TrailerLevel_CouplingSettlesTheTrailer_WithoutAnError()
    {
        using var g = new GameFixture();
        // A fill rate of 0 keeps ads from being served, so none gets in the way of the coupling.
        Ridgehaul.Game.Ads.AdNetworkDriver.Install(g.Runtime, Ridgehaul.Ads.AdNetworkConfig.Fixed(fillRate: 0, latency: 0.3));
        Ridgehaul.Game.Scenes.GameScenes.Register(g.Runtime);
        Ridgehaul.Game.Scenes.GameScenes.PlayDirectly(g.Runtime, offroad: false, level: 3, truck: 1);
        g.Boot(Ridgehaul.Game.Scenes.GameScenes.PlayBoot);
        // The coupling point appears only after some loading, so the wait is capped at 600 frames.
        // Five more frames give the trailer's controller time to find its body before the two
        // references are compared.
        g.StepUntil(() => TrailerAttachPoint.Instance.IsAlive(), 600);
        g.Step(5);
        var point = TrailerAttachPoint.Instance!;
        Assert.Same(point.TrailerController.Rigidbody, point.RootRigidbody);

        point.AttachTrailer();
        // Two seconds reach past the delayed settling, so an error raised there would be in the
        // log by the check below.
        g.StepSeconds(2);

        Assert.Empty(g.LogSink.MessagesAt(Ridgehaul.Engine.Diagnostics.LogLevel.Error));
    }
}
