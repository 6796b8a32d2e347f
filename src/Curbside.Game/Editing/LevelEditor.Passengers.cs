using System.Text.Json.Nodes;

namespace Curbside.Game.Editing;

// The passengers, each between two stops of the route.
public sealed partial class LevelEditor
{
    /// <summary>
    /// Adds a passenger from stop <paramref name="pickup"/> to stop <paramref name="dropoff"/>, placed
    /// among the others in the order they ride; gives its number. With <paramref name="message"/>, what
    /// the passenger says as it is due goes in among the messages where it shows, so every other
    /// passenger and message place keeps its message.
    /// </summary>
    public int AddPassenger(int pickup, int dropoff, string icon, string? message = null)
    {
        var at = 0;
        Change(root =>
        {
            var passengers = List(root, LevelFields.Passengers);
            while (at < passengers.Count && ReadWhole((passengers[at] as JsonObject)?[LevelFields.Pickup]) < pickup) at++;
            // Shown as the level starts, or as the passenger before it is dropped off.
            if (message is not null)
                InsertMessage(root, MessagePlace(root, at == 0 ? -1f : RouteDistance(root, ReadWhole((passengers[at - 1] as JsonObject)?[LevelFields.Dropoff]))), message, icon);
            passengers.Insert(at, new JsonObject
            {
                [LevelFields.Pickup] = LevelNumbers.Whole(pickup),
                [LevelFields.Dropoff] = LevelNumbers.Whole(dropoff),
                [LevelFields.Icon] = LevelWriter.Text(icon),
            });
        });
        return at;
    }

    /// <summary>Takes passenger <paramref name="index"/> out.</summary>
    public void RemovePassenger(int index) => RemoveAt(LevelFields.Passengers, index);

    /// <summary>Has passenger <paramref name="index"/> picked up at route point <paramref name="stop"/>.</summary>
    public void SetPickup(int index, int stop) =>
        Change(root => Put(Entry(root, LevelFields.Passengers, index), LevelFields.Pickup, LevelNumbers.Whole(stop)));

    /// <summary>Has passenger <paramref name="index"/> dropped off at route point <paramref name="stop"/>.</summary>
    public void SetDropoff(int index, int stop) =>
        Change(root => Put(Entry(root, LevelFields.Passengers, index), LevelFields.Dropoff, LevelNumbers.Whole(stop)));

    /// <summary>Gives passenger <paramref name="index"/> another picture.</summary>
    public void SetPassengerIcon(int index, string icon) =>
        Change(root => Put(Entry(root, LevelFields.Passengers, index), LevelFields.Icon, LevelWriter.Text(icon)));
}
