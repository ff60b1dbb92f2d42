/*
 * Tests getting from the character into the truck, and a camera that circles a vehicle. Both tests
 * use a LevelRig, and xUnit creates the class anew for each, so neither sees the other's scene.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Level;

namespace Ridgehaul.Game.Tests.Level;

public sealed class OnFootTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void WalkingIntoTheEntryVolumeAndOut_ShowsThenHidesThePrompt_EnteringSwitchesToTheTruck()
    {
        var character = _rig.Scene.Character;
        var door = new GameObject("EntryVolume") { Tag = "Player" };
        var box = door.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var runtime = _rig.G.Runtime;

        // Trigger events are sent by hand, so the character needn't walk. The second enter
        // restores the prompt that the exit took away, and the button then has a volume to act on,
        // which it must disable.
        runtime.SendTriggerEnter(character.GameObject, box);
        Assert.True(character.EnterText.ActiveSelf);
        Assert.True(character.EnterButton.ActiveSelf);
        runtime.SendTriggerExit(character.GameObject, box);
        Assert.False(character.EnterButton.ActiveSelf);
        runtime.SendTriggerEnter(character.GameObject, box);

        character.OnEnterButtonClick();
        Assert.True(character.VehicleCanvas.ActiveSelf);
        Assert.False(character.FPCanvas.ActiveSelf);
        Assert.True(character.VehicleMainCamera.ActiveSelf);
        Assert.False(box.Enabled);
        Assert.False(character.GameObject.ActiveSelf);
        Assert.Contains("Enter", _rig.G.LogSink.Messages);
        _rig.G.StepSeconds(1);
        Assert.Equal(2, _rig.Ads.Network.VisibleBanners.Count);
    }

    [Fact]
    public void CameraOrbit_DriftsSlowlyOnItsOwn_AndSettlesTheViewAtSixtyDegrees()
    {
        var car = new GameObject("Car");
        var cameraObject = new GameObject("OrbitCamera");
        cameraObject.Transform.Position = new Vector3(0, 3, -8);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var orbit = cameraObject.AddComponent<CameraRotation>();
        orbit.vehicleRoot = car.Transform;
        _rig.G.StepSeconds(12);
        Assert.Equal(0.05f, orbit.OrbitStep, 0.001f);
        // Height is dropped from the distance: a start at (0, 3, -8) must keep a horizontal radius
        // of 8 while circling.
        Assert.Equal(8f, Vector3.Distance(cameraObject.Transform.Position with { Y = 0 }, Vector3.Zero), 0.01f);
        // The view widens from 50 and must come close to 60 without passing it.
        Assert.InRange(Camera.Main!.FieldOfView, 59.9f, 60f);
    }
}
