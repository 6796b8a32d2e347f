using System.Numerics;
using Curbside.Engine.Paths;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Content;

/// <summary>
/// Where a passenger waits, where it gets out and where its stop sign stands, worked out from the
/// level's route alone: the level's objects are put there, and the town leaves room for them
/// before those objects exist (it can be built ahead, while the loading screen shows).
/// </summary>
/// <param name="Pick">Where the passenger waits, on the kerb beside its pick-up point.</param>
/// <param name="PickFacing">The way the waiting passenger faces: towards the road.</param>
/// <param name="Destination">Where the passenger gets out.</param>
/// <param name="Sign">Where its stop sign stands.</param>
/// <param name="Kerb">From the road towards the kerb the passenger gets out on.</param>
internal readonly record struct PassengerSpots(Vector3 Pick, Vector3 PickFacing, Vector3 Destination, Vector3 Sign, Vector3 Kerb)
{
    /// <summary>The spots of <paramref name="data"/> along <paramref name="route"/>, the level's route (its objects stand at the origin).</summary>
    public static PassengerSpots Of(Curve route, PassengerData data)
    {
        // Waiting on the kerb beside the stop, facing the road: the walk to the car is short and straight.
        // The right-hand kerb, but on a road running east-west always the north one, above the car on the
        // screen: the camera looks north and the car sits low in the frame, so the south kerb is out of view.
        var pickDistance = DistanceOf(route, data.Pickup);
        var (_, right) = Place(route, pickDistance, 0f);
        var side = AlongX(route, data.Pickup) && right.Z < 0f ? -1f : 1f;
        var (pickAt, _) = Place(route, pickDistance, side * LevelBuilder.KerbSide);

        // Getting off where the walk to the stop sign stays in view. The camera looks north with the car
        // low in the frame, where the view is narrowest: on a road running north-south the passenger steps
        // out by the car's bonnet on the east side and crosses the pavement to the sign; on one running
        // east-west it gets out on the north pavement, a step east, and walks along it, east, to the sign.
        var dropAt = route.GetPoint(data.Dropoff);
        var alongX = AlongX(route, data.Dropoff);
        var kerb = alongX ? Vector3.UnitZ : Vector3.UnitX;
        var destination = alongX
            ? dropAt + kerb * LevelBuilder.KerbSide + Vector3.UnitX * LevelBuilder.StepEast
            : dropAt + kerb * LevelBuilder.DoorSide + Vector3.UnitZ * LevelBuilder.BonnetAhead;
        var sign = alongX
            ? destination + Vector3.UnitX * LevelBuilder.WalkToMarker
            : dropAt + kerb * LevelBuilder.SignSide + Vector3.UnitZ * LevelBuilder.BonnetAhead;
        return new PassengerSpots(pickAt, -right * side, destination, sign, kerb);
    }

    private static float DistanceOf(Curve route, int index) => route.RelativePositionOf(index) * route.Length;

    private static (Vector3 Point, Vector3 Right) Place(Curve route, float distance, float offset)
    {
        var place = RoutePlace.Of(route, distance, offset);
        return (place.Point, place.Right);
    }

    private static bool AlongX(Curve route, int index)
    {
        var t = route.TangentAtDistance(DistanceOf(route, index));
        return MathF.Abs(t.X) >= MathF.Abs(t.Z);
    }
}
