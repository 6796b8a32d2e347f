/*
 * Turns the JSON files of a folder into level plans, and turns whatever is wrong with a file into
 * problems that are logged and returned, not thrown. LoadDirectory takes the files one by one, so
 * a refused file costs only its own level. Load works on text alone and goes in stages: unreadable
 * text, shape, deserializing, then Validate. The first three stop at their first problem, while
 * Validate gathers as many as it can, so that a level's author sees them together. A plan is built
 * only when no stage found anything, and no state is kept between calls.
 */
using System.Text.Json;
using Curbside.Engine.Device;
using Curbside.Game.Content.Pictures;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>
/// Reads and checks the level files. A bad file is refused here, with a message that names the
/// file, the field and what is wrong, so it can never fail later in play; the others still load.
/// </summary>
public static class LevelLoader
{
    /// <summary>The shipped levels: assets/levels beside the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>Every *.json file of the folder, in file-name order.</summary>
    public static LevelCatalog LoadDirectory(string directory)
    {
        var levels = new List<LevelPlan>();
        var problems = new List<LevelProblem>();
        // A missing folder gives an empty catalog with one problem, because Directory.GetFiles
        // would throw on it.
        if (!Directory.Exists(directory))
        {
            problems.Add(new LevelProblem(directory, "(folder)", "the level folder does not exist"));
            Log.Error($"There is no level to play: the level folder {directory} does not exist");
            return new LevelCatalog(levels, problems);
        }
        // The file system promises no order, so the sort is what fixes the play order. It is
        // ordinal, by character code and the same on every machine: "10.json" comes before
        // "2.json", so numbers in names need leading zeros.
        foreach (var path in Directory.GetFiles(directory, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            // Only a regular file of a sensible size: a pipe or a device would never end.
            if (RegularFile.TryRead(path, LevelLimits.MaxFileBytes, out var bytes, out var unread) != FileReadFailure.None)
            {
                problems.Add(new LevelProblem(name, "(file)", $"is not read: {unread}"));
                continue;
            }
            var text = System.Text.Encoding.UTF8.GetString(bytes);
            var (level, found) = LoadedFiles.Load(name, text);
            if (level is null) problems.AddRange(found);
            else levels.Add(level);
        }
        foreach (var p in problems) Log.Error($"Level refused: {p}");
        if (levels.Count == 0) Log.Error($"There is no level to play: no level file in {directory} was accepted");
        return new LevelCatalog(levels, problems);
    }

    /// <summary>Parses and checks one file's text into the level's plan; the level is null when anything is wrong.</summary>
    public static (LevelPlan? Level, IReadOnlyList<LevelProblem> Problems) Load(string fileName, string json)
    {
        // A lone surrogate escape is parsed and fails only when its text is asked for: refused here, by its line.
        if (JsonText.FindUnreadableText(System.Text.Encoding.UTF8.GetBytes(json), ReaderOptions) is { } badLine)
            return (null, [new LevelProblem(fileName, "(file)", $"{badLine}: a name or text that is not valid UTF-16 (a lone surrogate escape)")]);
        // This must come before deserializing: the serializer would put an explicit null into a
        // list property, and Validate would then fail on its Count. Text that is not JSON passes
        // through here as null and is reported by the serializer below.
        if (LevelLimits.CheckShape(json) is { } shape) return (null, [new LevelProblem(fileName, shape.Field, shape.Problem)]);
        LevelFile? level;
        try
        {
            // The context's options make an unknown field a JsonException, as a missing required
            // field is, so a misspelt name is refused and not silently ignored.
            level = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelFile);
        }
        catch (InvalidOperationException e)
        {
            return (null, [new LevelProblem(fileName, "(file)", $"is not valid: {e.Message}")]);
        }
        catch (JsonException e)
        {
            // The path "$.route[2].x" becomes "route[2].x", the form Validate's own fields take; a
            // bare "$" is trimmed to nothing and shown as "(file)".
            var where = string.IsNullOrEmpty(e.Path) ? "(file)" : e.Path.TrimStart('$', '.');
            // LineNumber counts from zero, while editors count from one.
            var line = e.LineNumber is { } l ? $" (line {l + 1})" : "";
            return (null, [new LevelProblem(fileName, where.Length == 0 ? "(file)" : where, Plain(e.Message) + line)]);
        }
        if (level is null) return (null, [new LevelProblem(fileName, "(file)", "the file holds no level")]);
        var problems = Validate(level).Select(p => new LevelProblem(fileName, p.Field, p.Problem)).ToList();
        return problems.Count == 0 ? (new LevelPlan(fileName, level), problems) : (null, problems);
    }

