namespace Curbside.Engine.Paths;

/// <summary>What a <see cref="SplinePathFollower"/> does when it arrives at the end of its route.</summary>
public enum FollowerEnd
{
    /// <summary>Stays at the end of the path.</summary>
    Stop,

    /// <summary>Starts again from the beginning with the distance left over (a closed loop).</summary>
    Loop,

    /// <summary>Hides its object (traffic leaving the town at the edge).</summary>
    Hide,
}
