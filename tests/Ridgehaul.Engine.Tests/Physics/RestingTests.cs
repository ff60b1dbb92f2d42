/*
 * Checks that dropped boxes settle at the right height, on a box floor, on terrain and in a stack.
 * The tests step long enough for the motion to die out and then compare positions within
 * millimetres.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Tests.Physics;

public sealed class RestingTests : PhysicsScene
{
    [Theory]
    [InlineData("box")]
    [InlineData("terrain")]
    public void FallingBox_ComesToRestOnTheGround_WithinAFewMillimetres(string ground)
    {
        if (ground == "box") Floor();
        else Terrain(height: 0f);
        var box = Box("Crate", new Vector3(0.3f, 3f, -0.2f), new Vector3(1f, 0.8f, 1.2f), mass: 40f);

        Step(150);

        // The box is 0.8 high, so its centre rests at 0.4.
        Assert.InRange(box.Transform.Position.Y, 0.4f - 0.003f, 0.4f + 0.003f);
        Assert.True(box.Velocity.Length() < 0.01f);
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.9999f);
    }

    [Fact]
    public void StackedBoxes_RestOnEachOther_WithoutSinking()
    {
        Floor();
        var bottom = Box("Bottom", new Vector3(0f, 0.5f, 0f), mass: 20f);
        // Starts 0.1 m above its resting height of 1.5, so it drops onto the lower box.
        var top = Box("Top", new Vector3(0f, 1.6f, 0f), mass: 20f);

        Step(200);

        Assert.InRange(bottom.Transform.Position.Y, 0.497f, 0.503f);
        Assert.InRange(top.Transform.Position.Y, 1.494f, 1.506f);
    }
}
