using Ridgehaul.Engine;

namespace Ridgehaul.Game.Level;

/// <summary>
/// Activates the level's interface on the scene's first frame, right after the level manager has set the
/// level up (it is created after the level manager, so its first frame comes after the manager's): the
/// interface's creation then sees which level is played, and its countdown includes the walk to the truck.
/// </summary>
public sealed class LevelInterfaceStarter : Component
{
    public GameObject[] Targets = [];

    protected override void Start()
    {
        foreach (var target in Targets) target.SetActive(true);
    }
}
