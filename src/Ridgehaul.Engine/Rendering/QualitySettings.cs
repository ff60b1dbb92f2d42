using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// The three graphics levels, switchable at run time: 0 "fast", 1 "good", 2 "beautiful". One per runtime
/// (<see cref="Runtime.Quality"/>), the only place the level is kept: the game sets it, headless too, and
/// the renderer listens. <see cref="LevelChanged"/> fires on the main thread inside <see cref="SetLevel"/>;
/// the renderer applies the new level from its next frame.
/// </summary>
public sealed class QualitySettings
{
    // Chosen by measuring (bench/Ridgehaul.Bench, 1280×720, Xvfb + Mesa llvmpipe on 15 cores, level-like scene,
    // view distance 150 m). What we learnt: the frame is bound by pixel shading on the rasteriser threads,
    // so drawing order and full-screen passes matter and texture filtering does not (trilinear measured the
    // same as nearest-mip bilinear: all levels keep trilinear). Each line, interleaved runs, median of medians:
    //   fast, as below                         11.5 ms      render scale 0.8 instead     10.0 ms (blurry: not used)
    //   vegetation 1.0 / view distance 1.0     11.1 / 11.5 ms — thinning pays only with more trees or a long view
    //   + shadows 1024, 1 tap, 50 m            13.2 ms      4 taps 13.6 ms (soft edges for 0.3 ms: "good" has them)
    //   + shadows 2048, 4 taps, 70 m           14.4 ms      100 m 14.6 ms
    //   + edge smoothing (full-screen pass)    +3.8 ms      ("beautiful" only: it replaces multisampling,
    //                                                        which raylib cannot switch at run time)
    // At view distance 600 m the fast level takes about 18 ms; its 0.8 view distance scale caps that cost.
    private static readonly QualityPreset[] Table =
    [
        new("fast", RenderScale: 1f, Shadows: false, ShadowMapSize: 0, ShadowDistance: 0f, ShadowFilterTaps: 0,
            VegetationDensity: 0.7f, ViewDistanceScale: 0.8f, EdgeSmoothing: false),
        new("good", RenderScale: 1f, Shadows: true, ShadowMapSize: 1024, ShadowDistance: 50f, ShadowFilterTaps: 4,
            VegetationDensity: 0.85f, ViewDistanceScale: 1f, EdgeSmoothing: false),
        new("beautiful", RenderScale: 1f, Shadows: true, ShadowMapSize: 2048, ShadowDistance: 80f, ShadowFilterTaps: 4,
            VegetationDensity: 1f, ViewDistanceScale: 1f, EdgeSmoothing: true),
    ];

    private int _currentLevel = 1;

    public static IReadOnlyList<QualityPreset> Presets => Table;

    public static IReadOnlyList<string> Names { get; } = [Table[0].Name, Table[1].Name, Table[2].Name];

    /// <summary>The level in use: 0 to 2; "good" until the game applies the player's choice.</summary>
    public int CurrentLevel => _currentLevel;

    public QualityPreset Current => Table[_currentLevel];

    /// <summary>Raised with the new level after it changed.</summary>
    public event Action<int>? LevelChanged;

    /// <summary>Switches level; a level outside 0 to 2 is logged and ignored.</summary>
    public void SetLevel(int level)
    {
        if (level < 0 || level >= Table.Length)
        {
            Log.Warning($"Quality level {level} does not exist (0 to {Table.Length - 1}); keeping {_currentLevel}");
            return;
        }
        if (level == _currentLevel) return;
        _currentLevel = level;
        LevelChanged?.Invoke(level);
    }
}
