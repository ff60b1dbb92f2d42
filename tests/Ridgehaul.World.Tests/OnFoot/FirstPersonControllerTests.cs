/*
 * Drives a FirstPersonController with simulated key presses and checks where it ends up. Boot lays
 * a ground plane, lets the test add its own obstacles and then places the walker; Hold presses a
 * key for a span of simulated time, and Feet reads the resulting position. Walkers start at the
 * origin facing +z, so Feet.Z is the distance walked until a test turns them. Boot must come
 * before Hold or Feet, since it creates the walker.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.World.Tests.OnFoot;

/// <summary>The walking player on small hand-made grounds, driven by the keys a player would hold.</summary>
public sealed class FirstPersonControllerTests : IDisposable
{
    private readonly WorldFixture _w = new();
    private FirstPersonController _walker = null!;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The angle is negated because a positive turn about X tips the +z end down. With a pitch of
    /// 30, the box's forward axis becomes (0, 0.5, 0.87), so the ramp rises along +z.
    /// </summary>
    private static void Box(string name, Vector3 center, Vector3 size, float pitchDegrees = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitchDegrees * MathF.PI / 180f);
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// The obstacles are built before the player, so the walker starts in a finished scene. The eye
    /// is a child of the player and is assigned after the component has been added.
    /// </summary>
    private void Boot(Action build, Vector3 start)
    {
        _w.Boot(_ =>
        {
            Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
            build();
            var player = new GameObject("Player");
            player.Transform.Position = start;
            _walker = player.AddComponent<FirstPersonController>();
            var eye = new GameObject("Eye", player.Transform);
            _walker.Eye = eye.Transform;
        });
    }

    /// <summary>
    /// Sets the key again on each frame, then steps one more frame with it released. Rounding the
    /// frame count keeps a quotient just under a whole number from losing a frame.
    /// </summary>
    private void Hold(Key key, double seconds, Key? also = null)
    {
        int frames = (int)Math.Round(seconds / WorldFixture.Frame);
        for (int i = 0; i < frames; i++)
        {
            _w.Step(input =>
            {
                input.SetKey(key, true);
                if (also is Key k) input.SetKey(k, true);
            });
        }
        _w.Step(input => input.SetKey(key, false));
    }

    private Vector3 Feet => _walker.Transform.Position;

    [Fact]
    public void Walking_OnFlatGround_CoversWalkingPace_AndRunningIsFaster()
    {
        Boot(() => { }, Vector3.Zero);
        Hold(Key.W, 2.0);
        float walked = Feet.Z;
        // Over two seconds this is a pace of 3 to 3.6 m/s; the running range below works out at
        // 5.5 to 6.5 m/s.
        Assert.InRange(walked, 6.0f, 7.2f);
        Assert.Equal(0f, Feet.Y, 0.02f);
        Assert.True(_walker.IsGrounded);

        Hold(Key.W, 2.0, also: Key.LeftShift);
        Assert.InRange(Feet.Z - walked, 11f, 13f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(42f, true)]
    [InlineData(55f, false)]
    public void Slopes_UpToTheLimit_AreClimbed_SteeperOnesAreNot(float degrees, bool climbs)
    {
        // A ramp rising along +z from z = 3; its top edge 3 m up.
        float length = 3f / MathF.Sin(degrees * MathF.PI / 180f);
        // The ramp's length on the ground. At 30 degrees the slope is 6 m long and the run 5.2 m;
        // at 55 degrees they are about 3.66 m and 2.1 m.
        float run = length * MathF.Cos(degrees * MathF.PI / 180f);
        Boot(() =>
        {
            // Centred at half the height and half the run, which puts the foot at y = 0, z = 3 and
            // the top edge at y = 3.
            Box("Ramp", new Vector3(0, 1.5f, 3f + run / 2f), new Vector3(4, 0.02f, length), degrees);
            // Begins where the ramp ends, with its top at 3 m, so a walker who gets up has
            // somewhere to go on and does not fall off the back.
            Box("Plateau", new Vector3(0, 1.5f, 3f + run + 20f), new Vector3(4, 3f, 40f));
        }, Vector3.Zero);
        Hold(Key.W, 4.0);
        // A climber must pass half the ramp's height, while on a slope that is too steep up to 0.6
        // m is tolerated at the foot.
        if (climbs) Assert.True(Feet.Y > 1.5f, $"stopped at height {Feet.Y:0.00}");
        else Assert.True(Feet.Y < 0.6f, $"climbed to {Feet.Y:0.00}");
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void Steps_UpToThirtyCentimetres_AreClimbed(float rise, bool climbs)
    {
        // The step is 40 m long and centred at z = 24, so its face is at z = 4 and its top at the
        // given rise.
        Boot(() => Box("Step", new Vector3(0, rise / 2f, 24f), new Vector3(4, rise, 40)), Vector3.Zero);
        Hold(Key.W, 2.5);
        if (climbs)
        {
            Assert.Equal(rise, Feet.Y, 0.03f);
            Assert.True(Feet.Z > 4.2f);
        }
        else
        {
            // The walker has width, so the feet must stop more than 0.3 m short of the face.
            Assert.True(Feet.Z < 4f - 0.3f);
            Assert.Equal(0f, Feet.Y, 0.03f);
        }
    }

    [Fact]
    public void Jumping_LeavesTheGround_AndLandsAgain()
    {
        Boot(() => { }, Vector3.Zero);
        // Lets the walker come to rest on the ground before the jump key is pressed.
        _w.Steps(5);
        _w.Step(input => input.SetKey(Key.Space, true));
        _w.Step(input => input.SetKey(Key.Space, false));
        float peak = 0f;
        for (int i = 0; i < 90; i++)
        {
            // The height is sampled after each frame, because the peak falls somewhere in the
            // middle of the jump.
            _w.Step();
            peak = MathF.Max(peak, Feet.Y);
        }
        Assert.InRange(peak, 0.5f, 0.9f);
        Assert.True(_walker.IsGrounded);
        Assert.Equal(0f, Feet.Y, 0.02f);
    }

    [Fact]
    public void ATriggerVolume_SeesTheWalker()
    {
        var reporter = new List<string>();
        Boot(() =>
        {
            var door = new GameObject("Door") { Tag = "Player" };
            // The volume reaches from z = 4 to z = 6, so the two-second walk leads into it and out
            // at the far side.
            door.Transform.Position = new Vector3(0, 1, 5);
            var box = door.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3, 2, 2);
            door.AddComponent<Recorder>().Seen = reporter;
        }, Vector3.Zero);
        Hold(Key.W, 2.0);
        Assert.Contains("enter Player", reporter);
        Assert.Contains("exit Player", reporter);
    }

    [Fact]
    public void Look_TurnsTheHeadingAndPitch_WithinTheLimits()
    {
        Boot(() => { }, Vector3.Zero);
        // Sixty units of look turn the walker by 90 degrees, which is 1.5 degrees per unit.
        _walker.Look(new Vector2(60f, 0f));
        Assert.Equal(90f, _walker.Yaw, 0.01f);
        Hold(Key.W, 1.0);
        // At a yaw of 90 the same forward key moves the walker along +x, which shows that walking
        // follows the heading.
        Assert.True(Feet.X > 2.5f);
        _walker.Look(new Vector2(0f, 1000f));
        // Compared without tolerance, because the pitch is held at exactly 85 however large the
        // input is.
        Assert.Equal(85f, _walker.Pitch);
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// The test hands in its own list right after adding the component, before a trigger can
        /// fire, and reads it once the walk is over.
        /// </summary>
        public List<string> Seen = null!;

        /// <summary>
        /// The text is made from this component's own Tag and does not read the other collider.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Seen.Add($"enter {Tag}");

        protected override void OnTriggerExit(Collider other) => Seen.Add($"exit {Tag}");
    }
}
