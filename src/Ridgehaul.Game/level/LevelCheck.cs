using System.Numerics;
using Ridgehaul.Game.Data;
using Ridgehaul.World;

namespace Ridgehaul.Game.Level;

/// <summary>
/// Checks a level against its map and names every problem, each as "file: field: what is wrong": the
/// route's legs exist and join, it stays on drivable ground no steeper than the weakest truck climbs
/// loaded, every marker stands on the ground, every zone lies on the route (or, for water, beside it), the
/// parking bay is reachable after the start, and a careful drive fits the time limit with room to spare.
/// The game's --check-levels and the tests run it on all thirty files.
/// </summary>
public static class LevelCheck
{
    /// <summary>Steepest grade a Hill route may have: the roads' own limit, which Truck1 climbs loaded.</summary>
    public const float HillMaxGrade = 0.12f;

    /// <summary>Steepest grade an Offroad route may have, with Truck1 loaded.</summary>
    public const float OffroadMaxGrade = 0.21f;

    /// <summary>A careful average on the Hill roads, in metres per second (25 km/h).</summary>
    public const float HillPace = 25f / 3.6f;

    /// <summary>A careful average off-road, in metres per second (15 km/h).</summary>
    public const float OffroadPace = 15f / 3.6f;

    /// <summary>Seconds spent outside driving: the walk, the engine and the cargo, the parking stay.</summary>
    public const float FixedSeconds = 40f;

    /// <summary>Seconds more where a trailer is coupled first.</summary>
    public const float TrailerSeconds = 30f;

    /// <summary>The share of the time limit a careful drive may take.</summary>
    public const float TimeShare = 0.7f;

    /// <summary>Steepest ground the on-foot character stands and walks on, in degrees.</summary>
    public const float WalkableSlopeDegrees = 30f;

    /// <summary>Narrowest gate: the widest truck and a metre and a half to spare.</summary>
    public const float MinGateWidth = 4f;

    /// <summary>Lowest beam over the road: above the tallest truck's cab, so only a tall load hits it.</summary>
    public const float MinBeamHeight = 3.6f;

    /// <summary>Steepest a parking bay may be: what the parking hold of every truck holds.</summary>
    public const float MaxBayGrade = 0.125f;

    /// <summary>Metres over which a grade is measured: about a truck's wheelbase.</summary>
    private const float GradeWindow = 6f;

    /// <summary>Problems of a level against its map; empty when the level is sound.</summary>
    public static List<string> Check(LevelDefinition level, WorldMap map)
    {
        var problems = new List<string>();
        void Problem(string field, string what) => problems.Add($"{level.File}: {field}: {what}");

        var route = new LevelRoute(level, map);
        CheckLegs(level, map, Problem);
        if (route.Count < 2)
        {
            Problem("route", "has no drivable length on the map");
            return problems;
        }
        CheckSurface(level, route, Problem);

        float length = route.Length;
        void OnRoute(string field, float at)
        {
            if (at > length) Problem(field, $"at {at:0} m is past the route's end ({length:0} m)");
        }
        OnRoute("truck.at", level.Truck.At);
        OnRoute("walker.at", level.Walker.At);
        OnRoute("parking.at", level.Parking.At);
        for (int i = 0; i < level.Gates.Count; i++) OnRoute($"gates[{i}].at", level.Gates[i].At);
        for (int i = 0; i < level.Hazards.Count; i++) OnRoute($"hazards[{i}].at", level.Hazards[i].At);
        for (int i = 0; i < level.Props.Count; i++) OnRoute($"props[{i}].at", level.Props[i].At);
        for (int i = 0; i < level.Water.Count; i++) OnRoute($"water[{i}].at", level.Water[i].At);

        CheckStanding(level, route, "truck", level.Truck, vehicle: true, Problem);
        CheckStanding(level, route, "walker", level.Walker, vehicle: false, Problem);
        if (level.Trailer is { } trailer)
        {
            CheckStanding(level, route, "trailer", trailer, vehicle: true, Problem);
            float gap = MathF.Abs(level.Truck.At - trailer.At);
            if (gap > 30f) Problem("trailer.at", $"{gap:0} m from the truck; the trailer waits within 30 m of it");
        }
        float walk = Vector3.Distance(route.Place(level.Walker).Position, route.Place(level.Truck).Position);
        if (walk < 10f || walk > 30f) Problem("walker", $"a walk of {walk:0} m to the truck; it should be 10 to 30 m");

        for (int i = 0; i < level.Gates.Count; i++)
        {
            if (level.Gates[i].At <= level.Truck.At + 15f) Problem($"gates[{i}].at", "is not ahead of the truck's start");
            if (level.Gates[i].Width is < MinGateWidth) Problem($"gates[{i}].width", $"{level.Gates[i].Width:0.#} m is narrower than a truck needs ({MinGateWidth:0.#} m)");
        }
        for (int i = 0; i < level.Hazards.Count; i++)
        {
            var hazard = level.Hazards[i];
            // The truck itself clears every obstacle; only a careless load meets one.
            if (hazard.Kind == HazardKind.Beam && hazard.Height < MinBeamHeight) Problem($"hazards[{i}].height", $"a beam at {hazard.Height:0.#} m stops every truck, loaded or not");
            if (hazard.Kind == HazardKind.Wall && MathF.Abs(hazard.Side) - 0.8f < route.HalfWidthAt(hazard.At) + 0.3f) Problem($"hazards[{i}].side", "the wall stands on the road");
        }
        if (level.Trailer is { } waiting && waiting.At >= level.Truck.At) Problem("trailer.at", "is not behind the truck; the truck backs onto it");
        if (level.Landslide is { } slide)
        {
            OnRoute("landslide.at", slide.At + slide.Length + slide.Ahead);
            if (slide.At <= level.Truck.At + 10f) Problem("landslide.at", "is not ahead of the truck's start");
        }
        for (int i = 0; i < level.Props.Count; i++)
        {
            var prop = level.Props[i];
            var at = LevelRoute.Flat(route.Place(prop.At, prop.Side).Position);
            // Fences and rails run along the road from their spot; everything else stands clear of it.
            if (prop.Kind is not (PropKind.Fence or PropKind.Rail or PropKind.Sign) && map.IsOnRoad(at, 2f)) Problem($"props[{i}]", $"a {prop.Kind.ToString().ToLowerInvariant()} on the road");
            if (map.IsInWater(at, 1f)) Problem($"props[{i}]", $"a {prop.Kind.ToString().ToLowerInvariant()} in the water");
        }
        CheckWater(level, route, Problem);
        CheckParking(level, route, Problem);
        CheckTime(level, route, Problem);
        return problems;
    }

