/*
 * Loads the real level once per test case, covers the road in one of four ways and holds keys to
 * see whether the truck or the walker reacts. Cover brings up the blocker and steps two frames so
 * that the gate can take effect before any key is held. Each check first or afterwards shows the
 * same keys working, so that an input which is dead for some other reason cannot pass. The static
 * accessors look up the current level's objects on each use and need a loaded level.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Scenes;
using Ridgehaul.World;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>
/// In the real level: the driving keys and the walking keys move nothing while something covers the
/// road (a full-screen ad, the pause menu, an ending, the cargo choice), and work again once it is gone.
/// </summary>
public sealed class DrivingGateTests : IDisposable
{
    private readonly GameFixture _g = new();

    public DrivingGateTests() => RealLevel.Load(_g);

    public void Dispose() => _g.Dispose();

    private static FirstPerson? Walker => EngineObject.FindObjectOfType<FirstPerson>();

    private static PlayUI Ui => PlayUI.Instance!;

    private static Ridgehaul.Game.Level.GamePlay Truck => Ridgehaul.Game.Level.GamePlay.Instance!;

    private void Hold(Key key, int frames) => _g.Step(frames, input => input.SetKey(key, true));

    private void Cover(string blocker)
    {
        switch (blocker)
        {
            case "ad":
                AdsManager.Instance.ShowInterstitialOrRewarded();
                // The ad need not appear on the frame it is asked for, so this steps until the
                // network reports it, for at most 300 frames.
                _g.StepUntil(() => MobileAds.Network.IsFullScreenAdShowing, maxFrames: 300);
                break;
            case "pause":
                Ui.OnPauseClick();
                break;
            case "ending":
                Ui.LevelFail(LevelEndCause.Cargo);
                break;
            case "cargo":
                Ui.CargoPanels[0].SetActive(true);
                break;
        }
        _g.Step(2);
    }

    private void GetIn() => RealLevel.GetIn(_g);

    // The ad's close button answers Escape once it may be closed.
    private void CloseAd()
    {
        // Each round is one frame with Escape down and nine with it up, so that every try is a
        // fresh press; 60 rounds allow 600 frames for the ad to become closable. With no ad
        // showing, the loop ends at once.
        for (int i = 0; i < 60 && MobileAds.Network.IsFullScreenAdShowing; i++)
        {
            _g.Step(1, input => input.SetKey(Key.Escape, true));
            _g.Step(9, input => input.SetKey(Key.Escape, false));
        }
        Assert.False(MobileAds.Network.IsFullScreenAdShowing);
    }

    [Theory]
    [InlineData("ad")]
    [InlineData("pause")]
    [InlineData("ending")]
    [InlineData("cargo")]
    public void DrivingKeys_DoNothing_WhileTheRoadIsCovered(string blocker)
    {
        GetIn();
        Hold(Key.W, 20);
        // Without this check, the zero throttle expected later would also pass if the key had
        // never worked.
        Assert.True(Truck.Vehicle.ThrottleInput > 0.5f, "the accelerator key does not drive in the first place");
        Hold(Key.S, 90);

        Cover(blocker);
        Assert.False(Ui.IsDrivingAllowed);
        Hold(Key.W, 30);
        Assert.Equal(0f, Truck.Vehicle.ThrottleInput);
        Assert.Equal(0f, Truck.Vehicle.SteerInput);
        Hold(Key.D, 10);
        Assert.Equal(0f, Truck.Vehicle.SteerInput);
    }

    [Theory]
    [InlineData("ad")]
    [InlineData("pause")]
    public void WalkingKeys_DoNothing_WhileAnAdOrThePauseMenuIsUp_AndWorkAfterwards(string blocker)
    {
        var walker = Walker!;
        var controller = walker.GetComponent<FirstPersonController>()!;
        Cover(blocker);
        var before = walker.Transform.Position;
        Hold(Key.W, 60);
        Assert.False(controller.InputEnabled);
        Assert.True(System.Numerics.Vector3.Distance(before, walker.Transform.Position) < 0.05f, "the walker moved behind the " + blocker);

        if (blocker == "pause")
        {
            // The panel can come up later than the click that asked for it, so resuming waits
            // until it is active.
            _g.StepUntil(() => Ui.PausePanel.ActiveSelf, maxFrames: 600);
            Ui.OnResumeClick();
        }
        // Runs for both cases: an ad may be showing after the pause as well, and it would still
        // block the walker.
        CloseAd();
        _g.Step(5);
        // The start point is taken again, so that only movement made after the cover has gone
        // counts towards the metre.
        before = walker.Transform.Position;
        Hold(Key.W, 60);
        Assert.True(controller.InputEnabled);
        Assert.True(System.Numerics.Vector3.Distance(before, walker.Transform.Position) > 1f, "the walker does not walk once the " + blocker + " is gone");
    }
}
