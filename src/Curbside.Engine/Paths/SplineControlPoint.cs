using System.Numerics;

namespace Curbside.Engine.Paths;

/// <summary>A point the curve passes through, relative to the spline's object, with its one-shot stop flag.</summary>
public sealed class SplineControlPoint(Vector3 position, bool canStop = false)
{
    /// <summary>Position relative to the spline's object. Call <see cref="Spline.Rebuild"/> after changing it.</summary>
    public Vector3 Position { get; set; } = position;

    /// <summary>
    /// A follower moving through the segment that starts here raises its <c>StopCar</c> and clears
    /// this flag, so the stop fires once per scene load.
    /// </summary>
    public bool CanStop { get; set; } = canStop;
}
