using System.Text.Json.Nodes;

namespace Curbside.Game.Editing;

// Traffic roads: their points and their figures; and the town's seed.
public sealed partial class LevelEditor
{
    /// <summary>Adds a traffic road through <paramref name="points"/> sending <paramref name="cars"/> (garage car numbers); gives its number.</summary>
    public int AddTrafficRoad(IReadOnlyList<(float X, float Z)> points, IReadOnlyList<int> cars)
    {
        var road = new JsonObject
        {
            [LevelFields.Points] = new JsonArray([.. points.Select(p => (JsonNode)Point(p.X, p.Z))]),
            [LevelFields.Cars] = new JsonArray([.. cars.Select(LevelNumbers.Whole)]),
        };
        return Append(LevelFields.Traffic, road);
    }

    /// <summary>Adds garage car <paramref name="car"/> to the end of the cars traffic road <paramref name="road"/> sends; gives its place in the list.</summary>
    public int AddTrafficCar(int road, int car) => AppendInside(LevelFields.Traffic, road, LevelFields.Cars, LevelNumbers.Whole(car));

    /// <summary>Takes the car at place <paramref name="index"/> out of the cars traffic road <paramref name="road"/> sends.</summary>
    public void RemoveTrafficCar(int road, int index) => RemoveInside(LevelFields.Traffic, road, LevelFields.Cars, index);

    /// <summary>Moves point <paramref name="index"/> of traffic road <paramref name="road"/> to (x, z).</summary>
    public void MoveTrafficPoint(int road, int index, float x, float z) => MoveRoadPoint(LevelFields.Traffic, road, index, x, z);

    /// <summary>Puts a point halfway along segment <paramref name="segment"/> of traffic road <paramref name="road"/>; gives its number.</summary>
    public int InsertTrafficPoint(int road, int segment) => InsertRoadPoint(LevelFields.Traffic, road, segment);

    /// <summary>Takes point <paramref name="index"/> out of traffic road <paramref name="road"/>.</summary>
    public void DeleteTrafficPoint(int road, int index) => DeleteRoadPoint(LevelFields.Traffic, road, index);

    /// <summary>Moves point <paramref name="index"/> of road <paramref name="road"/> of <paramref name="list"/> (traffic or police) to (x, z).</summary>
    public void MoveRoadPoint(string list, int road, int index, float x, float z) => Change(root =>
    {
        Place(RoadPoint(root, list, road, index), x, z);
    });

    /// <summary>Puts a point halfway along segment <paramref name="segment"/> of road <paramref name="road"/> of <paramref name="list"/> (traffic or police); gives its number.</summary>
    public int InsertRoadPoint(string list, int road, int segment)
    {
        Change(root =>
        {
            var point = Midpoint(RoadPoint(root, list, road, segment), RoadPoint(root, list, road, segment + 1));
            RoadPoints(root, list, road).Insert(segment + 1, point);
        });
        return segment + 1;
    }

    /// <summary>Takes point <paramref name="index"/> out of road <paramref name="road"/> of <paramref name="list"/> (traffic or police).</summary>
    public void DeleteRoadPoint(string list, int road, int index) => Change(root =>
    {
        RoadPoint(root, list, road, index);
        RoadPoints(root, list, road).RemoveAt(index);
    });

    /// <summary>
    /// Sets a figure of traffic road <paramref name="road"/>: <see cref="LevelFields.Count"/> (written
    /// whole), <see cref="LevelFields.Interval"/>, <see cref="LevelFields.Speed"/>,
    /// <see cref="LevelFields.Delay"/> or <see cref="LevelFields.ActivateAt"/>.
    /// </summary>
    public void SetTrafficFigure(int road, string field, float value)
    {
        if (field is not (LevelFields.Count or LevelFields.Interval or LevelFields.Speed or LevelFields.Delay or LevelFields.ActivateAt))
            throw new ArgumentException($"\"{field}\" is not a figure of a traffic road", nameof(field));
        Change(root => Put(Entry(root, LevelFields.Traffic, road), field,
            field == LevelFields.Count ? LevelNumbers.Whole((int)MathF.Round(value)) : LevelNumbers.Figure(value)));
    }

    /// <summary>What traffic road <paramref name="road"/>'s cars do at its end: "hide", "loop" or "stop".</summary>
    public void SetTrafficEnd(int road, string end) =>
        Change(root => Put(Entry(root, LevelFields.Traffic, road), LevelFields.End, LevelWriter.Text(end)));

    /// <summary>Builds the town from another seed.</summary>
    public void SetScenerySeed(int seed) => Change(root =>
    {
        if (root[LevelFields.Scenery] is not JsonObject scenery)
        {
            scenery = [];
            root[LevelFields.Scenery] = scenery;
        }
        Put(scenery, LevelFields.Seed, LevelNumbers.Whole(seed));
    });

    private static JsonArray RoadPoints(JsonObject root, string list, int road) =>
        Entry(root, list, road)[LevelFields.Points] as JsonArray
        ?? throw new InvalidOperationException($"{list}[{road}] has no points");

    private static JsonObject RoadPoint(JsonObject root, string list, int road, int index)
    {
        var points = RoadPoints(root, list, road);
        if (index < 0 || index >= points.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{list}[{road}].points has no point {index}");
        return points[index] as JsonObject ?? throw new InvalidOperationException($"{list}[{road}].points[{index}] is not a record");
    }
}
