/*
 * Checks a level file's traffic roads, railway lines and police cars, and reports each problem to
 * a callback as a field path and a reason. Validate first tests the fields one by one, using small
 * helpers for points, speeds and trigger distances, and counts what it reports. Only when that
 * count is zero does CheckTiming run, because it builds curves from the same points and works out
 * how soon a vehicle could touch the player's car. Crossings supplies the places where a railway
 * meets the route. Distances are in units along a road, a railway or the route, measured from its
 * first point.
 */
using System.Numerics;
using Curbside.Engine.Paths;
using Curbside.Game.Content.Models;
using Curbside.Game.World;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>The checks of a level's traffic roads, railway lines and police cars, field by field.</summary>
public static class HazardChecks
{
    /// <summary>The words a traffic road's "end" may hold.</summary>
    public static readonly IReadOnlyList<string> RoadEnds = ["hide", "loop", "stop"];

    /// <summary>A train's engine and each carriage are this long, with a gap between them.</summary>
    public const float EngineLength = 9f, CarriageLength = 8.5f, CarriageGap = 0.6f;

    /// <summary>The most carriages a train may pull.</summary>
    public const int MaxCarriages = 6;

    /// <summary>Length of a train from the front of its engine to the back of its last carriage.</summary>
    public static float TrainLength(int carriages) => EngineLength + carriages * (CarriageLength + CarriageGap);

    /// <summary>Units past a crossing where the barriers rise: the whole train has cleared the road by then.</summary>
    public static float ExitDistance(int longestCarriages) => TrainLength(longestCarriages) + Town.RoadBuilder.HalfFootprint + 2f;

