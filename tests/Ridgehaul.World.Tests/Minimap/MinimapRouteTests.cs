/*
 * Feeds MinimapRoute.BuildRibbon hand-made routes and checks the mesh it returns: vertex count,
 * height, distance from the route and winding.
 */
using System.Numerics;

namespace Ridgehaul.World.Tests.Minimap;

public sealed class MinimapRouteTests
{
    [Fact]
    public void Ribbon_FollowsTheRoute_LiftedAndFacingUp_ThroughBendsAndRepeatedPoints()
    {
        // East, a repeated point, then a right-angle bend to the north, on a climb.
        Vector3[] route = [new(0, 10, 0), new(20, 11, 0), new(20, 11, 0), new(20, 12, 20), new(20, 14, 40)];
        var mesh = MinimapRoute.BuildRibbon(route, width: 4f);

        // Five points with one repeat leave four, and each contributes a left and a right vertex:
        // 4 * 2 = 8.
        Assert.Equal(8, mesh.Vertices.Length);
        Vector3[] kept = [route[0], route[1], route[3], route[4]];
        for (int i = 0; i < kept.Length; i++)
        {
            foreach (var v in new[] { mesh.Vertices[2 * i], mesh.Vertices[2 * i + 1] })
            {
                Assert.Equal(kept[i].Y + MinimapRoute.Lift, v.Y, 3);
                float sideways = Vector2.Distance(new Vector2(v.X, v.Z), new Vector2(kept[i].X, kept[i].Z));
                // Half the width of 4, at the bend as well, so a mitred corner at about 2.83 would
                // fail.
                Assert.Equal(2f, sideways, 3);
            }
        }
        // Every triangle faces the map camera above it, the bend's too.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var n = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a);
            Assert.True(n.Y > 0f, $"triangle {t / 3} faces down");
        }
    }

    [Fact]
    public void Ribbon_OfFewerThanTwoDistinctPoints_IsEmpty()
    {
        // The points differ only in height, so this holds only if distinctness is judged on X and
        // Z.
        Assert.Empty(MinimapRoute.BuildRibbon([new(5, 0, 5), new(5, 3, 5)], 4f).Vertices);
    }
}
