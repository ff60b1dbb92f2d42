/*
 * Boots a level through the same scene path as direct play and looks for the BackingAssist object
 * in it. Play writes the stored choice first, because the level reads it while it is being set up,
 * then installs an ad network that never fills a request, and steps until GamePlayWiring exists.
 * It hands the fixture back through the out parameter, and the caller must dispose it.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Scenes;
using Ridgehaul.World;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>The backing assist in the real level scene: on trailer levels only, as the stored choice says.</summary>
public sealed class BackingAssistLevelTests
{
    private static BackingAssist? Play(int level, int? stored, out GameFixture fixture)
    {
        var g = fixture = new GameFixture();
        // Null leaves the key unwritten, which is the case of a player who has never chosen.
        if (stored is { } value) g.Store.SetInt("BackingAssist", value);
        var ads = AdNetworkDriver.Install(g.Runtime, AdNetworkConfig.Fixed(fillRate: 0, latency: 0.3));
        g.Runtime.AddSystem(new AdPresenter(ads.Network));
        GameScenes.Register(g.Runtime);
        GameScenes.PlayDirectly(g.Runtime, offroad: false, level, 1);
        g.Boot(GameScenes.PlayBoot);
        g.StepUntil(() => EngineObject.FindObjectOfType<GamePlayWiring>() is not null, maxFrames: 600);
        g.Step(5);
        return EngineObject.FindObjectOfType<BackingAssist>();
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, true)] // not a stored choice: logged, and the default stands
    public void TrailerLevel_HasTheAssist_OnOrOffAsStored(int? stored, bool on)
    {
        var assist = Play(3, stored, out var g);
        using (g)
        {
            Assert.NotNull(assist);
            Assert.Equal(on, assist.IsOn);
            Assert.NotNull(assist.Trailer);
            Assert.Same(Ridgehaul.Game.Level.GamePlay.Instance!.Vehicle, assist.Vehicle);
            // The warning is expected for 7 and must be absent for null, 0 and 1.
            Assert.Equal(stored is 7, g.LogSink.Messages.Any(m => m.Contains("\"BackingAssist\" is 7", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void LevelWithoutATrailer_HasNoAssist()
    {
        var assist = Play(1, null, out var g);
        using (g) Assert.Null(assist);
    }
}
