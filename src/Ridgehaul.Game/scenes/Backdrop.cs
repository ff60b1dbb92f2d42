/*
 * Builds three ridge groups under a caller's UI component, each a set of wide rounded images
 * anchored to the bottom edge.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Scenes;

/// <summary>Layered hill silhouettes for the 2D screens (start-up, menus), drawn with rounded rectangles.</summary>
public static class Backdrop
{
    public static void AddRidges(Component parent)
    {
        // Ridges are added far to near, with alpha rising from 0.62 to 1, so the nearer ones look
        // more solid.
        Ridge(parent, "FarRidge", Color.FromHex("#2B4158"), 0.62f, new[] { (-700f, 900f, 520f), (150f, 1200f, 600f), (900f, 1000f, 480f) });
        Ridge(parent, "MidRidge", Color.FromHex("#1F3146"), 0.75f, new[] { (-500f, 1300f, 420f), (650f, 1400f, 460f) });
        Ridge(parent, "NearRidge", Color.FromHex("#142233"), 1f, new[] { (-900f, 1500f, 300f), (300f, 1700f, 340f), (1100f, 1200f, 280f) });
    }

    private static void Ridge(Component parent, string name, Color color, float alpha, (float X, float Width, float Height)[] hills)
    {
        var group = UiFactory.Element(parent, name);
        foreach (var (x, width, height) in hills)
        {
            // The negative offset sinks the hill's foot below the anchor: height 520 gives y -234
            // and a drawn height of 728.
            var hill = UiFactory.Image(group, "Hill", color.WithAlpha(alpha)).Place(UiAnchor.Bottom, x, -height * 0.45f, width, height * 1.4f);
            hill.CornerRadius = width * 0.5f;
            // Decoration only, so it must not catch pointer input.
            hill.RaycastTarget = false;
        }
    }
}