    /// <summary>
    /// Checks the level's traffic roads, railway lines and police cars, telling <paramref name="bad"/> each
    /// field that is wrong and why.
    /// </summary>
    public static void Validate(LevelFile level, Action<string, string> bad)
    {
        // The map is flat here: a Vector2 holds x in X and z in Y.
        var route = level.Route.Select(p => new Vector2(p.X, p.Z)).ToList();
        // This sums the straight stretches between route points and is the upper bound for
        // activateAt distances. CheckTiming measures along a Curve built from the same points
        // instead.
        var routeLength = PathLength(route);
        // The timing checks below need sound roads: they are made only when nothing else is wrong.
        var found = 0;
        // The caller's callback is kept under its own name because the parameter is replaced
        // below. The lambda must call this one; calling the replaced parameter would make it call
        // itself without end.
        var report = bad;
        bad = (field, problem) =>
        {
            // Problems reported by the helpers are counted too, as they are handed the wrapped
            // callback.
            found++;
            report(field, problem);
        };

        for (var i = 0; i < level.Traffic.Count; i++)
        {
            var road = level.Traffic[i];
            var field = $"traffic[{i}]";
            CheckPoints(road.Points, $"{field}.points", bad);
            // HazardBuilder picks each car with k % Cars.Count, so a list with no cars would
            // divide by zero once count is above 0.
            if (road.Cars.Count == 0) bad($"{field}.cars", "a road needs at least one car");
            for (var c = 0; c < road.Cars.Count; c++)
                if (road.Cars[c] < 0 || road.Cars[c] >= CarModels.All.Count) bad($"{field}.cars[{c}]", $"{road.Cars[c]} is not a car (0 to {CarModels.All.Count - 1})");
            // Zero is allowed and means one car for each entry in cars. A higher count goes round
            // the list again: cars [2, 5] with count 5 gives 2, 5, 2, 5, 2.
            if (road.Count is < 0 or > LevelLimits.MaxTrafficCars) bad($"{field}.count", $"{road.Count} is not from 0 to {LevelLimits.MaxTrafficCars}");
            // The finite test is needed because comparisons with NaN are false, so NaN would pass
            // the two range tests.
            if (!float.IsFinite(road.Interval) || road.Interval <= 0f || road.Interval > LevelLimits.MaxSeconds) bad($"{field}.interval", $"{F(road.Interval)} must be more than 0 seconds and at most {F(LevelLimits.MaxSeconds)}");
            CheckSpeed(road.Speed, $"{field}.speed", bad);
            if (!LevelLimits.Within(road.Delay, 0f, LevelLimits.MaxSeconds)) bad($"{field}.delay", $"{F(road.Delay)} is not from 0 to {F(LevelLimits.MaxSeconds)} seconds");
            if (!RoadEnds.Contains(road.End)) bad($"{field}.end", $"\"{road.End}\" is not {string.Join(", ", RoadEnds)}");
            CheckOnRoute(road.ActivateAt, $"{field}.activateAt", bad, routeLength);
            // HazardBuilder looks at activateAt first and would ignore the delay, so a level that
            // sets both is refused.
            if (road.ActivateAt is not null && road.Delay > 0f) bad($"{field}.delay", "a road that wakes as the car passes has no delay");
        }

        for (var i = 0; i < level.Railways.Count; i++)
        {
            var line = level.Railways[i];
            var field = $"railways[{i}]";
            var a = new Vector2(line.From.X, line.From.Z);
            var b = new Vector2(line.To.X, line.To.Z);
            // The checks further down measure along the line between these ends, so a line with
            // unusable ends gets one report and is then skipped.
            if (!Finite(a) || !Finite(b)) { bad(field, "from and to must be numbers"); continue; }
            if (!OnMap(a) || !OnMap(b)) { bad(field, $"from and to must be on the map (x and z from {F(-LevelLimits.MaxCoordinate)} to {F(LevelLimits.MaxCoordinate)})"); continue; }
            var length = Vector2.Distance(a, b);
            // A line that is too short is skipped as well, which avoids follow-on reports about
            // its trains and crossings.
            if (length < 60f) { bad($"{field}.to", $"the line is only {F(length)} units long (at least 60)"); continue; }
            if (!float.IsFinite(line.Approach) || line.Approach <= 0f) bad($"{field}.approach", "must be more than 0");
            if (line.Trains.Count == 0) bad($"{field}.trains", "a railway line needs at least one train");
            // Holds the highest valid carriage count among the line's trains. It stays 0 when
            // there is none, so the clearing distance then allows for an engine alone.
            var longest = 0;
            for (var t = 0; t < line.Trains.Count; t++)
            {
                var train = line.Trains[t];
                if (!float.IsFinite(train.Start) || train.Start < 0f || train.Start > length) bad($"{field}.trains[{t}].start", $"{F(train.Start)} is off the line (0 to {F(length)})");
                CheckSpeed(train.Speed, $"{field}.trains[{t}].speed", bad);
                CheckOnRoute(train.ActivateAt, $"{field}.trains[{t}].activateAt", bad, routeLength);
                if (train.Carriages < 0 || train.Carriages > MaxCarriages) bad($"{field}.trains[{t}].carriages", $"{train.Carriages} is not 0 to {MaxCarriages}");
                else longest = Math.Max(longest, train.Carriages);
            }
            // Crossings are worked out against the straight stretches of the route and come back
            // in order along the line.
            var crossings = Crossings(route, a, b);
            if (crossings.Count == 0) bad(field, "the line never meets the route, so it has no level crossing");
            foreach (var at in crossings)
            {
                // The barriers need the whole approach on the line: a crossing 50 units along with
                // an approach of 60 gives -10 and is reported.
                if (at - line.Approach < 0f) bad($"{field}.from", $"the crossing {F(at)} units along the line leaves no room for the approach ({F(line.Approach)} units)");
                // The longest train decides the room needed past the crossing. With two carriages
                // it measures 9 + 2 * (8.5 + 0.6) = 27.2 units, to which ExitDistance adds half
                // the road's footprint and 2 more.
                if (at + ExitDistance(longest) > length) bad($"{field}.to", $"the crossing {F(at)} units along the line leaves no room for a train to clear it ({F(ExitDistance(longest))} units)");
            }
        }

        for (var i = 0; i < level.Police.Count; i++)
        {
            var police = level.Police[i];
            var field = $"police[{i}]";
            CheckPoints(police.Points, $"{field}.points", bad);
            CheckOnRoute(police.ActivateAt, $"{field}.activateAt", bad, routeLength);
            // The limit for stopAt is the length of the police car's own road, not of the route.
            // It is 0 for a road with fewer than two points.
            var own = PathLength(police.Points.Select(p => new Vector2(p.X, p.Z)).ToList());
            if (police.StopAt is { } stop && (!float.IsFinite(stop) || stop < 0f || stop > own))
                bad($"{field}.stopAt", $"{F(stop)} puts the trigger off the police car's road (0 to {F(own)})");
            CheckSpeed(police.Speed, $"{field}.speed", bad);
        }

        // How soon each vehicle can reach the car is worked out only on roads that are otherwise sound.
        if (found == 0 && level.Route.Count >= 2) CheckTiming(level, report);
    }

