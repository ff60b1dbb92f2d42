using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// A small invisible element that follows the mouse over the menu's canvas. With a 2D trigger and
/// <see cref="Ads.GameAds"/> on it, the ad and promotion elements it passes over swell a little.
/// </summary>
public sealed class PointerProbe : Component
{
    protected override void Update()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var at = canvas.ScreenToCanvas(GameObject.Runtime.Input.PointerPosition);
        var rect = this.GetRectTransform();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = at;
    }
}
