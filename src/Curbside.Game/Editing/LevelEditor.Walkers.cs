using System.Text.Json.Nodes;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Editing;

// The figures beside the road, and the zones along their ways that change how they move.
public sealed partial class LevelEditor
{
    /// <summary>
    /// Adds a figure dressed as <paramref name="look"/> <paramref name="at"/> units along the road and
    /// <paramref name="offset"/> to its right, moving (<paramref name="mode"/>) in the world direction
    /// (<paramref name="x"/>, <paramref name="z"/>); gives its number.
    /// </summary>
    public int AddWalker(float at, float offset, float x, float z, string mode, string look) => Append(LevelFields.Walkers, new JsonObject
    {
        [LevelFields.At] = LevelNumbers.Figure(at),
        [LevelFields.Offset] = LevelNumbers.Figure(offset),
        [LevelFields.X] = LevelNumbers.Figure(x),
        [LevelFields.Z] = LevelNumbers.Figure(z),
        [LevelFields.Mode] = LevelWriter.Text(mode),
        [LevelFields.Look] = LevelWriter.Text(look),
        [LevelFields.Zones] = new JsonArray(),
    });

    /// <summary>
    /// Adds a zone <paramref name="after"/> units along figure <paramref name="walker"/>'s way from which
    /// it moves as <paramref name="mode"/> says, in its place among the others; gives its number.
    /// </summary>
    public int AddWalkerZone(int walker, float after, string mode = WalkerMode.Run)
    {
        var at = 0;
        Change(root =>
        {
            var zones = List(Entry(root, LevelFields.Walkers, walker), LevelFields.Zones);
            while (at < zones.Count && zones[at] is JsonObject z && Read(z, LevelFields.After) < after) at++;
            zones.Insert(at, new JsonObject
            {
                [LevelFields.After] = LevelNumbers.Figure(after),
                [LevelFields.Mode] = LevelWriter.Text(mode),
            });
        });
        return at;
    }

    /// <summary>Takes zone <paramref name="zone"/> of figure <paramref name="walker"/> out.</summary>
    public void RemoveWalkerZone(int walker, int zone) => RemoveInside(LevelFields.Walkers, walker, LevelFields.Zones, zone);
}
