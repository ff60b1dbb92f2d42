/*
 * Times variants of the quality presets against each other and prints a median and a best time for
 * each. Every variant is put in turn into slot 1 of the quality table, selected, and run through
 * Bench. The table is shared static state, so it is copied first and restored at the end.
 */
using System.Globalization;
using System.Reflection;
using Ridgehaul.Desktop.Rendering;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Bench;

/// <summary>Temporary: interleaved comparisons of quality settings, to choose the presets.</summary>
internal static class Experiments
{
    public static void Run(Bench bench, RaylibRenderer renderer, Runtime runtime, int blocks)
    {
        // Reflection hands back the array that QualitySettings itself holds, so writing to a slot
        // changes the preset in use.
        var table = (QualityPreset[])typeof(QualitySettings).GetField("Table", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        var original = (QualityPreset[])table.Clone();
        var p0 = original[0];
        var p2 = original[2];
        var variants = new (string Name, QualityPreset Preset)[]
        {
            ("fast as is", p0),
            ("fast scale 0.8", p0 with { RenderScale = 0.8f }),
            ("fast veg 1.0", p0 with { VegetationDensity = 1f }),
            ("fast view 1.0", p0 with { ViewDistanceScale = 1f }),
            ("fast all 1.0", p0 with { VegetationDensity = 1f, ViewDistanceScale = 1f }),
            ("shadow 1024 x1 d50", p2 with { ShadowMapSize = 1024, ShadowFilterTaps = 1, ShadowDistance = 50 }),
            ("shadow 1024 x4 d50", p2 with { ShadowMapSize = 1024, ShadowFilterTaps = 4, ShadowDistance = 50 }),
            ("shadow 2048 x1 d70", p2 with { ShadowMapSize = 2048, ShadowFilterTaps = 1, ShadowDistance = 70 }),
            ("shadow 2048 x4 d70", p2 with { ShadowMapSize = 2048, ShadowFilterTaps = 4, ShadowDistance = 70 }),
            ("shadow 2048 x4 d100", p2 with { ShadowMapSize = 2048, ShadowFilterTaps = 4, ShadowDistance = 100 }),
        };
        var world = RenderWorld.Of(runtime);
        var times = variants.Select(_ => new List<double>()).ToArray();
        for (int b = 0; b < blocks; b++)
        {
            // All variants run once per block, so a slow drift in the machine's speed spreads over
            // them instead of hitting the last ones.
            for (int v = 0; v < variants.Length; v++)
            {
                table[1] = variants[v].Preset;
                // Going through level 0 makes selecting level 1 a real change, even when the
                // previous variant ran there.
                world.Quality.SetLevel(0);
                world.Quality.SetLevel(1);
                var s = bench.Run("exp", (w, h) => renderer.Draw(runtime, w, h), null);
                times[v].Add(s.Percentile(0.5));
            }
        }
        for (int v = 0; v < variants.Length; v++)
        {
            times[v].Sort();
            // With an even number of blocks this takes the upper middle value: of four, the third
            // smallest. It needs at least one block.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{variants[v].Name,-22} median {times[v][times[v].Count / 2],6:0.00} ms  best {times[v][0],6:0.00}"));
        }
        Array.Copy(original, table, table.Length);
    }
}
