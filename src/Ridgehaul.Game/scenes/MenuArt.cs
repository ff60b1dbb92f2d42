using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Scenes;

/// <summary>The menu's small pictures, drawn from rounded rectangles: a coin, a padlock, and the two modes' landscapes.</summary>
public static class MenuArt
{
    private static readonly Color Gold = Color.FromHex("#F5C542");
    private static readonly Color GoldEdge = Color.FromHex("#B7861F");

    /// <summary>A gold coin <paramref name="size"/> units across; returned for placing.</summary>
    public static Image Coin(Component parent, float size)
    {
        var coin = UiFactory.Image(parent, "Coin", Gold).SetSize(size, size);
        coin.CornerRadius = size / 2f;
        coin.GradientBottom = Color.FromHex("#E0A526");
        coin.OutlineColor = GoldEdge;
        coin.OutlineWidth = size * 0.08f;
        coin.RaycastTarget = false;
        var mark = UiFactory.Text(coin, "Mark", "$", size * 0.62f, TextAnchor.MiddleCenter, Color.FromHex("#7A5410"));
        mark.Bold = true;
        return coin;
    }

    /// <summary>A padlock about <paramref name="width"/> units wide: a shackle over a body with a keyhole.</summary>
    public static RectTransform Padlock(Component parent, float width)
    {
        var root = UiFactory.Element(parent, "Padlock");
        var colour = Color.FromHex("#C9D1DB");
        var shackle = UiFactory.Image(root, "Shackle", Color.Clear).Place(UiAnchor.Top, 0, 0, width * 0.66f, width * 0.7f);
        shackle.CornerRadius = width * 0.33f;
        shackle.OutlineColor = colour;
        shackle.OutlineWidth = width * 0.13f;
        shackle.RaycastTarget = false;
        var body = UiFactory.Image(root, "Body", colour).Place(UiAnchor.Bottom, 0, 0, width, width * 0.72f);
        body.CornerRadius = width * 0.14f;
        body.RaycastTarget = false;
        var hole = UiFactory.Image(body, "Keyhole", Color.FromHex("#2B3A4D")).SetSize(width * 0.16f, width * 0.3f);
        hole.CornerRadius = width * 0.08f;
        hole.RaycastTarget = false;
        return root;
    }

    /// <summary>Hill mode: a sky, two snowy peaks and a winding road.</summary>
    public static void Hills(Component picture)
    {
        var sky = Layer(picture, "Sky", Color.FromHex("#5B8FD0"), 16f).Stretch();
        sky.GradientBottom = Color.FromHex("#F3C98B");
        Mound(picture, "FarPeak", Color.FromHex("#6C7F95"), -110, -60, 380, 300, 150f);
        Mound(picture, "Snow", Color.FromHex("#F4F6F8"), -110, 140, 110, 70, 40f);
        Mound(picture, "NearPeak", Color.FromHex("#4F7A4A"), 120, -90, 420, 280, 170f);
        Mound(picture, "Road", Color.FromHex("#3B3F45"), 40, -150, 260, 160, 110f);
    }

    /// <summary>Offroad mode: a dusk sky, muddy ground, rocks and a puddle.</summary>
    public static void Tracks(Component picture)
    {
        var sky = Layer(picture, "Sky", Color.FromHex("#7A5C8E"), 16f).Stretch();
        sky.GradientBottom = Color.FromHex("#E89A5B");
        Mound(picture, "Ground", Color.FromHex("#7A5A3A"), 0, -150, 640, 220, 60f);
        Mound(picture, "Rock", Color.FromHex("#8A8F96"), -150, -40, 120, 80, 40f);
        Mound(picture, "Rock2", Color.FromHex("#6E737A"), 170, -50, 90, 60, 30f);
        Mound(picture, "Puddle", Color.FromHex("#5B88B5"), 20, -70, 200, 40, 20f);
    }

    private static Image Layer(Component parent, string name, Color colour, float radius)
    {
        var image = UiFactory.Image(parent, name, colour);
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    private static void Mound(Component parent, string name, Color colour, float x, float y, float width, float height, float radius) =>
        Layer(parent, name, colour, radius).Place(UiAnchor.Center, x, y, width, height);
}
