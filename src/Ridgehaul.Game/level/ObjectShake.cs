using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Tweening;

namespace Ridgehaul.Game.Level;

/// <summary>Shakes its object sideways without end, from its creation until the object goes.</summary>
public sealed class ObjectShake : Component
{
    protected override void Awake() =>
        GameObject.ShakePosition(1.5f, new Vector3(20f, 0f, 0f), vibrato: 10, randomness: 0f, snapping: false, fadeOut: true)
            .SetEase(Ease.InCubic)
            .SetLoops(-1);
}
