/*
 * Checks that an environment's look dresses the built world, the sun and the current render
 * settings, and that the green day look undoes it. The constructor boots an engine and, inside the
 * boot callback, builds a hilly world and a sun. The tests then change these through Apply and
 * read the results back from the live materials and settings. Nothing is reset between two Apply
 * calls in one test, so a look is laid over what the one before it left.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.World.Tests.Terrain;

namespace Ridgehaul.World.Tests.Environment;

public sealed class EnvironmentLookTests : IDisposable
{
    private readonly WorldFixture _fixture = new();
    private BuiltWorld _world = null!;
    private Light _sun = null!;
    private ProceduralTextureSet _textures = null!;

    public EnvironmentLookTests()
    {
        // The same texture set goes to the world builder and stays in the field, so the snow test
        // can compare textures by reference.
        _textures = ProceduralTextures.Generate(16, seed: 2);
        _fixture.Boot(_ =>
        {
            _world = WorldBuilder.Build(TestWorlds.Hills(), _textures);
            _sun = new GameObject("Sun").AddComponent<Light>();
        });
    }

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(LevelEnvironment.Snow)]
    [InlineData(LevelEnvironment.Rain)]
    [InlineData(LevelEnvironment.Night)]
    public void AnyLook_ThenGreenDay_GivesBackTheWorldAsBuilt(LevelEnvironment environment)
    {
        // Taken before any look is applied, so the comparison is with the builder's own state.
        // Green day must therefore restore whatever the other look changed, not only what differs
        // between two looks.
        var built = Snapshot();

        Apply(environment);
        Apply(LevelEnvironment.GreenDay);

        Assert.Equal(built, Snapshot());
    }

    [Fact]
    public void Snow_DressesGroundRoadAndRocksInSnow_AndRainAndNightTurnTheSunOff()
    {
        Apply(LevelEnvironment.Snow);
        Assert.Same(_textures.Snow, _world.Terrain.Data!.Layers[0].DiffuseTexture);
        Assert.Same(_textures.AsphaltSnow, _world.Materials.Road.MainTexture);
        Assert.Same(_textures.RockSnow, _world.Materials.Rock.MainTexture);
        Assert.True(_world.Materials.Leaves.SnowCover > 0.5f, "snow lies on the trees");
        Assert.Equal(LightShadows.Soft, _sun.Shadows);

        // Both looks come after snow, which left the sun with soft shadows, so rain has to switch
        // them off itself. Night then has to keep the sun dark after rain.
        foreach (var dark in new[] { LevelEnvironment.Rain, LevelEnvironment.Night })
        {
            Apply(dark);
            Assert.Equal(0f, _sun.Intensity);
            Assert.Equal(LightShadows.None, _sun.Shadows);
            Assert.Equal(EnvironmentLook.For(dark).SkyName, RenderSettings.Current.Skybox!.Name);
        }
    }

    [Fact]
    public void Rain_WetsTheRoad_AndNight_HangsAMoonAndStarsOverALowAmbient()
    {
        // This reference is kept across both looks, so the test passes only if they change the
        // material in place. A replaced material would leave the night check reading the wet road.
        var road = _world.Materials.Road;
        Apply(LevelEnvironment.Rain);
        Assert.True(road.Color.R < 0.7f && road.Smoothness > 0.5f && road.Reflection > 0.3f, "a wet road is darker and mirrors the sky");
        Assert.Equal(0f, RenderSettings.Current.Stars);

        Apply(LevelEnvironment.Night);
        var settings = RenderSettings.Current;
        Assert.Equal(0f, road.Reflection);
        Assert.True(settings.Stars > 0f);
        Assert.True(settings.MoonDirection.Y > 0.1f, "the moon stands above the horizon");
        var day = EnvironmentLook.For(LevelEnvironment.GreenDay).Ambient;
        // Brightness is compared as the sum of the three channels: a day summing to 1.5 would
        // allow the night anything below 0.6.
        Assert.True(settings.AmbientColor.R + settings.AmbientColor.G + settings.AmbientColor.B < 0.4f * (day.R + day.G + day.B),
            "the night's ambient is a fraction of the day's, so the headlights matter");
    }

    private void Apply(LevelEnvironment environment)
    {
        var look = EnvironmentLook.For(environment);
        look.ApplyTo(RenderSettings.Current, _sun);
        look.ApplyTo(_world);
    }

    /// <summary>
    /// Flattens the compared state into one string, so a single assertion covers it and a failure
    /// shows where the two differ. Textures are compared by name here, not by reference.
    /// </summary>
    private string Snapshot()
    {
        var m = _world.Materials;
        var layers = string.Join(",", _world.Terrain.Data!.Layers.Select(l => l.DiffuseTexture?.Name));
        return $"{layers}|{m.Road.MainTexture?.Name}|{m.Road.Color}|{m.Road.Smoothness}|{m.Road.Reflection}|{RenderSettings.Current.Stars}|{RenderSettings.Current.MoonDirection}|{m.Shoulder.MainTexture?.Name}|{m.Rock.MainTexture?.Name}|{m.Leaves.MainTexture?.Name}|{m.Leaves.Color}|{m.Leaves.SnowCover}|{m.Rock.SnowCover}";
    }
}
