/*
 * Plays a real level instead of the small rig, and puts the truck in and out of the parking bay by
 * moving its body. The ring, its label and the level's ending are then read from the interface.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>The parking ring in the real level: it fills over the stays in the bay and goes when the truck leaves.</summary>
public sealed class ParkingRingTests
{
    [Fact]
    public void Ring_FillsWhileTheTruckStandsInTheBay_HidesWhenItLeaves_AndKeepsTheCountOnReturn()
    {
        using var g = new GameFixture();
        RealLevel.Load(g, adFill: 0);
        RealLevel.GetIn(g);
        var wiring = EngineObject.FindObjectOfType<GamePlayWiring>()!;
        var ring = wiring.Hud.ParkingRing;
        var chip = ring.Transform.Parent!.Parent!.GameObject;
        var truck = Ridgehaul.Game.Level.GamePlay.Instance!;
        var body = truck.Vehicle.Rigidbody!;
        var level = wiring.Route.Level;
        Assert.False(chip.ActiveSelf);

        // Sets the body directly: a point on the route at the bay's side offset, 1.2 above it and
        // turned along it, with no speed left over from before.
        void MoveTo(float along)
        {
            var (place, yaw) = wiring.Route.Place(along, level.Parking.Side);
            body.Position = place + new Vector3(0f, 1.2f, 0f);
            body.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
            body.Velocity = Vector3.Zero;
        }

        MoveTo(level.Parking.At);
        g.Step(60);
        Assert.True(chip.ActiveSelf, "no ring while the truck stands in the bay");
        int stays = truck.ParkingStayCount;
        Assert.InRange(stays, 30, 70);
        // The ring is full at 152 stays, so 45 stays would show as about 0.30. The count itself
        // may vary from 30 to 70 over the 60 frames.
        Assert.Equal(stays / 152f, ring.FillAmount, 2);
        Assert.EndsWith(" s to go", wiring.Hud.ParkingLabel.Value, StringComparison.Ordinal);

        MoveTo(level.Parking.At - 60f);
        g.Step(20);
        Assert.False(chip.ActiveSelf, "the ring stays up after the truck left the bay");

        // Back in: the count goes on from where it was, and the ring with it, until the level is complete.
        MoveTo(level.Parking.At);
        g.Step(10);
        Assert.True(chip.ActiveSelf);
        // Ten frames alone would fill far less than the earlier share, so exceeding it proves that
        // the count was kept.
        Assert.True(ring.FillAmount > stays / 152f, $"the ring started again from {ring.FillAmount:0.00} instead of going on from {stays / 152f:0.00}");
        g.StepUntil(() => PlayUI.Instance!.EndCause is not null, maxFrames: 60 * 5);
        Assert.Equal(LevelEndCause.Completed, PlayUI.Instance!.EndCause);
        Assert.True(ring.FillAmount > 0.95f);
    }
}
