/*
 * Checks RoadGrader on plain arrays, with no map built. Heights, distances and pins share one
 * index, and NaN in the pin array marks a free point. Pin reshapes the heights in place around
 * pins already set, while Level adds the pins for requested landings and returns those it left
 * out.
 */
namespace Ridgehaul.World.Tests.Terrain;

public sealed class RoadGraderTests
{
    private static float[] Distances(int n) => Enumerable.Range(0, n).Select(i => i * 2f).ToArray();

    [Theory]
    [InlineData(0.12f, 10, 30)]
    [InlineData(0.2f, 0, 15)]
    [InlineData(0.12f, 80, 99)]
    public void Pin_HoldsALandingLevel_AndBendsTheRoadIntoItNoSteeperThanTheLimit(float g, int from, int to)
    {
        // A steady climb at the limit, with a level landing pinned into it.
        var d = Distances(100);
        var h = d.Select(x => x * g).ToArray();
        var pinned = Enumerable.Repeat(float.NaN, 100).ToArray();
        // The middle height makes both ends move: for 10 to 30 at 0.12 the level is 4.8 m, where
        // the climb had 2.4 m and 7.2 m.
        float level = h[(from + to) / 2];
        for (int i = from; i <= to; i++) pinned[i] = level;

        RoadGrader.Pin(h, d, pinned, g);

        for (int i = from; i <= to; i++) Assert.Equal(level, h[i]);
        for (int i = 1; i < h.Length; i++) Assert.True(MathF.Abs(h[i] - h[i - 1]) <= g * 2f + 1e-4f, $"{(h[i] - h[i - 1]) / 2f:P0} between {i - 1} and {i}");
    }

    [Fact]
    public void Level_LeavesOutALanding_TheGradeCannotReach_AndKeepsTheOthers()
    {
        // 60 m of climb at the limit between two fixed ends: no room to level out in the middle.
        var d = Distances(31);
        var h = d.Select(x => x * 0.12f).ToArray();
        var pinned = Enumerable.Repeat(float.NaN, 31).ToArray();
        pinned[0] = h[0];
        pinned[30] = h[30];

        var tight = RoadGrader.Level(h, d, pinned, [30f], 20f, 0.12f);

        Assert.Equal([30f], tight);
        Assert.True(float.IsNaN(pinned[15]));

        // Climbing 3 m needs just 25 m at the limit, so 35 of the 60 m are spare. pinned[0] still
        // fits, as both profiles start at 0.
        var gentle = d.Select(x => x * 0.05f).ToArray();
        pinned[30] = gentle[30];
        var none = RoadGrader.Level(gentle, d, pinned, [30f], 20f, 0.12f);
        Assert.Empty(none);
        Assert.Equal(gentle[15], pinned[15]);
    }
}
