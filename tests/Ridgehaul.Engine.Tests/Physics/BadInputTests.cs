/*
 * Feeds malformed meshes, height grids and velocities to the physics and checks that the bad data
 * is dropped or corrected with a single error or warning. LogCapture is opened before the bad call
 * so that the message lands in it. Some tests step several times afterwards, which shows that the
 * message is not repeated.
 */
using System.Numerics;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.Physics;

public sealed class BadInputTests : PhysicsScene
{
    [Fact]
    public void MeshWithAnIndexPastItsVertices_IsLeftEmpty_WithOneError()
    {
        using var log = new LogCapture();
        var mesh = new GameObject("Ground").AddComponent<MeshCollider>();

        mesh.SetMesh([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], [0, 1, 7]);
        Step(2);

        Assert.Single(log.Errors);
        Assert.Equal(0, mesh.TriangleCount);
        Assert.False(Physics.Raycast(new Vector3(0.2f, 5f, 0.2f), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void MeshFacingDown_IsTurnedOver_WithOneWarning()
    {
        using var log = new LogCapture();
        var mesh = new GameObject("Ground").AddComponent<MeshCollider>();

        // Winding 0, 2, 1 gives the normal (1, 0, 0) x (0, 0, 1) = (0, -1, 0), yet the ray from
        // above must hit and report it as up.
        mesh.SetMesh([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], [0, 2, 1]);

        Assert.True(Physics.Raycast(new Vector3(0.2f, 5f, 0.2f), -Vector3.UnitY, 10f, out var hit));
        Assert.Single(log.Warnings);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void HeightGridOfTheWrongSize_IsLeftEmpty_WithOneError()
    {
        using var log = new LogCapture();
        var terrain = new GameObject("Terrain").AddComponent<TerrainCollider>();

        // A 4 by 4 grid needs 16 heights, and 10 are given.
        terrain.SetHeights(new float[10], 4, 4, 1f);
        var rock = Box("Rock", new Vector3(1f, 1f, 1f));
        Step(30);

        Assert.Single(log.Errors);
        Assert.Equal(0, terrain.TriangleCount);
        // With no ground, 0.6 s of free fall takes the rock about 1.8 m down from y = 1.
        Assert.True(rock.Transform.Position.Y < 0f);
    }

    [Fact]
    public void NonFiniteVelocity_IsIgnored_WithAWarning()
    {
        using var log = new LogCapture();
        var rock = Box("Rock", Vector3.Zero);
        rock.UseGravity = false;

        rock.Velocity = new Vector3(float.NaN, 0f, 0f);
        Step(5);

        Assert.Single(log.Warnings);
        Assert.Equal(Vector3.Zero, rock.Transform.Position);
    }
}
