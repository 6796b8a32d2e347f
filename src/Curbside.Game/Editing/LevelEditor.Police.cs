using System.Text.Json.Nodes;

namespace Curbside.Game.Editing;

// Police cars: each on a road of its own, shown as the player's car passes its trigger, halted by
// a stop trigger along its road. Their points are edited as a traffic road's are (MoveRoadPoint).
public sealed partial class LevelEditor
{
    /// <summary>
    /// Adds a police car on a road through <paramref name="points"/>, shown when the car is
    /// <paramref name="activateAt"/> units along the route; gives its number.
    /// </summary>
    public int AddPolice(IReadOnlyList<(float X, float Z)> points, float activateAt) => Append(LevelFields.Police, new JsonObject
    {
        [LevelFields.Points] = new JsonArray([.. points.Select(p => (JsonNode)Point(p.X, p.Z))]),
        [LevelFields.ActivateAt] = LevelNumbers.Figure(activateAt),
    });

    /// <summary>Moves police car <paramref name="police"/>'s trigger to <paramref name="activateAt"/> units along the route.</summary>
    public void MovePoliceTrigger(int police, float activateAt) =>
        Change(root => Put(Entry(root, LevelFields.Police, police), LevelFields.ActivateAt, LevelNumbers.Figure(activateAt)));

    /// <summary>Puts police car <paramref name="police"/>'s stop trigger <paramref name="stopAt"/> units along its road, or takes it out when null.</summary>
    public void SetPoliceStop(int police, float? stopAt) => Change(root =>
    {
        var record = Entry(root, LevelFields.Police, police);
        if (stopAt is { } at) Put(record, LevelFields.StopAt, LevelNumbers.Figure(at));
        else record.Remove(LevelFields.StopAt);
    });
}
