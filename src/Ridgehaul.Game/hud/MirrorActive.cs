using Ridgehaul.Engine;

namespace Ridgehaul.Game.Hud;

/// <summary>Keeps one object shown exactly while another is on screen (the truck's buttons while the player is in the truck).</summary>
public sealed class MirrorActive : Component
{
    public GameObject Source = null!;
    public GameObject Target = null!;

    protected override void LateUpdate()
    {
        bool shown = Source.ActiveInHierarchy;
        if (Target.ActiveSelf != shown) Target.SetActive(shown);
    }
}
