/*
 * Drives an Animator through a booted scene in which a boolean parameter moves an arm between two
 * poses. The constructor builds the scene, the tests flip the parameter and step the fixture's
 * clock, and the angle is read back from the arm's transform.
 */
using System.Numerics;
using Ridgehaul.Engine.Animation;
using Ridgehaul.Engine.Tests.Core;

namespace Ridgehaul.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly EngineFixture _e = new();
    private Animator _animator = null!;
    private Transform _arm = null!;

    public AnimatorTests()
    {
        _e.Boot("A", _ =>
        {
            var gate = new GameObject("gate");
            _arm = new GameObject("arm", gate.Transform).Transform;
            _animator = gate.AddComponent<Animator>();
            // The motion takes one second, from no rotation to a quarter turn about Z.
            _animator.AddMotion("GateOpen", _arm,
                new Pose(Vector3.Zero, Quaternion.Identity),
                new Pose(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)), 1f);
        });
    }

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// A unit quaternion's W is the cosine of half the angle: W of about 0.7071 gives 45 degrees,
    /// doubled to 90. The clamp stops rounding just past 1 from making Acos return NaN.
    /// </summary>
    private float ArmAngleDegrees => 2 * MathF.Acos(Math.Clamp(_arm.LocalRotation.W, -1, 1)) * MathUtil.Rad2Deg;

    [Fact]
    public void BoolParameter_SwingsTheArmOpenAndClosed_InGameTime()
    {
        Assert.False(_animator.GetBool("GateOpen"));
        _animator.SetBool("GateOpen", true);
        _e.StepSeconds(1.1);
        Assert.Equal(90f, ArmAngleDegrees, 1);

        _animator.SetBool("GateOpen", false);
        _e.StepSeconds(0.5);
        // The range is wide because only being partway matters here, not the exact curve.
        Assert.InRange(ArmAngleDegrees, 10f, 80f);
        _e.StepSeconds(0.6);
        Assert.Equal(0f, ArmAngleDegrees, 1);
    }

    [Fact]
    public void PausedGame_HoldsTheArm()
    {
        _e.Step();
        Time.TimeScale = 0;
        _animator.SetBool("GateOpen", true);
        // Two seconds is twice the motion's length, so an arm ignoring the time scale would be
        // fully open.
        _e.StepSeconds(2);
        Assert.Equal(0f, ArmAngleDegrees, 1);
    }
}
