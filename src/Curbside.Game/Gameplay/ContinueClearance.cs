using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A continue puts the car back where it crashed, often in the middle of a junction or on the
/// rails. So that the paid continue is worth something, every traffic car, police car and train
/// that stands on the car's spot or would reach it within <see cref="Seconds"/> at its speed is
/// taken off the road; the rest of the traffic drives on.
/// </summary>
public static class ContinueClearance
{
    /// <summary>How far ahead a vehicle's way is looked at.</summary>
    public const float Seconds = 5f;

    /// <summary>A vehicle whose middle comes this close to the car's (on the ground) would touch it.</summary>
    public const float Radius = 9f;

    private const float SampleStep = 1f;

    private static readonly string[] HazardTags = [Tags.AICar, Tags.Police, Tags.AITrain];

    /// <summary>Takes off the road what would hit a car standing at <paramref name="car"/>; returns how many.</summary>
    public static int ClearAround(Vector3 car)
    {
        var cleared = 0;
        foreach (var tag in HazardTags)
            foreach (var vehicle in SceneObject.FindAllWithTag(tag))
            {
                if (!WouldReach(vehicle, car)) continue;
                vehicle.SetActive(false);
                cleared++;
            }
        return cleared;
    }

    /// <summary>Whether <paramref name="vehicle"/> stands near <paramref name="car"/> or drives into its spot soon.</summary>
    public static bool WouldReach(SceneObject vehicle, Vector3 car)
    {
        var at = vehicle.Transform.Position;
        if (Near(at, car)) return true;
        var follower = vehicle.GetComponent<SplinePathFollower>();
        if (follower is not { Enabled: true, IsPlaying: true } || follower.Speed <= 0f) return false;
        var route = follower.Spline;
        if (route is null || !route.IsAlive || route.Length <= 0f) return false;

        // Its lane: where the vehicle is against the curve it follows, carried along the way ahead.
        var from = follower.Position * route.Length;
        var lane = at - route.GetPointAtDistance(from);
        var to = MathF.Min(route.Length, from + follower.Speed * Seconds);
        for (var d = from; d <= to; d += SampleStep)
            if (Near(route.GetPointAtDistance(d) + lane, car)) return true;
        return Near(route.GetPointAtDistance(to) + lane, car);
    }

    private static bool Near(Vector3 a, Vector3 b)
    {
        var flat = new Vector2(a.X - b.X, a.Z - b.Z);
        return flat.LengthSquared() <= Radius * Radius;
    }
}
