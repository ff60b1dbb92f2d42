using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Game.Ads;

/// <summary>Eases an interface element's scale toward <see cref="LerpValue"/>, 5% of the way each frame; z stays 0.</summary>
public sealed class GameAdsScaling : Component
{
    public float LerpValue = 1f;

    protected override void Update()
    {
        var s = Transform.LocalScale;
        float x = s.X + (LerpValue - s.X) * 0.05f;
        float y = s.Y + (LerpValue - s.Y) * 0.05f;
        Transform.LocalScale = new Vector3(x, y, 0f);
    }
}