    /// <summary>
    /// Every vehicle must come into the player's sight at least <see cref="HazardTiming.SeeingTime"/> before it
    /// could touch the car; a police car must come out onto the route behind the car and have a stop ahead
    /// of it where it can pull up behind the car.
    /// </summary>
    private static void CheckTiming(LevelFile level, Action<string, string> bad)
    {
        // Height is set to 0 for the route and the vehicles' roads alike, so they are compared in
        // one plane.
        var route = new Curve(level.Route.Select(p => new Vector3(p.X, 0f, p.Z)));
        for (var i = 0; i < level.Traffic.Count; i++)
        {
            var road = level.Traffic[i];
            var way = Road(road.Points);
            // Its cars keep coming from the start of the road, wherever the car is by then.
            var t = HazardTiming.FirstTouch(way, 0f, road.Speed, route, road.ActivateAt ?? 0f, null, HazardTiming.CarReach);
            if (t < HazardTiming.SeeingTime)
                bad($"traffic[{i}].points", $"a car starting here could touch the player's car {F(t)} s later (at least {F(HazardTiming.SeeingTime)}): start the road further from the route");
        }
        for (var i = 0; i < level.Railways.Count; i++)
        {
            var line = level.Railways[i];
            var way = new Curve([new Vector3(line.From.X, 0f, line.From.Z), new Vector3(line.To.X, 0f, line.To.Z)]);
            for (var k = 0; k < line.Trains.Count; k++)
            {
                var train = line.Trains[k];
                // Unlike a traffic car, a train sets off from its own start distance, and it is
                // tested with the reach of a train.
                var t = HazardTiming.FirstTouch(way, train.Start, train.Speed, route, train.ActivateAt ?? 0f, train.ActivateAt, HazardTiming.TrainReach);
                if (t < HazardTiming.SeeingTime)
                    bad($"railways[{i}].trains[{k}].start", $"the train could touch the player's car {F(t)} s after it sets off (at least {F(HazardTiming.SeeingTime)})");
                // A train that starts again from the end of the line comes from there.
                var again = line.Trains[k].Loop ? HazardTiming.FirstTouch(way, 0f, train.Speed, route, 0f, null, HazardTiming.TrainReach) : float.PositiveInfinity;
                // A train that does not loop has positive infinity here, which is never below the
                // limit, so only looping trains can be reported.
                if (again < HazardTiming.SeeingTime)
                    bad($"railways[{i}].from", $"a train starting the line again could touch the player's car {F(again)} s later (at least {F(HazardTiming.SeeingTime)})");
            }
        }
        for (var i = 0; i < level.Police.Count; i++)
        {
            var police = level.Police[i];
            var field = $"police[{i}]";
            var way = Road(police.Points);
            // Join gives two distances for the meeting place: OnRoad along the police car's road
            // and OnRoute along the route. Without a meeting place the remaining checks have
            // nothing to measure from, so this police car is skipped.
            if (HazardTiming.Join(way, route, PoliceCarManager.OnRoadReach) is not { } join)
            {
                bad($"{field}.points", "the police car's road never comes onto the route, so it cannot pull up behind the car");
                continue;
            }
            // The player's car is at activateAt when the police car is shown, so a larger OnRoute
            // would bring the police car out in front. Equal distances pass.
            if (join.OnRoute > police.ActivateAt)
            {
                bad($"{field}.activateAt", $"the police car comes onto the route {F(join.OnRoute)} units along it, ahead of the car at {F(police.ActivateAt)}: it must come out behind the car");
                continue;
            }
            // The search starts where the police car joined and gives the route distance up to
            // which it stays on the route.
            var leaves = HazardTiming.Leave(way, join.OnRoad, route, PoliceCarManager.OnRoadReach);
            // Pick-ups and drop-offs both count as stops. One qualifies when it lies past
            // activateAt and its pull-up place, PullUpGap before it, is still on the shared
            // stretch. With activateAt 100 and leaves 180, the stop must be beyond 100 and at most
            // 180 + PullUpGap.
            var stopAhead = level.Passengers.SelectMany(p => new[] { p.Pickup, p.Dropoff })
                .Select(route.DistanceOf)
                .Any(d => d > police.ActivateAt && d - PoliceCarManager.PullUpGap <= leaves);
            if (!stopAhead)
                bad($"{field}.activateAt", $"no stop between {F(police.ActivateAt)} and where the police car leaves the route ({F(leaves)}), so it never pulls up behind the car");
            var t = HazardTiming.FirstTouch(way, 0f, police.Speed, route, police.ActivateAt, police.ActivateAt, HazardTiming.CarReach);
            if (t < HazardTiming.SeeingTime)
                bad($"{field}.points", $"the police car could touch the player's car {F(t)} s after it is shown (at least {F(HazardTiming.SeeingTime)}): start its side street further from the route");
        }
    }

