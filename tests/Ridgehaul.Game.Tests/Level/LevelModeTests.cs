/*
 * Checks LevelWorld.BuildMode on its own in a scene called "Mode": the offroad build must return
 * fifteen hidden levels, and a level's end zone must become findable by its tag only once that
 * level is shown.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Level;

namespace Ridgehaul.Game.Tests.Level;

public sealed class LevelModeTests : IDisposable
{
    private static readonly ProceduralTextureSet Textures = ProceduralTextures.Generate(32, seed: 3);
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AllFifteenLevels_AreBuiltInactive_OnTheMapDressedForTheChosenOne()
    {
        IReadOnlyList<BuiltLevel?> levels = [];
        // BuildMode runs inside the scene callback, so the list stays empty until the scene has
        // been booted.
        _game.Register("Mode", _ => levels = LevelWorld.BuildMode(offroad: true, selected: 7, Textures)!.Value.Levels);
        _game.Boot("Mode");
        _game.Step();

        Assert.Equal(15, levels.Count);
        for (int i = 0; i < 15; i++)
        {
            Assert.Equal($"OffLevel{i + 1}", levels[i]!.Root.Name);
            Assert.False(levels[i]!.Root.ActiveSelf);
        }
        // Nothing of any level is found while all are hidden; showing one makes its zones findable.
        Assert.Null(GameObject.FindWithTag("LevelEnd"));
        levels[6]!.Root.SetActive(true);
        Assert.Same(levels[6]!.LevelEnd, GameObject.FindWithTag("LevelEnd"));
    }
}