    /// <summary>Loads every level file in <paramref name="folder"/> and checks each against its map: every problem, in file order.</summary>
    public static List<string> CheckAll(string? folder = null)
    {
        var problems = new List<string>();
        foreach (string name in LevelFiles.AllFileNames())
        {
            var result = LevelFiles.Load(Path.Combine(folder ?? LevelFiles.DefaultFolder, name));
            if (!result.IsOk)
            {
                problems.Add(result.Error!);
                continue;
            }
            var map = MapLibrary.Get(result.Level!.Map);
            if (map is null)
            {
                problems.Add($"{name}: map: no map called \"{result.Level.Map}\"");
                continue;
            }
            problems.AddRange(Check(result.Level, map));
        }
        return problems;
    }

    /// <summary>The time limit of the level from the catalogue.</summary>
    public static int TimeLimit(LevelDefinition level)
    {
        var list = level.IsOffroad ? DataProvider.GetOffroadLevelsDataList() : DataProvider.GetHillLevelsDataList();
        return list[level.Number - 1].TimeSeconds;
    }

    /// <summary>Seconds a careful driver needs: the drive from the truck to the bay at the mode's pace, plus the fixed costs.</summary>
    public static float CarefulSeconds(LevelDefinition level)
    {
        float pace = level.IsOffroad ? OffroadPace : HillPace;
        float fixedCost = FixedSeconds + (level.Trailer is null ? 0f : TrailerSeconds);
        return MathF.Max(0f, level.Parking.At - level.Truck.At) / pace + fixedCost;
    }

    private static void CheckLegs(LevelDefinition level, WorldMap map, Action<string, string> problem)
    {
        Vector2? end = null;
        for (int i = 0; i < level.Route.Count; i++)
        {
            var leg = level.Route[i];
            var road = map.FindRoad(leg.Road);
            if (road is null)
            {
                problem($"route[{i}].road", $"{level.Map} has no road \"{leg.Road}\" (it has {string.Join(", ", map.Roads.Select(r => r.Recipe.Name))})");
                end = null;
                continue;
            }
            if (leg.From > road.Length + 1f) problem($"route[{i}].from", $"{leg.From:0} m is past the end of {leg.Road} ({road.Length:0} m)");
            if (leg.To > road.Length + 1f) problem($"route[{i}].to", $"{leg.To:0} m is past the end of {leg.Road} ({road.Length:0} m)");
            var start = road.At(leg.From).Position;
            if (end is { } previous && Vector2.Distance(previous, LevelRoute.Flat(start)) > 8f)
                problem($"route[{i}]", $"starts {Vector2.Distance(previous, LevelRoute.Flat(start)):0} m away from where the leg before it ends");
            end = LevelRoute.Flat(road.At(leg.To).Position);
        }
    }

    private static void CheckSurface(LevelDefinition level, LevelRoute route, Action<string, string> problem)
    {
        float limit = level.IsOffroad ? OffroadMaxGrade : HillMaxGrade;
        var points = route.Points;
        var d = route.Distances;
        int j = 0;
        float worst = 0f, worstAt = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            while (j < points.Count - 1 && d[j] - d[i] < GradeWindow) j++;
            if (j <= i) break;
            float grade = MathF.Abs(points[j].Y - points[i].Y) / (d[j] - d[i]);
            if (grade > worst)
            {
                worst = grade;
                worstAt = d[i];
            }
        }
        // A rounding's worth over the road's own limit is the grader's, not a climb.
        if (worst > limit + 0.01f) problem("route", $"climbs {worst * 100f:0} % at {worstAt:0} m; Truck1 loaded manages {limit * 100f:0} %");

