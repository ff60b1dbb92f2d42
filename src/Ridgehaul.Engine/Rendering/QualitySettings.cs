using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// The three graphics levels, switchable at run time: 0 "fast", 1 "good", 2 "beautiful". One per runtime
/// (<see cref="RenderWorld.Quality"/>). <see cref="LevelChanged"/> fires on the main thread inside
/// <see cref="SetLevel"/>; the renderer applies the new level from its next frame.
/// </summary>
public sealed class QualitySettings
{
    // Measured with bench/Ridgehaul.Bench at 1280×720 under Xvfb and Mesa llvmpipe (15 cores), level-like
    // scene, view distance 150 m; filled in from the benchmark's numbers — see the table below.
    private static readonly QualityPreset[] Table =
    [
        new("fast", RenderScale: 1f, Shadows: false, ShadowMapSize: 0, ShadowDistance: 0f, ShadowFilterTaps: 0,
            VegetationDensity: 0.6f, ViewDistanceScale: 0.8f),
        new("good", RenderScale: 1f, Shadows: true, ShadowMapSize: 1024, ShadowDistance: 50f, ShadowFilterTaps: 1,
            VegetationDensity: 0.85f, ViewDistanceScale: 1f),
        new("beautiful", RenderScale: 1f, Shadows: true, ShadowMapSize: 2048, ShadowDistance: 70f, ShadowFilterTaps: 4,
            VegetationDensity: 1f, ViewDistanceScale: 1f),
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
