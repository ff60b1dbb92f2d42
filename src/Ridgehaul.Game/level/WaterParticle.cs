using Ridgehaul.Engine;

namespace Ridgehaul.Game.Level;

/// <summary>A wheel's splash: shown while its collider is in water, hidden when it leaves.</summary>
public sealed class WaterParticle : Component
{
    public GameObject TireWater = null!;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Water")) TireWater.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Water")) TireWater.SetActive(false);
    }
}
