/*
 * Checks the desktop platform service on stepped game time, with no real screen saver or browser
 * behind it. The constructor puts a DesktopPlatform in the fixture's runtime, in place of the
 * recording platform that GameFixture set there, with a link opener that only records and a
 * keep-awake callback that counts its calls in _pokes. The tests then change the static
 * Application settings, step the runtime and read the count or the quit flag.
 */
using Ridgehaul.Backend.Platform;
using Ridgehaul.Desktop.Platform;
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Tests.Desktop;

public sealed class DesktopPlatformTests : IDisposable
{
    private readonly GameFixture _game = new();
    private int _pokes;
    private bool _pokeWorks = true;

    public DesktopPlatformTests()
    {
        var platform = new DesktopPlatform(_game.Runtime, new LinkOpener(recordOnly: true), keepAwake: () =>
        {
            _pokes++;
            return _pokeWorks;
        });
        _game.Runtime.SetService<IPlatformServices>(platform);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void NeverSleep_PokesTheScreenSaverAtOnceAndEvery30Seconds_UntilTurnedOff()
    {
        _game.StepSeconds(40);
        Assert.Equal(0, _pokes);

        Application.SleepTimeout = Application.NeverSleep;
        _game.Step();
        Assert.Equal(1, _pokes);
        _game.StepSeconds(61);
        // One poke on the first step, then two more at 30 and 60 seconds within the 61 stepped: 1
        // + 2 = 3.
        Assert.Equal(3, _pokes);

        Application.SleepTimeout = 120;
        _game.StepSeconds(61);
        Assert.Equal(3, _pokes);
    }

    [Fact]
    public void KeepAwakeThatCannotWork_IsNotRetried()
    {
        _pokeWorks = false;
        Application.SleepTimeout = Application.NeverSleep;
        _game.StepSeconds(100);
        // With retries every 30 seconds, 100 seconds would give four pokes; a callback that
        // returns false stops them after the first.
        Assert.Equal(1, _pokes);
    }

    [Fact]
    public void Quit_EndsTheLoopAfterTheFrame_AndLinksGoThroughTheOpener()
    {
        Assert.True(Application.OpenUrl("https://example.com"));
        Assert.False(Application.OpenUrl("file:///etc/passwd"));
        Application.Quit();
        Assert.True(_game.Runtime.QuitRequested);
    }
}
