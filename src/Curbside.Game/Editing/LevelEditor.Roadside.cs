using System.Text.Json.Nodes;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Editing;

// What stands at a distance along the road: keys, props, coins and slow zones; and the stop areas,
// which name a stop by its route point.
public sealed partial class LevelEditor
{
    /// <summary>Adds a key <paramref name="at"/> units along the road; gives its number.</summary>
    public int AddKey(float at, float offset = 0f) => AddAlong(LevelFields.Keys, at, offset, null);

    /// <summary>Adds a coin <paramref name="at"/> units along the road; gives its number.</summary>
    public int AddCoin(float at, float offset = 0f) => AddAlong(LevelFields.Coins, at, offset, null);

    /// <summary>Adds a prop of <paramref name="kind"/> <paramref name="at"/> units along the road; gives its number.</summary>
    public int AddProp(float at, float offset, PropKind kind) => AddAlong(LevelFields.Props, at, offset, kind);

    /// <summary>Adds a slow zone from <paramref name="from"/> to <paramref name="to"/> units along the road; gives its number.</summary>
    public int AddSlowZone(float from, float to) => Append(LevelFields.SlowZones, new JsonObject
    {
        [LevelFields.From] = LevelNumbers.Figure(from),
        [LevelFields.To] = LevelNumbers.Figure(to),
    });

    /// <summary>Gives the stop at route point <paramref name="stop"/> a stop area; gives the entry's number.</summary>
    public int AddNearPoint(int stop) => Append(LevelFields.NearPoints, LevelNumbers.Whole(stop));

    /// <summary>
    /// Moves entry <paramref name="index"/> of <paramref name="list"/> (keys, props, coins or slow
    /// zones) to <paramref name="at"/> units along the road; a slow zone keeps its length.
    /// </summary>
    public void MoveAlong(string list, int index, float at) => Change(root =>
    {
        var entry = Entry(root, list, index);
        if (list == LevelFields.SlowZones)
        {
            var length = Read(entry, LevelFields.To) - Read(entry, LevelFields.From);
            Put(entry, LevelFields.From, LevelNumbers.Figure(at));
            Put(entry, LevelFields.To, LevelNumbers.Figure(at + length));
        }
        else Put(entry, LevelFields.At, LevelNumbers.Figure(at));
    });

    /// <summary>Moves a slow zone's ends to <paramref name="from"/> and <paramref name="to"/>.</summary>
    public void SetSlowZone(int index, float from, float to) => Change(root =>
    {
        var zone = Entry(root, LevelFields.SlowZones, index);
        Put(zone, LevelFields.From, LevelNumbers.Figure(from));
        Put(zone, LevelFields.To, LevelNumbers.Figure(to));
    });

    /// <summary>Moves entry <paramref name="index"/> of <paramref name="list"/> to <paramref name="offset"/> units right of the road's centre.</summary>
    public void SetOffset(string list, int index, float offset) =>
        Change(root => Put(Entry(root, list, index), LevelFields.Offset, LevelNumbers.Figure(offset)));

    /// <summary>Takes entry <paramref name="index"/> out of <paramref name="list"/> (any list of the level).</summary>
    public void RemoveAt(string list, int index) => Change(root =>
    {
        if (root[list] is not JsonArray entries || index < 0 || index >= entries.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{list} has no entry {index}");
        entries.RemoveAt(index);
    });

    private int AddAlong(string list, float at, float offset, PropKind? kind)
    {
        var entry = new JsonObject { [LevelFields.At] = LevelNumbers.Figure(at) };
        // An offset of 0 is the files' default and left out; a prop always names its kind.
        if (offset != 0f || kind is not null) entry[LevelFields.Offset] = LevelNumbers.Figure(offset);
        if (kind is { } k) entry[LevelFields.Kind] = LevelWriter.Text(PropKindConverter.Name(k));
        return Append(list, entry);
    }

    /// <summary>Adds <paramref name="entry"/> to the end of list <paramref name="inner"/> of entry <paramref name="index"/> of <paramref name="list"/>; gives its number there.</summary>
    private int AppendInside(string list, int index, string inner, JsonNode entry)
    {
        var at = 0;
        Change(root =>
        {
            var entries = List(Entry(root, list, index), inner);
            entries.Add(entry);
            at = entries.Count - 1;
        });
        return at;
    }

    /// <summary>Takes entry <paramref name="at"/> out of list <paramref name="inner"/> of entry <paramref name="index"/> of <paramref name="list"/>.</summary>
    private void RemoveInside(string list, int index, string inner, int at) => Change(root =>
    {
        if (Entry(root, list, index)[inner] is not JsonArray entries || at < 0 || at >= entries.Count)
            throw new ArgumentOutOfRangeException(nameof(at), at, $"{list}[{index}].{inner} has no entry {at}");
        entries.RemoveAt(at);
    });

    private int Append(string list, JsonNode entry)
    {
        var at = 0;
        Change(root =>
        {
            var entries = List(root, list);
            entries.Add(entry);
            at = entries.Count - 1;
        });
        return at;
    }
}