    private static Curve Road(IReadOnlyList<PointData> points) => new(points.Select(p => new Vector3(p.X, 0f, p.Z)));

    private static void CheckSpeed(float speed, string field, Action<string, string> bad)
    {
        // Zero is refused along with negative speeds, as the vehicle would never move along its
        // road.
        if (!float.IsFinite(speed) || speed <= 0f || speed > LevelLimits.MaxSpeed) bad(field, $"{F(speed)} must be more than 0 and at most {F(LevelLimits.MaxSpeed)}");
    }

    private static bool OnMap(Vector2 v) =>
        LevelLimits.Within(v.X, -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate) && LevelLimits.Within(v.Y, -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate);

    private static void CheckOnRoute(float? at, string field, Action<string, string> bad, float routeLength)
    {
        // A null distance passes, since the trigger is optional for traffic and trains. Both ends
        // of the route are allowed.
        if (at is { } d && (!float.IsFinite(d) || d < 0f || d > routeLength))
            bad(field, $"{F(d)} puts the trigger off the road (0 to {F(routeLength)})");
    }

    /// <summary>Distances along the line from <paramref name="a"/> to <paramref name="b"/> where it crosses the route.</summary>
    public static List<float> Crossings(IReadOnlyList<Vector2> route, Vector2 a, Vector2 b)
    {
        var found = new List<float>();
        // Solves a + t * d = p + u * e for each route stretch, where t and u are the fractions
        // along the railway and along the stretch. For a line from (0, 0) to (100, 0) and a
        // stretch from (40, -10) to (40, 10), the denominator is 2000, t is 0.4 and u is 0.5,
        // which gives a crossing at 40.
        var d = b - a;
        for (var k = 1; k < route.Count; k++)
        {
            var p = route[k - 1];
            var e = route[k] - p;
            var denominator = Cross(d, e);
            // Parallel lines, and stretches of no length, have a denominator of about zero and are
            // skipped before the division. A railway lying along a stretch therefore adds no
            // crossing there.
            if (MathF.Abs(denominator) < 1e-6f) continue;
            var t = Cross(p - a, e) / denominator;
            var u = Cross(p - a, d) / denominator;
            // Both fractions must lie from 0 to 1, or the lines would meet only beyond their ends.
            // As the ends are included, a crossing exactly at a route point can be listed for both
            // stretches that meet there.
            if (t is >= 0f and <= 1f && u is >= 0f and <= 1f) found.Add(t * d.Length());
        }
        found.Sort();
        return found;
    }

    private static void CheckPoints(IReadOnlyList<PointData> points, string field, Action<string, string> bad)
    {
        if (points.Count < 2) { bad(field, $"needs at least 2 points, has {points.Count}"); return; }
        for (var k = 0; k < points.Count; k++)
        {
            // A point that fails this test or the next is reported once and its distance is not
            // measured.
            if (!float.IsFinite(points[k].X) || !float.IsFinite(points[k].Z)) { bad($"{field}[{k}]", "x and z must be numbers"); continue; }
            if (!OnMap(new Vector2(points[k].X, points[k].Z))) { bad($"{field}[{k}]", $"is off the map (x and z from {F(-LevelLimits.MaxCoordinate)} to {F(LevelLimits.MaxCoordinate)})"); continue; }
            if (k == 0) continue;
            // If the point before was not a number, the gap is NaN and the test below is false, so
            // that point's fault is not reported again here.
            var gap = MathF.Sqrt(Sq(points[k].X - points[k - 1].X) + Sq(points[k].Z - points[k - 1].Z));
            if (gap < 1f) bad($"{field}[{k}]", $"is only {F(gap)} units from the point before (at least 1)");
        }
        var length = PathLength(points.Select(p => new Vector2(p.X, p.Z)).ToList());
        if (length > LevelLimits.MaxRoadLength) bad(field, $"the road is {F(length)} units long (at most {F(LevelLimits.MaxRoadLength)})");
    }

    private static float PathLength(IReadOnlyList<Vector2> points)
    {
        var length = 0f;
        for (var k = 1; k < points.Count; k++) length += Vector2.Distance(points[k - 1], points[k]);
        // Coordinates that are not finite, or a sum that overflows, give 0. The road length limit
        // then stays quiet, and 0 is the only trigger distance within range.
        return float.IsFinite(length) ? length : 0f;
    }

    /// <summary>
    /// The result is zero when the two vectors are parallel, and its sign tells to which side b
    /// turns from a: (1, 0) and (0, 1) give 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static float Sq(float v) => v * v;

    private static string F(float v) => LevelLimits.Number(v);
}
