namespace Ridgehaul.Engine;

/// <summary>The current runtime's scene manager, for game code.</summary>
public static class Scenes
{
    /// <summary>Asks for a scene by name; it replaces the current one at the end of this frame.</summary>
    public static void Load(string name) => Runtime.Require().Scenes.Load(name);

    public static string ActiveSceneName => Runtime.Require().Scenes.ActiveSceneName;
}
