/*
 * Loads scenes one after another in a single runtime and checks that textures outlive a scene
 * change.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Scenes;

public sealed class SharedAssetsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AReplayedScene_AndAnotherScene_WearTheTexturesMadeForTheFirst()
    {
        GameScenes.Register(_game.Runtime);
        _game.Boot(DriveSandboxScene.Name);
        _game.Step();
        var first = GroundTexture();

        _game.Load(DriveSandboxScene.Name);
        // Compared by reference: a new texture with the same pixels would fail.
        Assert.Same(first, GroundTexture());

        _game.Load(ShowcaseScene.Name);
        // OfType drops the nulls left by renderers that have no material or no main texture.
        var showcase = EngineObject.FindObjectsOfType<MeshRenderer>().Select(r => r.Material?.MainTexture).OfType<Texture>();
        Assert.Contains(showcase, t => GameAssets.For(_game.Runtime).Textures.All.Contains(t));
    }

    private static Texture? GroundTexture() =>
        EngineObject.FindObjectOfType<Terrain>()!.Data!.Layers[0].DiffuseTexture;
}
