using System.Text.Json.Nodes;

namespace Curbside.Game.Editing;

// The passenger messages, shown in their order as the car comes to them (each passenger's as it
// is due to be picked up, one at each message trigger), and the message triggers along the road.
public sealed partial class LevelEditor
{
    /// <summary>
    /// Puts a message saying <paramref name="text"/> with picture <paramref name="icon"/> in at place
    /// <paramref name="at"/> of the messages (at their end when null); gives its number.
    /// </summary>
    public int AddMessage(string text, string icon, int? at = null)
    {
        var place = 0;
        Change(root =>
        {
            var messages = List(root, LevelFields.Messages);
            place = at ?? messages.Count;
            if (place < 0 || place > messages.Count)
                throw new ArgumentOutOfRangeException(nameof(at), at, $"{LevelFields.Messages} has no place {at}");
            messages.Insert(place, new JsonObject
            {
                [LevelFields.Text] = LevelWriter.Text(text),
                [LevelFields.Icon] = LevelWriter.Text(icon),
            });
        });
        return place;
    }

    /// <summary>Changes what message <paramref name="index"/> says.</summary>
    public void SetMessageText(int index, string text) =>
        Change(root => Put(Entry(root, LevelFields.Messages, index), LevelFields.Text, LevelWriter.Text(text)));

    /// <summary>Moves message <paramref name="index"/> to place <paramref name="to"/>, the others closing up around it.</summary>
    public void MoveMessage(int index, int to) => Change(root =>
    {
        var message = Entry(root, LevelFields.Messages, index);
        var messages = List(root, LevelFields.Messages);
        if (to < 0 || to >= messages.Count) throw new ArgumentOutOfRangeException(nameof(to), to, $"{LevelFields.Messages} has no place {to}");
        messages.RemoveAt(index);
        messages.Insert(to, message);
    });

    /// <summary>
    /// Adds a place <paramref name="at"/> units along the road that shows the next message; gives its
    /// number. With <paramref name="message"/>, that message goes in among the others where this place
    /// shows it, so every message after it still shows where it did.
    /// </summary>
    public int AddMessageTrigger(float at, (string Text, string Icon)? message = null)
    {
        var index = 0;
        Change(root =>
        {
            if (message is { } m) InsertMessage(root, MessagePlace(root, at), m.Text, m.Icon);
            var triggers = List(root, LevelFields.MessageTriggers);
            triggers.Add((JsonNode)new JsonObject { [LevelFields.At] = LevelNumbers.Figure(at) });
            index = triggers.Count - 1;
        });
        return index;
    }

    private static void InsertMessage(JsonObject root, int place, string text, string icon) =>
        List(root, LevelFields.Messages).Insert(Math.Min(place, Count(root, LevelFields.Messages)), new JsonObject
        {
            [LevelFields.Text] = LevelWriter.Text(text),
            [LevelFields.Icon] = LevelWriter.Text(icon),
        });

    /// <summary>
    /// How many messages show before one shown <paramref name="distance"/> units along the road. The
    /// messages show in their order as the car comes to them: the first passenger's as the level
    /// starts, each next passenger's as the one before is dropped off, and one at each message place.
    /// </summary>
    private static int MessagePlace(JsonObject root, float distance)
    {
        var before = 0;
        var passengers = root[LevelFields.Passengers] as JsonArray ?? [];
        for (var k = 0; k < passengers.Count; k++)
        {
            var shown = k == 0 ? 0f : RouteDistance(root, ReadWhole((passengers[k - 1] as JsonObject)?[LevelFields.Dropoff]));
            if (shown < distance) before++;
        }
        if (root[LevelFields.MessageTriggers] is JsonArray triggers)
            foreach (var t in triggers.OfType<JsonObject>())
                if (Read(t, LevelFields.At) < distance) before++;
        return before;
    }

    /// <summary>Units along the road to route point <paramref name="point"/>, point to point (near enough to put messages in order).</summary>
    private static float RouteDistance(JsonObject root, int point)
    {
        var route = root[LevelFields.Route] as JsonArray ?? [];
        var length = 0f;
        for (var i = 1; i <= point && i < route.Count; i++)
        {
            if (route[i - 1] is not JsonObject a || route[i] is not JsonObject b) break;
            length += MathF.Sqrt(MathF.Pow(Read(b, LevelFields.X) - Read(a, LevelFields.X), 2) + MathF.Pow(Read(b, LevelFields.Z) - Read(a, LevelFields.Z), 2));
        }
        return length;
    }

    private static int Count(JsonObject root, string list) => root[list] is JsonArray entries ? entries.Count : 0;
}
