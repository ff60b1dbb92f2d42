/*
 * Sends trigger reports for tagged volumes straight to the player's truck and checks how the level
 * answers: gates, parking, water and landslides, along with the engine's sounds and the cargo
 * offer. Each test builds a volume, passes it to the runtime's SendTrigger calls, and reads the
 * result from the truck, the UI or the scene. No test here steps the game itself, so the number
 * and order of reports are exactly those written in the test.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Animation;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>The player's truck against the level's volumes, with the reports sent as the physics sends them.</summary>
public sealed class TruckZoneTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Runtime Runtime => _rig.G.Runtime;

    private static GameObject TruckObject => LevelRig.Truck.GameObject;

    private static BoxCollider Volume(string tag, string name = "Volume")
    {
        var go = new GameObject(name) { Tag = tag };
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        go.Transform.Position = new Vector3(0, 0, 500);
        return box;
    }

    /// <summary>
    /// Looked up by name at each use, and found even while the object is inactive, as the first
    /// test relies on.
    /// </summary>
    private GameObject EngineSounds => TruckObject.Transform.Find(Vehicles.VehicleController.AudioHolderName)!.GameObject;

    [Fact]
    public void EngineSounds_GoToTheEffectsGroup_AndStaySilentUntilTheFirstStart()
    {
        Assert.False(EngineSounds.ActiveSelf);
        var sources = EngineSounds.GetComponentsInChildren<AudioSource>(includeInactive: true);
        // Assert.All passes on an empty list, so this line keeps the mixer group check from
        // succeeding with no sources at all.
        Assert.NotEmpty(sources);
        Assert.All(sources, s => Assert.Same(Ridgehaul.Game.Sound.SoundManager.instance!.gameSound, s.OutputAudioMixerGroup));
        Assert.True(LevelRig.Truck.Vehicle.SemiAutomaticGearbox);
    }

    [Fact]
    public void FirstEngineStart_OffersTheCargoAndTurnsTheLightsOn_ALaterStartDoesNot()
    {
        var truck = LevelRig.Truck;
        var m = LevelRig.Manager;
        truck.StartEngine();
        Assert.True(EngineSounds.ActiveSelf);
        Assert.True(m.CargoSelectionPanel1.ActiveSelf);
        Assert.True(truck.Lights.ActiveSelf);
        // Choosing a cargo answers the first offer, so an inactive panel after the second start
        // means that no new offer was made.
        m.SelectCargo(0);

        truck.StopEngine();
        Assert.False(EngineSounds.ActiveSelf);
        Assert.True(truck.Lights.ActiveSelf);
        truck.StartEngine();
        Assert.True(EngineSounds.ActiveSelf);
        Assert.False(m.CargoSelectionPanel1.ActiveSelf);
    }

    [Fact]
    public void Gate_OpensOnlyForATruckWhoseEngineHasBeenStarted_AndClosesWhenItLeaves()
    {
        var gate = Volume("Gate");
        var animator = gate.GameObject.AddComponent<Animator>();
        Runtime.SendTriggerEnter(TruckObject, gate);
        Runtime.SendTriggerStay(TruckObject, gate);
        Assert.False(animator.GetBool(GamePlay.GateOpenParameter));

        LevelRig.Truck.StartEngine();
        // The engine is off again when the next report arrives: the gate asks whether it was ever
        // started, not whether it is running.
        LevelRig.Truck.StopEngine();
        Runtime.SendTriggerStay(TruckObject, gate);
        Assert.True(animator.GetBool(GamePlay.GateOpenParameter));
        Runtime.SendTriggerExit(TruckObject, gate);
        Assert.False(animator.GetBool(GamePlay.GateOpenParameter));
    }

    /// <summary>
    /// The limit is tested from both sides, in one visit and in two: 100 + 51 = 151 stays do not
    /// complete the level, 100 + 52 = 152 do. Leaving the bay therefore must not reset the count.
    /// </summary>
    [Theory]
    [InlineData(new[] { 151 }, false)]
    [InlineData(new[] { 152 }, true)]
    [InlineData(new[] { 100, 51 }, false)]
    [InlineData(new[] { 100, 52 }, true)]
    public void Parking_CompletesOnThe152ndStayReport_CountedAcrossVisits(int[] visits, bool completed)
    {
        var bay = Volume("Parking");
        foreach (int stays in visits)
        {
            Runtime.SendTriggerEnter(TruckObject, bay);
            for (int i = 0; i < stays; i++) Runtime.SendTriggerStay(TruckObject, bay);
            Runtime.SendTriggerExit(TruckObject, bay);
        }
        Assert.Equal(completed, LevelRig.Ui.EndCause == LevelEndCause.Completed);
        // Only stay reports count; the enter and exit sent around each visit add nothing to the
        // sum.
        Assert.Equal(visits.Sum(), LevelRig.Truck.ParkingStayCount);
    }

    [Fact]
    public void Water_FailsTheLevelAtOnce()
    {
        Runtime.SendTriggerEnter(TruckObject, Volume("Water"));
        Assert.Equal(LevelEndCause.Water, LevelRig.Ui.EndCause);
        Assert.True(LevelRig.Ui.LevelFailPanel.ActiveSelf);
        Assert.Contains(_rig.G.LogSink.Entries, e => e.Message == "Level hill 1 failed (water)");
    }

    [Fact]
    public void Landslide_ReleasesTheStonesAtTheFirstEntry_AndTheyStay()
    {
        var things = new GameObject("LandSlidingThings");
        // Nothing ties the stones to the volume except object names, the hierarchy and the
        // volume's tag, so a rename here can break the release.
        var stones = new GameObject("Stones", things.Transform);
        stones.SetActive(false);
        var slide = Volume("LandSliding");
        Runtime.SendTriggerEnter(TruckObject, slide);
        Assert.True(stones.ActiveSelf);
        Runtime.SendTriggerExit(TruckObject, slide);
        // A second entry would expose a release that toggled the stones instead of switching them
        // on.
        Runtime.SendTriggerEnter(TruckObject, slide);
        Assert.True(stones.ActiveSelf);
    }
}
