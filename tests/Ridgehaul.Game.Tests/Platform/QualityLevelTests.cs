/*
 * Sets the quality level through the static Application calls on a headless game, then checks the
 * outcome on that runtime's own render world: the change event, the current preset and the logged
 * warnings.
 */
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Tests.Platform;

public sealed class QualityLevelTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheGamesQualityLevel_IsTheEnginesOne_HeadlessToo_AndOutOfRangeIsIgnoredWithALogLine()
    {
        // What the renderer listens to when there is a window.
        var heard = new List<int>();
        RenderWorld.Of(_game.Runtime).Quality.LevelChanged += heard.Add;

        Application.SetQualityLevel(2);
        Application.SetQualityLevel(3);
        Application.SetQualityLevel(-1);
        Application.SetQualityLevel(0);

        // 3 and -1 must raise no event, so only the two accepted calls are heard, in order.
        Assert.Equal([2, 0], heard);
        Assert.Equal(0, Application.QualityLevel);
        Assert.Same(QualitySettings.Presets[0], RenderWorld.Of(_game.Runtime).Quality.Current);
        Assert.Equal(2, _game.LogSink.MessagesAt(LogLevel.Warning).Count(m => m.StartsWith("Quality level", StringComparison.Ordinal)));
    }
}
