using System.Collections.Immutable;
using System.Numerics;
using Curbside.Engine.Paths;
using Curbside.Game.Content.Town;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>
/// One level as the game plays it: its file, read and checked once when the levels load, with
/// what follows from it worked out once (the route measured, the stops, the trips, where each
/// passenger gets off, the messages, the district). It never changes; the scene builders, the town
/// and, through <see cref="Gameplay.Levels"/>, the level flow and the UI all read this one.
/// </summary>
public sealed class LevelPlan
{
    /// <summary>Makes the plan of a level file that has passed every check.</summary>
    internal LevelPlan(string file, LevelFile level)
    {
        File = file;
        Level = level;
        RouteCurve = new Curve(level.Route.Select(p => new Vector3(p.X, 0f, p.Z)));
        Stops = [.. level.Passengers.SelectMany(p => new[] { p.Pickup, p.Dropoff })];
        var trips = ImmutableArray.CreateBuilder<(int From, int To)>(level.Passengers.Count * 2);
        var from = 0;
        foreach (var p in level.Passengers)
        {
            trips.Add((from, p.Pickup));
            trips.Add((p.Pickup, p.Dropoff));
            from = p.Dropoff;
        }
        Trips = trips.MoveToImmutable();
        TripCurves = [.. Trips.Select(t => TripCurve(level.Route, t.From, t.To))];
        TrafficRoads = [.. level.Traffic.Select(t => RoadCurve(t.Points))];
        PoliceRoads = [.. level.Police.Select(p => RoadCurve(p.Points))];
        PoliceSideStreets = [.. PoliceRoads.Select(road => HazardTiming.Join(road, RouteCurve, World.PoliceCarManager.OnRoadReach)?.OnRoad ?? road.Length)];
        RailwayLines = [.. level.Railways.Select(LineCurve)];
        DropOffAt = [.. level.Passengers.Select(p => RouteCurve.RelativePositionOf(p.Dropoff))];
        WalkerWays = [.. level.Walkers.Select(w => WalkerWay.Of(RouteCurve, w))];
        MessageTexts = [.. level.Messages.Select(m => m.Text)];
        MessageIcons = [.. level.Messages.Select(m => m.Icon)];
        District = TownTheme.For(level.Scenery.Theme);
    }

    /// <summary>A level with nothing in it, for a level record made by hand.</summary>
    public static LevelPlan Empty { get; } = new("", new LevelFile());

    /// <summary>The file the level came from, without its folder.</summary>
    public string File { get; }

    /// <summary>The level as its file wrote it.</summary>
    internal LevelFile Level { get; }

    /// <inheritdoc cref="LevelFile.Name"/>
    public string Name => Level.Name;

    /// <summary>Cash the level pays when it is completed, before the last passenger's bonus.</summary>
    public int LevelReward => Level.LevelReward;

    /// <inheritdoc cref="LevelFile.Route"/>
    public IReadOnlyList<RoutePointData> Route => Level.Route;

    /// <inheritdoc cref="LevelFile.Passengers"/>
    public IReadOnlyList<PassengerData> Passengers => Level.Passengers;

    /// <inheritdoc cref="LevelFile.Messages"/>
    public IReadOnlyList<MessageData> Messages => Level.Messages;

    /// <inheritdoc cref="LevelFile.Keys"/>
    public IReadOnlyList<KeyData> Keys => Level.Keys;

    /// <inheritdoc cref="LevelFile.Props"/>
    public IReadOnlyList<PropData> Props => Level.Props;

    /// <inheritdoc cref="LevelFile.SlowZones"/>
    public IReadOnlyList<SlowZoneData> SlowZones => Level.SlowZones;

    /// <inheritdoc cref="LevelFile.NearPoints"/>
    public IReadOnlyList<int> NearPoints => Level.NearPoints;

