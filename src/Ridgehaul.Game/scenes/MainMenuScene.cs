using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// "MainMenu" until the real menu is built: a screen that says so, so that the start-up scene can hand
/// over and a player can still quit.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        var canvas = UiFactory.Canvas("MainMenuCanvas");
        var background = UiFactory.Image(canvas, "Background", Color.FromHex("#16324A")).Stretch();
        background.GradientBottom = Color.FromHex("#3E6B5A");
        background.RaycastTarget = false;
        Backdrop.AddRidges(background);
        VersionCorner.Add(canvas);

        var panel = UiFactory.Panel(canvas, "Placeholder").Place(UiAnchor.Center, 0, 0, 1100, 560);
        UiFactory.Text(panel, "Title", "MAIN MENU", 84, TextAnchor.MiddleCenter, UiTheme.Accent).StretchTop(140, y: 50).Bold = true;
        UiFactory.Text(panel, "Body", "The truck stand, the modes and the levels are on their way.\nThanks for driving with us!", 40)
            .Stretch(60, 200, 60, 200);
        var quit = UiFactory.Button(panel, "Quit", "QUIT").Place(UiAnchor.Bottom, 0, 60, 420, 110);
        quit.OnClick.AddListener(Application.Quit);
        quit.GameObject.AddComponent<BackButton>();
        quit.DefaultFocus = true;
        UiFactory.Prompt(quit, "Prompt", InputAction.Back).Place(UiAnchor.Right, -24, 0, 44, 44);
    }
}