        var map = route.Map;
        for (int i = 0; i < points.Count; i += 3)
        {
            var p = LevelRoute.Flat(points[i]);
            if (!map.Contains(p, 5f)) problem("route", $"leaves the map at {d[i]:0} m");
            foreach (var water in map.Waters)
            {
                // A ford's water is meant to be driven through; a deep pond's is not.
                if (water.VolumeAbove < 0.1f) continue;
                if (water.IsWet(p, points[i].Y - 0.3f))
                {
                    problem("route", $"runs into deep water at {d[i]:0} m");
                    return;
                }
            }
        }
    }

    private static void CheckStanding(LevelDefinition level, LevelRoute route, string field, RoutePlace place, bool vehicle, Action<string, string> problem)
    {
        var map = route.Map;
        var (position, _) = route.Place(place);
        var p = LevelRoute.Flat(position);
        if (!map.Contains(p, 5f))
        {
            problem(field, "stands off the map");
            return;
        }
        if (map.IsInWater(p, 0.5f)) problem(field, "stands in water");
        if (vehicle && MathF.Abs(place.Side) > route.HalfWidthAt(place.At) + 2f && !map.IsOnRoad(p))
            problem($"{field}.side", $"{place.Side:0.#} m off the route is not on the road");
        if (!map.IsOnRoad(p) && map.GetSteepness(p) > WalkableSlopeDegrees)
            problem(field, $"stands on a {map.GetSteepness(p):0}° slope");
    }

    private static void CheckWater(LevelDefinition level, LevelRoute route, Action<string, string> problem)
    {
        for (int i = 0; i < level.Water.Count; i++)
        {
            var zone = level.Water[i];
            float half = route.HalfWidthAt(zone.At);
            float inner = MathF.Abs(zone.Side) - zone.Width * 0.5f;
            // The zone says where the map's water is; it must be there.
            var centre = LevelRoute.Flat(route.Place(zone.At, zone.Side).Position);
            var under = WaterUnder(route.Map, centre);
            if (zone.Ford)
            {
                if (inner > 0f) problem($"water[{i}]", "is a ford but does not cross the route");
                if (under is not { VolumeAbove: < 0.1f }) problem($"water[{i}]", "is a ford, but the map has no ford there");
                continue;
            }
            if (under is null or { VolumeAbove: < 0.1f }) problem($"water[{i}]", "has no deep water of the map under its middle");
            if (inner < half + 1f) problem($"water[{i}]", $"reaches {MathF.Max(inner, 0f):0.#} m from the route's centre; it must stay beside the road");
            if (inner > 40f) problem($"water[{i}].side", "is more than 40 m from the route; keep it where the driver sees it");
        }
    }

    /// <summary>The map's water whose surface lies over the point, or null.</summary>
    internal static WaterBody? WaterUnder(WorldMap map, Vector2 p)
    {
        float ground = map.SampleHeight(p);
        foreach (var water in map.Waters)
        {
            if (water.IsWet(p, ground)) return water;
        }
        return null;
    }

    private static void CheckParking(LevelDefinition level, LevelRoute route, Action<string, string> problem)
    {
        var parking = level.Parking;
        float needed = level.Trailer is null ? 12f : 24f;
        if (parking.Length < needed) problem("parking.length", $"{parking.Length:0} m is too short for the {(level.Trailer is null ? "truck" : "truck and trailer")} ({needed:0} m)");
        var (front, _) = route.Place(parking.At + parking.Length * 0.5f, parking.Side);
        var (back, _) = route.Place(parking.At - parking.Length * 0.5f, parking.Side);
        float tilt = MathF.Abs(front.Y - back.Y) / MathF.Max(parking.Length, 1f);
        if (tilt > MaxBayGrade) problem("parking", $"the bay slopes {tilt * 100f:0} %; a truck should stand in it without rolling");
        if (parking.At < level.Truck.At + 40f) problem("parking.at", "is not a drive away from the truck's start");
        if (parking.At < route.Length - 40f) problem("parking.at", $"{route.Length - parking.At:0} m before the route's end; the bay ends the route");
        if (MathF.Abs(parking.Side) > route.HalfWidthAt(parking.At) + 12f) problem("parking.side", "is too far from the route to reach");
        var (position, _) = route.Place(parking.At, parking.Side);
        if (route.Map.IsInWater(LevelRoute.Flat(position), 1f)) problem("parking", "is in water");
        foreach (var gate in level.Gates)
        {
            if (gate.At > parking.At) problem("gates", $"a gate at {gate.At:0} m lies past the parking bay");
        }
    }

    private static void CheckTime(LevelDefinition level, LevelRoute route, Action<string, string> problem)
    {
        int limit = TimeLimit(level);
        float careful = CarefulSeconds(level);
        if (careful > limit * TimeShare)
            problem("route", $"a careful drive takes {careful:0} s, more than {TimeShare * 100f:0} % of the {limit} s limit ({limit * TimeShare:0} s)");
    }
}
