/*
 * Holds the fixed catalogue of house ads, built once when the class is initialised, and looks them
 * up by id. Each entry pairs its texts with a HouseArtStyle that HouseArt later reads to paint the
 * pictures. Building the list paints nothing, since HouseAd defers each picture until it is first
 * asked for.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Ads;

/// <summary>
/// The house network's creatives: the game's four trucks, its two modes and the Pro edition. The
/// network picks one per filled request with its seeded random source, so a seed gives the same ads.
/// </summary>
public static class HouseAds
{
    /// <summary>
    /// Sky and Haze must stay above All: static initialisers run in textual order, so entries built
    /// earlier would get default colours.
    /// </summary>
    private static readonly Color Sky = Color.FromHex("#6FB7F0");
    private static readonly Color Haze = Color.FromHex("#DDEFFB");

    /// <summary>
    /// After the texts come the price, the star rating and the number of pictures, then the style:
    /// scenery, truck colour, cab shape, sky top, sky bottom and button colour. With more than one
    /// picture, those after the first are dusk versions of the same scene. Ids should stay unique,
    /// as they name the textures and serve as the lookup key.
    /// </summary>
    public static IReadOnlyList<HouseAd> All { get; } = new[]
    {
        new HouseAd("truck1", "Truck 1: your first rig", "Free to drive from the first level. Load up and head for the hills.",
            "Drive now", "Free", 4.4, 2, new HouseArtStyle(HouseScenery.Road, Color.FromHex("#D8342C"), 0, Sky, Haze, Color.FromHex("#2E7D32"))),
        new HouseAd("truck2", "Truck 2: more power", "A stronger engine and softer suspension for the steep climbs.",
            "Get it", "4000 cash", 4.5, 2, new HouseArtStyle(HouseScenery.Road, Color.FromHex("#1F6FD1"), 1, Sky, Haze, Color.FromHex("#1565C0"))),
        new HouseAd("truck3", "Truck 3: the long hauler", "Big torque, big brakes, a sleeper cab. Built for heavy cargo.",
            "Get it", "7000 cash", 4.6, 2, new HouseArtStyle(HouseScenery.Road, Color.FromHex("#F2A007"), 2, Sky, Haze, Color.FromHex("#EF6C00"))),
        new HouseAd("truck4", "Truck 4: king of the ridge", "The best truck in the yard. Nothing stops it.",
            "Get it", "12000 cash", 4.8, 2, new HouseArtStyle(HouseScenery.Road, Color.FromHex("#3A3F47"), 3, Sky, Haze, Color.FromHex("#6A1B9A"))),
        new HouseAd("hill-mode", "Hill mode: 15 climbs", "Gates, landslides and hairpins. Beat the clock on every hill.",
            "Play Hill", "Free", 4.5, 1, new HouseArtStyle(HouseScenery.Hill, Color.FromHex("#D8342C"), 0, Color.FromHex("#8CC8F2"), Haze, Color.FromHex("#2E7D32"))),
        new HouseAd("offroad-mode", "Offroad mode: leave the road", "Mud, rocks and rivers. Fifteen levels off the beaten track.",
            "Play Offroad", "Free", 4.6, 1, new HouseArtStyle(HouseScenery.Offroad, Color.FromHex("#F2A007"), 1, Color.FromHex("#A9C6DE"), Color.FromHex("#F1E3C8"), Color.FromHex("#795548"))),
        new HouseAd("ridgehaul-pro", "Ridgehaul Pro", "Every truck unlocked and no ads. Just the road.",
            "Upgrade", "$2.99", 4.9, 3, new HouseArtStyle(HouseScenery.Gold, Color.FromHex("#D4AF37"), 2, Color.FromHex("#1B1F2A"), Color.FromHex("#3A4256"), Color.FromHex("#C79A16"))),
    };

    /// <summary>The small ad-choices mark every native ad carries, 32×32 with a transparent background.</summary>
    public static Texture2D AdChoicesLogo => HouseArt.AdChoicesLogo;

    /// <summary>
    /// The match is exact and case-sensitive; an unknown id gives null.
    /// </summary>
    public static HouseAd? Find(string id) => All.FirstOrDefault(a => a.Id == id);
}
