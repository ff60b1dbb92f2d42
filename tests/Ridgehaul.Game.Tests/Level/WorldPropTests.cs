/*
 * Tests four small components on bare objects added to a running level rig. The splash and the
 * horn are driven by calling their events directly, so they answer at once. The goal pointer and
 * the shake work frame by frame and need the game stepped before their transforms are read.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Level;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>The small props of the level scene: the splash, the horn, the goal pointer and the endless shake.</summary>
public sealed class WorldPropTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static BoxCollider Trigger(string tag)
    {
        var go = new GameObject(tag + "Volume") { Tag = tag };
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }

    [Fact]
    public void Splash_ShowsWhileTheWheelStaysInWater_AndGoesWhenItLeaves_OtherVolumesDoNothing()
    {
        var wheel = new GameObject("Wheel");
        var splash = new GameObject("TireWater");
        splash.SetActive(false);
        wheel.AddComponent<WaterParticle>().TireWater = splash;
        var runtime = _rig.G.Runtime;

        // The gate goes first, while the splash is still hidden, so a component that ignored the
        // tag would be caught.
        runtime.SendTriggerStay(wheel, Trigger("Gate"));
        Assert.False(splash.ActiveSelf);
        var water = Trigger("Water");
        runtime.SendTriggerStay(wheel, water);
        Assert.True(splash.ActiveSelf);
        runtime.SendTriggerExit(wheel, water);
        Assert.False(splash.ActiveSelf);
    }

    [Fact]
    public void Horn_PlaysFromTheStartWhileHeld_AndStopsOnRelease()
    {
        var button = new GameObject("Horn");
        var source = button.AddComponent<AudioSource>();
        source.Clip = Ridgehaul.Game.Sound.SoundBank.Horn;
        // Without this the source could be playing already, and the check after the press would
        // prove nothing.
        source.PlayOnAwake = false;
        var horn = button.AddComponent<Horn>();
        horn.OnPointerDown(new PointerEventData());
        Assert.True(source.IsPlaying);
        horn.OnPointerUp(new PointerEventData());
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void GoalPointer_TurnsItsForwardToTheLevelEnd()
    {
        var end = new GameObject("End") { Tag = "LevelEnd" };
        end.Transform.Position = new Vector3(30, 0, 40);
        var pointer = new GameObject("Pointer");
        pointer.AddComponent<LookAt>();
        _rig.G.Step(3);
        var forward = pointer.Transform.Forward;
        // The pointer stands at the origin, so the end's position is also its direction, (0.6, 0,
        // 0.8) once normalised. A dot product above 0.999 means within about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(end.Transform.Position)) > 0.999f);
    }

    [Fact]
    public void Shake_RunsWithoutEnd_SideToSideOnly()
    {
        var sign = new GameObject("Sign");
        sign.AddComponent<ObjectShake>();
        float maxX = 0f, maxYZ = 0f;
        for (int i = 0; i < 60 * 5; i++)
        {
            _rig.G.Step();
            var p = sign.Transform.LocalPosition;
            maxX = MathF.Max(maxX, MathF.Abs(p.X));
            maxYZ = MathF.Max(maxYZ, MathF.Abs(p.Y) + MathF.Abs(p.Z));
            // Forgets the sway of the first 241 frames, so the final check sees only frames 241 to
            // 299 and fails if the shake has stopped by then. The Y and Z maximum is kept for the
            // whole run.
            if (i == 60 * 4) maxX = 0f;
        }
        Assert.True(maxX > 1f, "still shaking after four seconds, three loops of 1.5 s");
        Assert.Equal(0f, maxYZ, 0.001f);
    }
}
