using System.Text.Json.Nodes;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Reliability;

/// <summary>
/// A level file with every list at its limit and every figure at its largest allowed value: the
/// longest route with the most points, the most passengers, keys, props, coins, figures and
/// triggers, and the most traffic roads, railway lines and police cars, each at its most points,
/// cars, trains and speed. Some limits cannot all be reached together (each passenger and each
/// trigger needs its own message): there the passengers keep theirs and the triggers take the rest.
/// </summary>
public static class LimitLevel
{
    /// <summary>The level as the text of a file; the sections named in <paramref name="leaveOut"/> are left empty (to see what each costs).</summary>
    public static string Json(params string[] leaveOut)
    {
        var length = LevelLimits.MaxRoadLength - 1f;
        var points = LevelLimits.MaxRoutePoints;
        var gap = length / (points - 1);
        // Stops on the straight road, every 15 points from the 20th.
        var stops = Enumerable.Range(0, 2 * LevelLimits.MaxPassengers).Select(k => 20 + 15 * k).ToList();
        var triggers = Math.Min(LevelLimits.MaxMessageTriggers, LevelLimits.MaxMessages - LevelLimits.MaxPassengers);
        JsonNode N(double v) => JsonValue.Create(Math.Round(v, 3))!;
        JsonArray Many(int count, Func<int, JsonNode> make) => new(Enumerable.Range(0, count).Select(make).ToArray());
        JsonArray Road(float x0, float step, int count) =>
            Many(count, i => new JsonObject { ["x"] = N(x0), ["z"] = N(i * step) });
        var roadStep = (LevelLimits.MaxRoadLength - 1f) / (LevelLimits.MaxRoadPoints - 1);
        string[] modes = [WalkerMode.Walk, WalkerMode.Run, WalkerMode.Up];
        // A police car's side street comes in from the west, far enough off for its top speed, and
        // the rest of its points run up the route behind the car.
        JsonArray PoliceRoad(float side)
        {
            var along = (LevelLimits.MaxRoadLength - 1f - side - 20f) / (LevelLimits.MaxRoadPoints - 2);
            var road = new JsonArray(new JsonObject { ["x"] = N(-side), ["z"] = 0 });
            for (var i = 0; i < LevelLimits.MaxRoadPoints - 1; i++) road.Add(new JsonObject { ["x"] = 0, ["z"] = N(10 + i * along) });
            return road;
        }
        var level = new JsonObject
        {
            ["name"] = "At every limit",
            ["levelReward"] = LevelLimits.MaxReward,
            ["route"] = Many(points, i => new JsonObject { ["x"] = 0, ["z"] = N(i * gap), ["stop"] = stops.Contains(i) }),
            ["passengers"] = Many(LevelLimits.MaxPassengers, k => new JsonObject { ["pickup"] = stops[2 * k], ["dropoff"] = stops[2 * k + 1], ["icon"] = "MaleChef" }),
            ["messages"] = Many(LevelLimits.MaxMessages, _ => new JsonObject { ["text"] = "Hello", ["icon"] = "MaleChef" }),
            ["keys"] = Many(LevelLimits.MaxKeys, k => new JsonObject { ["at"] = N(length * (k + 0.5) / LevelLimits.MaxKeys), ["offset"] = k % 2 == 0 ? 1.5 : LevelLimits.MaxOffset }),
            ["props"] = Many(LevelLimits.MaxProps, k => new JsonObject { ["at"] = N(length * (k + 0.3) / LevelLimits.MaxProps), ["offset"] = k % 2 == 0 ? 3.5 : -LevelLimits.MaxOffset, ["kind"] = new[] { "cone", "barrel", "crate" }[k % 3] }),
            ["slowZones"] = Many(LevelLimits.MaxSlowZones, k => new JsonObject { ["from"] = N(length * k / (LevelLimits.MaxSlowZones + 1)), ["to"] = N(length * k / (LevelLimits.MaxSlowZones + 1) + 5) }),
            ["nearPoints"] = Many(LevelLimits.MaxNearPoints, k => stops[k % stops.Count]),
            ["traffic"] = Many(LevelLimits.MaxTrafficRoads, r => new JsonObject
            {
                ["points"] = Road(30f + 12f * r, roadStep, LevelLimits.MaxRoadPoints),
                ["cars"] = Many(LevelLimits.MaxCarsListed, c => c % 27),
                ["count"] = LevelLimits.MaxTrafficCars,
                ["interval"] = 0.05,
                ["speed"] = LevelLimits.MaxSpeed,
                ["end"] = "loop",
            }),
            ["railways"] = Many(LevelLimits.MaxRailways, l => new JsonObject
            {
                ["from"] = new JsonObject { ["x"] = -2000, ["z"] = N(300 + 450 * l) },
                ["to"] = new JsonObject { ["x"] = 2000, ["z"] = N(300 + 450 * l) },
                ["approach"] = 60,
                ["trains"] = Many(LevelLimits.MaxTrains, t => new JsonObject { ["start"] = N(t * 90), ["speed"] = LevelLimits.MaxSpeed, ["carriages"] = HazardChecks.MaxCarriages, ["loop"] = true }),
            }),
            ["police"] = Many(LevelLimits.MaxPolice, p => new JsonObject
            {
                ["points"] = PoliceRoad(200f + 12f * p),
                ["speed"] = LevelLimits.MaxSpeed,
                ["activateAt"] = N(12 + 5 * p),
                ["stopAt"] = N(length - 40),
            }),
            ["walkers"] = Many(LevelLimits.MaxWalkers, w => new JsonObject
            {
                ["at"] = N(length * (w + 0.5) / LevelLimits.MaxWalkers),
                ["offset"] = w % 2 == 0 ? LevelLimits.MaxOffset : -9,
                ["x"] = 0,
                ["z"] = 5,
                ["mode"] = WalkerMode.Up,
                ["turnRate"] = LevelLimits.MaxTurnRate,
                ["look"] = "MaleChef",
                ["zones"] = Many(LevelLimits.MaxWalkerZones, z => new JsonObject { ["after"] = N(LevelLimits.MaxWalkerWay * (z + 1) / LevelLimits.MaxWalkerZones), ["mode"] = modes[z % 3] }),
            }),
            ["messageTriggers"] = Many(triggers, t => new JsonObject { ["at"] = N(length * (t + 0.5) / triggers) }),
            ["coins"] = Many(LevelLimits.MaxCoins, c => new JsonObject { ["at"] = N(length * (c + 0.7) / LevelLimits.MaxCoins), ["offset"] = 0 }),
            ["scenery"] = new JsonObject { ["seed"] = 7, ["buildings"] = 1, ["trees"] = 1, ["theme"] = "downtown" },
        };
        foreach (var section in leaveOut) level[section] = new JsonArray();
        return level.ToJsonString();
    }

    /// <summary>The level's problems, if the loader refuses it (it should not).</summary>
    public static string? Problems()
    {
        var (plan, problems) = LevelLoader.Load("limits.json", Json());
        return plan is not null ? null : string.Join("; ", problems.Select(p => $"{p.Field}: {p.Problem}"));
    }

}