    /// <summary>
    /// Trailing commas and comments are allowed here just as in CheckShape and LevelJsonContext;
    /// the three must agree, or one stage would refuse what another accepts.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    private static string Plain(string message)
    {
        // The serializer's messages end with a path and position we report ourselves.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        // IndexOf gives -1 when the marker is absent, and the message is then kept whole.
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>Everything wrong with a level, field by field.</summary>
    public static List<(string Field, string Problem)> Validate(LevelFile level)
    {
        var problems = new List<(string, string)>();
        void Bad(string field, string problem) => problems.Add((field, problem));
        problems.AddRange(LevelLimits.CheckCounts(level));
        // Lists over their limits end the check here, so the loops below only ever run over
        // bounded lists. Later problems do not end it, so each later step has to cope with values
        // already reported.
        if (problems.Count > 0) return problems;

        if (string.IsNullOrWhiteSpace(level.Name)) Bad("name", "must not be empty");
        if (level.LevelReward is < 0 or > LevelLimits.MaxReward) Bad("levelReward", $"{level.LevelReward} is not from 0 to {LevelLimits.MaxReward}");

        var route = level.Route;
        if (route.Count < 4) Bad("route", $"needs at least 4 points, has {route.Count}");
        for (var i = 0; i < route.Count; i++)
        {
            if (!float.IsFinite(route[i].X) || !float.IsFinite(route[i].Z)) Bad($"route[{i}]", "x and z must be numbers");
            else if (!LevelLimits.Within(route[i].X, -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate) || !LevelLimits.Within(route[i].Z, -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate))
                Bad($"route[{i}]", $"({F(route[i].X)}, {F(route[i].Z)}) is off the map (x and z from {F(-LevelLimits.MaxCoordinate)} to {F(LevelLimits.MaxCoordinate)})");
            if (i > 0)
            {
                // Measured in a straight line: from (0, 0) to (60, 80) is 100 units and is
                // refused. A NaN coordinate gives a NaN distance, which fails both comparisons, so
                // the point is reported once, above.
                var d = Distance(route[i - 1], route[i]);
                if (d < 1f) Bad($"route[{i}]", $"is only {F(d)} units from the point before (at least 1)");
                if (d > 80f) Bad($"route[{i}]", $"is {F(d)} units from the point before (at most 80)");
            }
        }
        if (route.Count > 0 && route[0].Stop) Bad("route[0].stop", "the route cannot stop where it starts");
        if (route.Count > 0 && route[^1].Stop) Bad($"route[{route.Count - 1}].stop", "the route cannot stop at its very end");
        // The sum of the straight legs between points. CheckAt captures this variable, so it must
        // be complete before the first position is checked.
        var length = 0f;
        for (var i = 1; i < route.Count; i++) length += Distance(route[i - 1], route[i]);
        if (length > LevelLimits.MaxRoadLength) Bad("route", $"is {F(length)} units long (at most {F(LevelLimits.MaxRoadLength)})");

        if (level.Passengers.Count == 0) Bad("passengers", "a level needs at least one passenger");
        var usedStops = new HashSet<int>();
        var previousDrop = 0;
        for (var k = 0; k < level.Passengers.Count; k++)
        {
            var p = level.Passengers[k];
            var field = $"passengers[{k}]";
            CheckStop(p.Pickup, $"{field}.pickup");
            CheckStop(p.Dropoff, $"{field}.dropoff");
            if (p.Pickup <= previousDrop && k > 0) Bad($"{field}.pickup", $"must come after the previous passenger's drop-off (route point {previousDrop})");
            if (p.Dropoff <= p.Pickup) Bad($"{field}.dropoff", "must come after the pick-up on the route");
            // Keeps the furthest drop-off so far, even after a passenger whose own order is wrong.
            // With rides 2 to 8, 9 to 4 and 6 to 10, it stays 8 after the second, so the third
            // pick-up at 6 is still reported.
            previousDrop = Math.Max(previousDrop, p.Dropoff);
            if (!PassengerPictures.Contains(p.Icon)) Bad($"{field}.icon", $"\"{p.Icon}\" is not a passenger picture ({string.Join(", ", PassengerPictures.Names)})");
            if (!usedStops.Add(p.Pickup)) Bad($"{field}.pickup", $"route point {p.Pickup} is already used by another stop");
            if (!usedStops.Add(p.Dropoff)) Bad($"{field}.dropoff", $"route point {p.Dropoff} is already used by another stop");
        }
        // Runs after the passenger loop because usedStops must hold every pick-up and drop-off
        // first.
        for (var i = 0; i < route.Count; i++)
            if (route[i].Stop && !usedStops.Contains(i))
                Bad($"route[{i}].stop", "no passenger gets on or off here, so the car would wait for ever");

        for (var m = 0; m < level.Messages.Count; m++)
        {
            if (string.IsNullOrWhiteSpace(level.Messages[m].Text)) Bad($"messages[{m}].text", "must not be empty");
            if (!PassengerPictures.Contains(level.Messages[m].Icon)) Bad($"messages[{m}].icon", $"\"{level.Messages[m].Icon}\" is not a passenger picture");
        }
        for (var i = 0; i < level.Keys.Count; i++)
        {
            CheckAt(level.Keys[i].At, $"keys[{i}].at");
            CheckOffset(level.Keys[i].Offset, $"keys[{i}].offset");
        }
        for (var i = 0; i < level.Props.Count; i++)
        {
            CheckAt(level.Props[i].At, $"props[{i}].at");
            CheckOffset(level.Props[i].Offset, $"props[{i}].offset");
        }
        for (var i = 0; i < level.SlowZones.Count; i++)
        {
            var z = level.SlowZones[i];
            CheckAt(z.From, $"slowZones[{i}].from");
            CheckAt(z.To, $"slowZones[{i}].to");
            if (z.To <= z.From) Bad($"slowZones[{i}].to", "must be further along the road than from");
        }
        for (var i = 0; i < level.NearPoints.Count; i++)
        {
            var n = level.NearPoints[i];
            // The range tests come first so that route[n] is never read outside the list.
            if (n < 0 || n >= route.Count || !route[n].Stop) Bad($"nearPoints[{i}]", $"{n} is not a stop on the route");
        }
        RoadsideChecks.Validate(level, length, Bad);
        if (level.Scenery.Buildings is < 0f or > 1f) Bad("scenery.buildings", "must be from 0 to 1");
        if (level.Scenery.Trees is < 0f or > 1f) Bad("scenery.trees", "must be from 0 to 1");
        // Reached even when problems were found above, so these checks may be given a route with
        // too few points or bad coordinates.
        HazardChecks.Validate(level, Bad);
        return problems;

        void CheckAt(float at, string field)
        {
            // Both ends of the route are allowed. The finite test is needed because NaN would pass
            // the two comparisons.
            if (!float.IsFinite(at) || at < 0f || at > length) Bad(field, $"{F(at)} is off the route (0 to {F(length)})");
        }

        void CheckOffset(float offset, string field)
        {
            if (!LevelLimits.Within(offset, -LevelLimits.MaxOffset, LevelLimits.MaxOffset))
                Bad(field, $"{F(offset)} is too far from the road (at most {F(LevelLimits.MaxOffset)} either side)");
        }

        void CheckStop(int index, string field)
        {
            // Returning here keeps the reads of both neighbours below inside the list; in a route
            // of 4 points only 1 and 2 pass.
            if (index <= 0 || index >= route.Count - 1) { Bad(field, $"{index} is not a route point between the start and the end"); return; }
            if (!route[index].Stop) { Bad(field, $"route point {index} is not a stop (set \"stop\": true)"); return; }
            // Passengers wait on the right-hand kerb and get off on the south side of a road running
            // east-west or the east side of one running north-south: a stop is not on a sharp bend.
            var a = route[index - 1];
            var b = route[index + 1];
            var dx = MathF.Abs(b.X - a.X);
            var dz = MathF.Abs(b.Z - a.Z);
            // The direction is taken between the two neighbours, and one axis must be at least
            // twice the other. With dx 20 and dz 8, 20 is at least 16, so the road counts as
            // east-west; with dx 20 and dz 15 neither test holds and the stop is refused.
            var alongX = dx >= 2f * dz;
            var alongZ = dz >= 2f * dx;
            if (!alongX && !alongZ) Bad(field, $"route point {index} must be on a stretch running roughly north-south or east-west, not on a bend");
        }
    }

    private static float Distance(RoutePointData a, RoutePointData b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    private static string F(float v) => LevelLimits.Number(v);
}
