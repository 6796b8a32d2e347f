namespace Curbside.Engine.Paths;

/// <summary>What a <see cref="SplinePathFollower"/> does when it arrives at the end of its route.</summary>
public enum FollowerEnd
{
    /// <summary>Stays at the end (a car at the end of its road).</summary>
    Stop,

    /// <summary>Starts again from the beginning with the distance left over (a train on a circuit).</summary>
    Loop,

    /// <summary>Hides its object (traffic leaving the town at the edge).</summary>
    Hide,
}
