using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// The menu's small pictures, drawn from rounded rectangles: a coin, a padlock, and the two modes' landscapes.
/// Nothing clips an element to its parent, so every shape stays inside the picture it belongs to.
/// </summary>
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

    /// <summary>Hill mode: a sky with a low sun and a cloud, rounded hills and a road across the valley floor. Everything stays inside the picture.</summary>
    public static void Hills(Component picture)
    {
        var sky = Layer(picture, "Sky", Color.FromHex("#5B8FD0"), 16f).Stretch();
        sky.GradientBottom = Color.FromHex("#F3C98B");
        Layer(picture, "Sun", Color.FromHex("#FFF1C4"), 22f).Place(UiAnchor.TopRight, -48, -26, 44, 44);
        Layer(picture, "FarHill", Color.FromHex("#6C7F95"), 80f).Place(UiAnchor.Bottom, -110, 24, 290, 160);
        Layer(picture, "Cloud", Color.FromHex("#F4F6F8"), 24f).Place(UiAnchor.TopLeft, 60, -22, 120, 44);
        Layer(picture, "NearHill", Color.FromHex("#5E8F4F"), 66f).Place(UiAnchor.Bottom, 95, 16, 320, 132);
        var ground = Layer(picture, "Ground", Color.FromHex("#3F6E3A"), 16f).StretchBottom(64);
        ground.GradientBottom = Color.FromHex("#2F5630");
        Layer(picture, "Road", Color.FromHex("#3B3F45"), 11f).Place(UiAnchor.Bottom, 30, 22, 380, 22);
        Layer(picture, "RoadLine", Color.FromHex("#F2B705"), 2f).Place(UiAnchor.Bottom, 30, 32, 300, 3);
    }

    /// <summary>Offroad mode: a dusk sky, a dune, muddy ground with rocks and a puddle.</summary>
    public static void Tracks(Component picture)
    {
        var sky = Layer(picture, "Sky", Color.FromHex("#7A5C8E"), 16f).Stretch();
        sky.GradientBottom = Color.FromHex("#E89A5B");
        Layer(picture, "Dune", Color.FromHex("#9C6B43"), 60f).Place(UiAnchor.Bottom, 110, 40, 290, 120);
        Layer(picture, "FarDune", Color.FromHex("#8A5E3C"), 45f).Place(UiAnchor.Bottom, -150, 50, 210, 90);
        var ground = Layer(picture, "Ground", Color.FromHex("#7A5A3A"), 16f).StretchBottom(84);
        ground.GradientBottom = Color.FromHex("#5E432A");
        Layer(picture, "Rock", Color.FromHex("#8A8F96"), 26f).Place(UiAnchor.Bottom, -150, 52, 110, 56);
        Layer(picture, "Rock2", Color.FromHex("#6E737A"), 18f).Place(UiAnchor.Bottom, 170, 46, 70, 40);
        Layer(picture, "Puddle", Color.FromHex("#5B88B5"), 13f).Place(UiAnchor.Bottom, 20, 22, 200, 26);
        Layer(picture, "Track", Color.FromHex("#4A3522"), 5f).Place(UiAnchor.Bottom, -20, 10, 420, 10);
    }

    private static Image Layer(Component parent, string name, Color colour, float radius)
    {
        var image = UiFactory.Image(parent, name, colour);
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }
}
