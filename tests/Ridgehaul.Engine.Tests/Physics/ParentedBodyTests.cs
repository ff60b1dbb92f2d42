using System.Numerics;

namespace Ridgehaul.Engine.Tests.Physics;

/// <summary>A body made the child of another body's object (a trailer coupled under its truck) keeps simulating in the world.</summary>
public sealed class ParentedBodyTests : PhysicsScene
{
    [Fact]
    public void BodyUnderAMovingBody_IsNotDraggedAlongByItsParent()
    {
        var truck = Box("Truck", new Vector3(0, 5, 0), mass: 8000f);
        var trailer = Box("Trailer", new Vector3(0, 5, -6), mass: 6000f);
        truck.UseGravity = false;
        trailer.UseGravity = false;
        Step();
        trailer.Transform.SetParent(truck.Transform, worldPositionStays: true);
        truck.Velocity = new Vector3(5, 0, 0);

        Step(50);

        Assert.Equal(5f, truck.Transform.Position.X, 1);
        // The trailer had no velocity of its own: it stays where it was, although its parent moved 5 m.
        Assert.True(Vector3.Distance(new Vector3(0, 5, -6), trailer.Transform.Position) < 0.01f, $"trailer at {trailer.Transform.Position}");
        Assert.True(trailer.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void BodyUnderAMovingBody_CanStillBePlacedByHand()
    {
        var truck = Box("Truck", new Vector3(0, 5, 0));
        var trailer = Box("Trailer", new Vector3(0, 5, -6));
        truck.UseGravity = false;
        trailer.UseGravity = false;
        trailer.Transform.SetParent(truck.Transform);
        truck.Velocity = new Vector3(2, 0, 0);
        Step(10);

        trailer.Transform.Position = new Vector3(10, 5, 10);
        Step();
        Assert.True(Vector3.Distance(new Vector3(10, 5, 10), trailer.Transform.Position) < 0.01f, $"trailer at {trailer.Transform.Position}");
    }
}
