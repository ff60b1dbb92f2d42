using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Game.Level;

namespace Ridgehaul.Game.Autopilot;

// The landslide as a careful driver takes it: slower past the slope that may come down; once the stones
// fall, a stop short of them until they lie still, then a crawl past them on the side of the road with
// the most room. Only the stones' positions are read; the truck is steered, never moved.
public sealed partial class LevelAutopilot
{
    // Before the stones: slow enough to stop short of where they fall.
    private const float SlopeSpeed = 5f;

    // Past the stones: a crawl, so a brush with one rocks the load rather than throws it.
    private const float StonesSpeed = 2.2f;

    // Stones still moving faster than this are still coming down.
    private const float SettledSpeed = 0.6f;

    private const float MostWaitForStones = 10f;

    private float _offset;
    private double _stonesSince = double.NaN;

    private readonly List<(float Along, float Side, float Radius)> _stones = new();

    /// <summary>The speed the landslide allows here, and the side offset to drive at.</summary>
    private (float Limit, float Offset) Landslide(LevelRoute route, float along, float speed)
    {
        var slide = route.Level.Landslide;
        if (slide is null) return (float.PositiveInfinity, 0f);
        float fallAt = slide.At + slide.Length + slide.Ahead;
        var stones = GameObject.Find(LevelBuilder.LandSlidingThingsName)?.Transform.Find(LevelBuilder.StonesName);
        bool fallen = stones is not null && stones.GameObject.ActiveSelf;
        if (!fallen)
        {
            return along > slide.At - 40f && along < fallAt ? (SlopeSpeed, 0f) : (float.PositiveInfinity, 0f);
        }

        double now = _runtime.Clock.ScaledTime;
        if (double.IsNaN(_stonesSince)) _stonesSince = now;
        bool moving = false;
        _stones.Clear();
        for (int i = 0; i < stones!.ChildCount; i++)
        {
            var stone = stones.GetChild(i);
            var body = stone.GameObject.GetComponent<Rigidbody>();
            if (body is not null && body.Velocity.Length() > SettledSpeed) moving = true;
            var flat = new Vector2(stone.Position.X, stone.Position.Z);
            var (_, at) = route.Nearest(flat);
            var (centre, heading) = route.At(at);
            float side = Vector2.Dot(flat - new Vector2(centre.X, centre.Z), LevelRoute.Right(heading));
            float radius = stone.GameObject.GetComponent<SphereCollider>()?.Radius ?? 0.8f;
            _stones.Add((at, side, radius));
        }

        float first = float.PositiveInfinity, last = float.NegativeInfinity;
        foreach (var s in _stones)
        {
            if (MathF.Abs(s.Side) > route.HalfWidthAt(s.Along) + 2.5f) continue;
            first = MathF.Min(first, s.Along);
            last = MathF.Max(last, s.Along);
        }
        if (float.IsPositiveInfinity(first)) return (float.PositiveInfinity, 0f);
        if (along > last + 10f) return (float.PositiveInfinity, 0f);

        // Wait short of them while they still roll.
        float limit = float.PositiveInfinity;
        if (moving && now - _stonesSince < MostWaitForStones && along < first)
        {
            float toStop = first - 16f - along;
            limit = Math.Clamp(toStop * 0.5f, 0f, SlopeSpeed);
        }
        if (along > first - 25f) limit = MathF.Min(limit, StonesSpeed + MathF.Max(0f, (first - 12f - along) * 0.25f));
        return (limit, ChooseOffset(route, along));
    }

    // The side offset with the most room to the stones over the next metres; near the last choice when it is as good.
    private float ChooseOffset(LevelRoute route, float along)
    {
        float half = route.HalfWidthAt(along);
        float most = MathF.Max(0f, half - 1.0f);
        const float truckHalf = 1.45f;
        float best = _offset, bestRoom = float.NegativeInfinity;
        for (float o = -most; o <= most + 1e-3f; o += 0.25f)
        {
            float room = float.PositiveInfinity;
            foreach (var s in _stones)
            {
                if (s.Along < along - 6f || s.Along > along + 30f) continue;
                room = MathF.Min(room, MathF.Abs(s.Side - o) - s.Radius - truckHalf);
            }
            // A small pull to the middle and to the current line, so the choice does not flicker.
            float score = MathF.Min(room, 3f) - 0.05f * MathF.Abs(o) - 0.1f * MathF.Abs(o - _offset);
            if (score > bestRoom)
            {
                bestRoom = score;
                best = o;
            }
        }
        return best;
    }
}
