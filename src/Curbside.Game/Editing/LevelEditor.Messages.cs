using System.Text.Json.Nodes;

namespace Curbside.Game.Editing;

// The passenger messages, shown in their order (each passenger's first, then one per message
// trigger), and the message triggers along the road.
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

    /// <summary>Adds a place <paramref name="at"/> units along the road that shows the next message; gives its number.</summary>
    public int AddMessageTrigger(float at) => AddAlong(LevelFields.MessageTriggers, at, 0f, null);
}
