using Ridgehaul.Engine.Storage;

namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>However the window goes away, the game stops in order: the settings are saved and it exits with 0.</summary>
public sealed class WindowCloseSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-close-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SmokeTheory]
    [InlineData("close request")]   // a window manager's close button: WM_DELETE_WINDOW
    [InlineData("window destroyed")] // xdotool windowclose, a session tearing windows down
    public void ClosingTheWindow_SavesTheSettings_AndExitsWithZero(string how)
    {
        using var x = new XvfbSession(_dir);
        x.StartGameAndWait("Loading scene \"Loading\"", 30, "--size", "800x600", "--consent", "non-personalised");
        x.WaitForLog("Consent: \"ShowIrrelevant\" saved", 20);
        Thread.Sleep(500);

        if (how == "close request") x.RequestWindowClose();
        else x.DestroyWindow();

        Assert.True(x.WaitForExit(30) == 0, x.Output);
        x.WaitForLog(how == "close request" ? "Window closed" : "Window closed (destroyed)", 1);
        x.WaitForLog("Stopped after", 1);
        var store = SettingsStore.Open(_dir);
        Assert.Equal(1, store.GetInt("GameStartCount"));
        Assert.Equal("ShowIrrelevant", store.GetString("Gdpr"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }
}

/// <summary>A table of smoke cases that needs Xvfb and xdotool; skipped, with the reason, where they are missing.</summary>
public sealed class SmokeTheoryAttribute : TheoryAttribute
{
    public SmokeTheoryAttribute()
    {
        if (!XvfbSession.IsAvailable) Skip = "Xvfb and xdotool are not installed (apt-get install xvfb xdotool)";
    }
}
