/*
 * Checks what a level places beside or along the route and reports each problem through the
 * callback it is given, so it neither throws nor returns a result. LevelLoader.Validate calls it
 * with the route length it has measured, and OnRoute holds figures, message triggers and coins to
 * that length. Message triggers are also weighed against the level's passengers and messages.
 */
using Curbside.Game.Content.Pictures;
using Curbside.Game.Content.Town;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>The checks of a level's figures, message triggers and coins.</summary>
internal static class RoadsideChecks
{
    public static readonly IReadOnlyList<string> WalkerModes = [WalkerMode.Walk, WalkerMode.Run, WalkerMode.Up, WalkerMode.None];
    /// <summary>
    /// Leaves out None, so a zone cannot name it, though a figure may start with it.
    /// </summary>
    public static readonly IReadOnlyList<string> ZoneModes = [WalkerMode.Walk, WalkerMode.Run, WalkerMode.Up];

    /// <summary>Figures keep off the road and its pavement, so the car never meets them.</summary>
    public const float WalkerClearance = RoadBuilder.HalfFootprint + 1f;

    public static void Validate(LevelFile level, float routeLength, Action<string, string> bad)
    {
        for (var i = 0; i < level.Walkers.Count; i++)
        {
            var w = level.Walkers[i];
            var field = $"walkers[{i}]";
            OnRoute(w.At, $"{field}.at");
            // The sign of the offset only picks the side, so its size is compared. The chained
            // else gives one problem per offset.
            if (!float.IsFinite(w.Offset) || MathF.Abs(w.Offset) < WalkerClearance)
                bad($"{field}.offset", $"{F(w.Offset)} is on the road or its pavement (at least {F(WalkerClearance)} either side)");
            else if (MathF.Abs(w.Offset) > LevelLimits.MaxOffset)
                bad($"{field}.offset", $"{F(w.Offset)} is too far from the road (at most {F(LevelLimits.MaxOffset)} either side)");
            if (!WalkerModes.Contains(w.Mode)) bad($"{field}.mode", $"\"{w.Mode}\" is not {string.Join(", ", WalkerModes)}");
            // A figure that starts with None but has zones still counts as moving, so it needs a
            // direction too.
            var moves = w.Mode != WalkerMode.None || w.Zones.Count > 0;
            // Compares squared lengths, which spares a square root: 0.01 stands for a length of
            // 0.1 and 25 for 5. A direction of (3, 4) gives 25 and passes; (3, 5) gives 34 and is
            // refused.
            if (!float.IsFinite(w.X) || !float.IsFinite(w.Z)) bad($"{field}.x", "x and z must be numbers");
            else if (moves && w.X * w.X + w.Z * w.Z < 0.01f) bad($"{field}.x", "a figure that moves needs a direction (x, z)");
            else if (w.X * w.X + w.Z * w.Z > 25f) bad($"{field}.x", "the direction (x, z) is at most 5 long");
            if (!LevelLimits.Within(w.TurnRate, 0f, LevelLimits.MaxTurnRate)) bad($"{field}.turnRate", $"{F(w.TurnRate)} is not from 0 to {F(LevelLimits.MaxTurnRate)}");
            if (!PassengerPictures.Contains(w.Look)) bad($"{field}.look", $"\"{w.Look}\" is not a passenger picture");
            var previous = 0f;
            for (var k = 0; k < w.Zones.Count; k++)
            {
                var z = w.Zones[k];
                var zf = $"{field}.zones[{k}]";
                if (!ZoneModes.Contains(z.Mode)) bad($"{zf}.mode", $"\"{z.Mode}\" is not {string.Join(", ", ZoneModes)}");
                // Zones must lie in strictly rising order, the first beyond 0. A refused zone
                // leaves previous alone: with 5, 3, 6 the 3 is refused and 6 is compared with 5.
                if (!float.IsFinite(z.After) || z.After <= previous) bad($"{zf}.after", $"must be further along the figure's way than {F(previous)}");
                else if (z.After > LevelLimits.MaxWalkerWay) bad($"{zf}.after", $"{F(z.After)} is further along the figure's way than {F(LevelLimits.MaxWalkerWay)}");
                else previous = z.After;
            }
        }
        for (var i = 0; i < level.MessageTriggers.Count; i++) OnRoute(level.MessageTriggers[i].At, $"messageTriggers[{i}].at");
        // Without triggers this rule does not apply. Otherwise each trigger and each passenger
        // needs a message: 2 triggers and 3 passengers need at least 5.
        if (level.MessageTriggers.Count > 0 && level.MessageTriggers.Count + level.Passengers.Count > level.Messages.Count)
            bad("messageTriggers", $"{level.MessageTriggers.Count} triggers and {level.Passengers.Count} passengers need at least {level.MessageTriggers.Count + level.Passengers.Count} messages, the file has {level.Messages.Count}");
        for (var i = 0; i < level.Coins.Count; i++)
        {
            OnRoute(level.Coins[i].At, $"coins[{i}].at");
            // Offsets count from the road's centre, hence half the width; a coin exactly on the
            // edge passes.
            if (!float.IsFinite(level.Coins[i].Offset) || MathF.Abs(level.Coins[i].Offset) > RoadBuilder.RoadWidth / 2f)
                bad($"coins[{i}].offset", $"{F(level.Coins[i].Offset)} is off the road (at most {F(RoadBuilder.RoadWidth / 2f)} either side)");
        }

        void OnRoute(float at, string field)
        {
            if (!float.IsFinite(at) || at < 0f || at > routeLength) bad(field, $"{F(at)} is off the route (0 to {F(routeLength)})");
        }
    }

    private static string F(float v) => LevelLimits.Number(v);
}
