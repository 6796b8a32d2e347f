using System.Text.Json.Nodes;

namespace Curbside.Game.Editing;

// The route's points. Passengers and stop areas name route points by number, so a point put in or
// taken out renumbers the ones after it there too.
public sealed partial class LevelEditor
{
    /// <summary>How many points the route has.</summary>
    public int RouteCount => Count(LevelFields.Route);

    /// <summary>Moves route point <paramref name="index"/> to (x, z).</summary>
    public void MoveRoutePoint(int index, float x, float z) => Change(root =>
    {
        Place(Entry(root, LevelFields.Route, index), x, z);
    });

    /// <summary>
    /// Puts a new point halfway along the segment from route point <paramref name="segment"/> to the
    /// next one, and gives its number (one after <paramref name="segment"/>).
    /// </summary>
    public int InsertRoutePoint(int segment)
    {
        Change(root =>
        {
            var point = Midpoint(Entry(root, LevelFields.Route, segment), Entry(root, LevelFields.Route, segment + 1));
            List(root, LevelFields.Route).Insert(segment + 1, point);
            Renumber(root, segment + 1, +1);
        });
        return segment + 1;
    }

    /// <summary>
    /// Takes route point <paramref name="index"/> out. What named a later point follows it down; a
    /// passenger or stop area that named this very point is left naming the point that took its
    /// number, which the checks then show if it is not a stop.
    /// </summary>
    public void DeleteRoutePoint(int index) => Change(root =>
    {
        Entry(root, LevelFields.Route, index);
        List(root, LevelFields.Route).RemoveAt(index);
        Renumber(root, index + 1, -1);
    });

    /// <summary>Makes route point <paramref name="index"/> a stop, or an ordinary point when it was one.</summary>
    public void ToggleStop(int index) => Change(root =>
    {
        var point = Entry(root, LevelFields.Route, index);
        var stop = point[LevelFields.Stop] is JsonValue v && v.TryGetValue<bool>(out var s) && s;
        // The level files leave "stop" out of an ordinary point.
        if (stop) point.Remove(LevelFields.Stop);
        else Put(point, LevelFields.Stop, LevelWriter.Flag(true));
    });

    /// <summary>Adds <paramref name="by"/> to every route point number from <paramref name="from"/> on.</summary>
    private static void Renumber(JsonObject root, int from, int by)
    {
        if (root[LevelFields.Passengers] is JsonArray passengers)
            foreach (var p in passengers.OfType<JsonObject>())
                foreach (var field in (ReadOnlySpan<string>)[LevelFields.Pickup, LevelFields.Dropoff])
                    if (ReadWhole(p[field]) is var n && n >= from) Put(p, field, LevelNumbers.Whole(n + by));
        if (root[LevelFields.NearPoints] is JsonArray near)
            for (var i = 0; i < near.Count; i++)
                if (ReadWhole(near[i]) is var n && n >= from) near[i] = LevelNumbers.Whole(n + by);
    }
}
