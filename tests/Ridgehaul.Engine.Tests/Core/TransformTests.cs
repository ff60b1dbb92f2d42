/*
 * Covers child lookup by path, world poses through a parent, reparenting and Euler angle
 * conversion. The constructor boots an empty scene for the objects to live in, and the tests set
 * local or world values on one side and read the derived ones on the other. Positions and
 * directions go through Near, because rotations in floats do not give exact results.
 */
using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly EngineFixture _e = new();

    public TransformTests() => _e.Boot("A", _ => { });

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Accepts a distance below 0.0001, enough for float rounding at the small coordinates used
    /// here.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("Cab", "Cab")]
    [InlineData("Cab/Door", "Door")]
    [InlineData("Cab/Door/Handle", "Handle")]
    [InlineData("Cab/Dor", null)]
    [InlineData("Door", null)]          // only children, not deeper objects
    [InlineData("Cab/", null)]          // an empty name matches no child
    [InlineData("", null)]
    public void Find_FollowsAPathOfChildNames(string path, string? found)
    {
        var truck = new GameObject("Truck");
        var cab = new GameObject("Cab", truck.Transform);
        var door = new GameObject("Door", cab.Transform);
        _ = new GameObject("Handle", door.Transform);
        // Shares its first letters with Cab, so a lookup that matched by prefix or by the wrong
        // length could pick it up.
        _ = new GameObject("Cabin", truck.Transform);

        Assert.Equal(found, truck.Transform.Find(path)?.GameObject.Name);
    }

    [Fact]
    public void ChildWorldPosition_FollowsParentTranslationRotationAndScale()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // +Z → +X
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and then moved by the
        // parent's 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // Moves the parent after the child's world position has been read, so a remembered value
        // must be recomputed.
        parent.Transform.LocalPosition = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParent_KeepsTheWorldPose_WhenAsked()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 1, -3);
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 45, 0));
        var item = new GameObject("item");
        item.Transform.Position = new Vector3(1, 2, 3);
        item.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));

        item.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), item.Transform.Position);
        // A yaw of 90 degrees faces +X. The parent is turned by 45, so the local rotation has to
        // change for the world one to stay.
        Near(Vector3.UnitX, item.Transform.Forward);

        // Without the second argument the world pose is kept as well, and a null parent makes the
        // item a root of the active scene.
        item.Transform.SetParent(null);
        Near(new Vector3(1, 2, 3), item.Transform.Position);
        Assert.Contains(item, _e.Runtime.Scenes.Active.Roots);
    }

    [Fact]
    public void SetParent_WithoutKeepingTheWorldPose_KeepsTheLocalValues()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var item = new GameObject("item");
        item.Transform.LocalPosition = new Vector3(1, 0, 0);
        item.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), item.Transform.LocalPosition);
        // The local (1, 0, 0) now counts from the parent at 5, so the item jumps from 1 to 6 in
        // the world.
        Near(new Vector3(6, 0, 0), item.Transform.Position);
    }

    [Fact]
    public void ReparentingUnderADescendant_IsRefused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // Allowing this would close a loop, and walks up or down the hierarchy would not end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void ReparentingUnderAnInactiveParent_DisablesTheChild()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var item = new GameObject("item");
        item.Transform.SetParent(hidden.Transform);
        // The item's own switch stays on; it is the new parent that makes it inactive, so showing
        // the parent is enough to bring it back.
        Assert.False(item.ActiveInHierarchy);
        hidden.SetActive(true);
        Assert.True(item.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(10, 200, 15)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var go = new GameObject("e");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        // Compares rotations and not angles, since different angle triples can describe the same
        // rotation.
        var back = MathUtil.FromEulerDegrees(go.Transform.LocalEulerAngles);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored; a value near 1 means they match.
        Assert.True(MathF.Abs(Quaternion.Dot(back, go.Transform.LocalRotation)) > 0.9999f);
    }
}
