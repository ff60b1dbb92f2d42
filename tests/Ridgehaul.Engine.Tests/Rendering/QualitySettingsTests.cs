/*
 * Checks the preset table and how a QualitySettings object moves between its levels. A level is an
 * index into Presets, and LevelChanged reports the new index to listeners. An index outside the
 * table leaves the level as it was and writes a warning, which the last test catches with a sink
 * added to the shared Log.
 */
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.Tests.Rendering;

public class QualitySettingsTests
{
    [Fact]
    public void Presets_AreFastGoodBeautiful_EachCostingMoreThanTheOneBefore()
    {
        var p = QualitySettings.Presets;

        Assert.Equal(["fast", "good", "beautiful"], p.Select(x => x.Name));
        Assert.False(p[0].Shadows);
        Assert.True(p[1].Shadows && p[2].Shadows);
        Assert.True(p[2].ShadowMapSize >= p[1].ShadowMapSize && p[2].ShadowFilterTaps >= p[1].ShadowFilterTaps);
        Assert.True(p[2].ShadowDistance >= p[1].ShadowDistance);
        // Neighbours are compared with >=, so two presets may share a value but a later one may
        // not go lower.
        for (int i = 1; i < p.Count; i++)
        {
            Assert.True(p[i].VegetationDensity >= p[i - 1].VegetationDensity);
            Assert.True(p[i].ViewDistanceScale >= p[i - 1].ViewDistanceScale);
            Assert.True(p[i].RenderScale >= p[i - 1].RenderScale);
        }
        Assert.All(p, x => Assert.InRange(x.RenderScale, 0.5f, 1f));
    }

    [Fact]
    public void SetLevel_SwitchesAndTellsListeners_OnlyWhenTheLevelChanges()
    {
        var quality = new QualitySettings();
        var heard = new List<int>();
        quality.LevelChanged += heard.Add;

        Assert.Equal(1, quality.CurrentLevel);
        quality.SetLevel(2);
        quality.SetLevel(2);
        quality.SetLevel(0);

        // Three calls give two events, because the repeated 2 changes nothing.
        Assert.Equal([2, 0], heard);
        Assert.Same(QualitySettings.Presets[0], quality.Current);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void SetLevel_OutsideTheTable_IsLoggedAndIgnored(int level)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var quality = new QualitySettings();
            // Starts from 2 rather than the default 1, so a fall back to the default would be
            // noticed.
            quality.SetLevel(2);

            quality.SetLevel(level);

            Assert.Equal(2, quality.CurrentLevel);
            Assert.Contains(log.MessagesAt(LogLevel.Warning), m => m.Contains($"Quality level {level} does not exist"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
