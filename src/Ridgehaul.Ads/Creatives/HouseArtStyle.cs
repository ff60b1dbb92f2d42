using Ridgehaul.Engine;

namespace Ridgehaul.Ads;

/// <summary>What a house ad's pictures show: which landscape, which truck, which colours.</summary>
internal enum HouseScenery { Road, Hill, Offroad, Gold }

/// <param name="Cab">0 flat-fronted cab over the engine, 1 long bonnet, 2 tall sleeper cab, 3 low crew cab.</param>
internal sealed record HouseArtStyle(HouseScenery Scenery, Color Truck, int Cab, Color SkyTop, Color SkyBottom, Color Accent);
