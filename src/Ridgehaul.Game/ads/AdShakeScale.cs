using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Tweening;

namespace Ridgehaul.Game.Ads;

/// <summary>Keeps an ad element wobbling in scale for as long as it is enabled (game time).</summary>
public sealed class AdShakeScale : Component
{
    private Tween? _shake;

    protected override void OnEnable()
    {
        _shake = Transform.ShakeScale(2f, Vector3.One, vibrato: 10, randomness: 45f, fadeOut: true).SetLoops(-1);
    }

    protected override void OnDisable() => _shake?.Kill();
}