    /// <inheritdoc cref="LevelFile.Traffic"/>
    public IReadOnlyList<TrafficRoadData> Traffic => Level.Traffic;

    /// <inheritdoc cref="LevelFile.Railways"/>
    public IReadOnlyList<RailwayData> Railways => Level.Railways;

    /// <inheritdoc cref="LevelFile.Police"/>
    public IReadOnlyList<PoliceData> Police => Level.Police;

    /// <inheritdoc cref="LevelFile.Walkers"/>
    public IReadOnlyList<WalkerData> Walkers => Level.Walkers;

    /// <inheritdoc cref="LevelFile.MessageTriggers"/>
    public IReadOnlyList<MessageTriggerData> MessageTriggers => Level.MessageTriggers;

    /// <inheritdoc cref="LevelFile.Coins"/>
    public IReadOnlyList<CoinData> Coins => Level.Coins;

    /// <inheritdoc cref="LevelFile.Scenery"/>
    public SceneryData Scenery => Level.Scenery;

    /// <summary>The route as the player's car follows it, measured once; the level's objects stand at the origin, so it is in world space.</summary>
    public Curve RouteCurve { get; }

    /// <summary>Every pick-up and drop-off point of the route, passenger by passenger: the checkpoints and the town's stop markings.</summary>
    public ImmutableArray<int> Stops { get; }

    /// <summary>The route points each route segment runs between: to a pick-up, then to that passenger's drop-off; two per passenger.</summary>
    public ImmutableArray<(int From, int To)> Trips { get; }

    /// <summary>
    /// The curve of each route segment, one per trip: through the route's points from the one
    /// before the trip's start to the one after its end, so it bends as the route does.
    /// </summary>
    public ImmutableArray<Curve> TripCurves { get; }

    /// <summary>The road of each traffic road, through its points.</summary>
    public ImmutableArray<Curve> TrafficRoads { get; }

    /// <summary>The road of each police car, through its points.</summary>
    public ImmutableArray<Curve> PoliceRoads { get; }

    /// <summary>
    /// Units along each police car's road to where it comes onto the route: its side street, drawn as a
    /// road of its own (the whole road when it never does).
    /// </summary>
    public ImmutableArray<float> PoliceSideStreets { get; }

    /// <summary>Each railway line, straight from its start to its end.</summary>
    public ImmutableArray<Curve> RailwayLines { get; }

    /// <summary>Where on the route (0 to 1) each passenger gets off.</summary>
    public ImmutableArray<float> DropOffAt { get; }

    /// <summary>Where each figure beside the road stands, and the way it goes once it sets off.</summary>
    internal ImmutableArray<WalkerWay> WalkerWays { get; }

    /// <summary>The passenger messages' texts and their pictures' names, in the order they show.</summary>
    public ImmutableArray<string> MessageTexts { get; }

    /// <inheritdoc cref="MessageTexts"/>
    public ImmutableArray<string> MessageIcons { get; }

    /// <summary>The kind of town around the road.</summary>
    internal TownTheme District { get; }

    private static Curve TripCurve(IReadOnlyList<RoutePointData> route, int from, int to)
    {
        var points = new List<Vector3>();
        for (var i = Math.Max(0, from - 1); i <= Math.Min(route.Count - 1, to + 1); i++) points.Add(new Vector3(route[i].X, 0f, route[i].Z));
        return new Curve(points);
    }

    private static Curve RoadCurve(IEnumerable<PointData> points) => new(points.Select(p => new Vector3(p.X, 0f, p.Z)));

    private static Curve LineCurve(RailwayData line)
    {
        var from = new Vector3(line.From.X, 0f, line.From.Z);
        var to = new Vector3(line.To.X, 0f, line.To.Z);
        return new Curve([from, (from * 2f + to) / 3f, (from + to * 2f) / 3f, to]);
    }

    /// <summary>The file and the level's name, for logs.</summary>
    public override string ToString() => $"{File}: {Name}";
}
