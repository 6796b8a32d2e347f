using System.Text.Json.Nodes;

namespace Curbside.Game.Editing;

// Railway lines: straight lines from one end to the other, each with its trains.
public sealed partial class LevelEditor
{
    /// <summary>
    /// Adds a railway line from <paramref name="from"/> to <paramref name="to"/> with one train at its
    /// start pulling <paramref name="carriages"/> at <paramref name="speed"/>; gives its number.
    /// </summary>
    public int AddRailway((float X, float Z) from, (float X, float Z) to, float speed = 14f, int carriages = 2) =>
        Append(LevelFields.Railways, new JsonObject
        {
            [LevelFields.From] = Point(from.X, from.Z),
            [LevelFields.To] = Point(to.X, to.Z),
            [LevelFields.Trains] = new JsonArray(Train(0f, speed, carriages)),
        });

    /// <summary>Moves one end of railway line <paramref name="line"/> (its "from" end, or its "to" end) to (x, z).</summary>
    public void MoveRailwayEnd(int line, bool toEnd, float x, float z) => Change(root =>
    {
        var end = Entry(root, LevelFields.Railways, line)[toEnd ? LevelFields.To : LevelFields.From] as JsonObject
            ?? throw new InvalidOperationException($"{LevelFields.Railways}[{line}] has no {(toEnd ? LevelFields.To : LevelFields.From)}");
        Place(end, x, z);
    });

    /// <summary>Adds a train to line <paramref name="line"/> starting <paramref name="start"/> units along it; gives its number.</summary>
    public int AddTrain(int line, float start, float speed = 14f, int carriages = 2) =>
        AppendInside(LevelFields.Railways, line, LevelFields.Trains, Train(start, speed, carriages));

    /// <summary>Takes train <paramref name="train"/> of line <paramref name="line"/> out.</summary>
    public void RemoveTrain(int line, int train) => RemoveInside(LevelFields.Railways, line, LevelFields.Trains, train);

    private static JsonObject Train(float start, float speed, int carriages) => new()
    {
        [LevelFields.Start] = LevelNumbers.Figure(start),
        [LevelFields.Speed] = LevelNumbers.Figure(speed),
        [LevelFields.Carriages] = LevelNumbers.Whole(carriages),
    };
}
