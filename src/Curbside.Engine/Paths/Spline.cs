using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Paths;

/// <summary>
/// A smooth curve through control points on an object (a <see cref="Paths.Curve"/>, measured by
/// arc length): relative position t runs from 0 at the first point to 1 at the last in equal steps
/// of distance, so a follower's speed is in units per second. Segment i runs from control point i
/// to i + 1. Lengths are measured in the spline object's own space; points come out in the world's.
/// </summary>
public sealed class Spline : Behaviour
{
    private readonly List<SplineControlPoint> _points = [];
    [NotCopied] private Curve _curve = Curve.Empty;
    [NotCopied] private bool _dirty = true;

    /// <summary>
    /// The control points in route order; change them through the spline's methods so its length is measured
    /// again.
    /// </summary>
    public IReadOnlyList<SplineControlPoint> ControlPoints => _points;

    /// <summary>The number of control points; a route needs two to have a length.</summary>
    public int ControlPointCount => _points.Count;

    /// <summary>The number of segments: one fewer than the control points, and never below 0.</summary>
    public int SegmentCount => Math.Max(0, _points.Count - 1);

    /// <summary>The measured curve through the control points, in the spline object's own space.</summary>
    public Curve Curve
    {
        get { EnsureBuilt(); return _curve; }
    }

    /// <summary>Length of the whole curve.</summary>
    public float Length => Curve.Length;

    /// <summary>
    /// The control point at <paramref name="index"/>, for its stop flag and position; throws when out of
    /// range.
    /// </summary>
    public SplineControlPoint GetControlPoint(int index) => _points[index];

    /// <summary>Adds a control point at the end, relative to the spline's object.</summary>
    public SplineControlPoint AddControlPoint(Vector3 localPosition, bool canStop = false)
    {
        var p = new SplineControlPoint(localPosition, canStop);
        _points.Add(p);
        _dirty = true;
        return p;
    }

    /// <summary>Replaces every control point.</summary>
    public void SetControlPoints(IEnumerable<Vector3> localPositions)
    {
        _points.Clear();
        foreach (var p in localPositions) _points.Add(new SplineControlPoint(p));
        _dirty = true;
    }

    /// <summary>
    /// Takes a curve measured already as the spline's shape: its points become the control points,
    /// stopping where <paramref name="canStop"/> says (none when it is null), and the curve is not
    /// measured again. Moving a point afterwards and calling <see cref="Rebuild"/> measures anew.
    /// </summary>
    public void SetCurve(Curve curve, IReadOnlyList<bool>? canStop = null)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (canStop is not null && canStop.Count != curve.PointCount)
            throw new ArgumentException($"{canStop.Count} stop flags for a curve of {curve.PointCount} points", nameof(canStop));
        _points.Clear();
        for (var i = 0; i < curve.PointCount; i++) _points.Add(new SplineControlPoint(curve.GetPoint(i), canStop?[i] ?? false));
        _curve = curve;
        _dirty = false;
    }

    /// <summary>Removes every control point; the spline has no length until points are added again.</summary>
    public void ClearControlPoints()
    {
        _points.Clear();
        _dirty = true;
    }

    /// <summary>Measures the curve again after control points were moved.</summary>
    public void Rebuild()
    {
        _dirty = true;
        EnsureBuilt();
    }

    /// <summary>Relative position (0..1) of a control point along the curve.</summary>
    public float GetControlPointRelativePosition(int index) => Curve.RelativePositionOf(index);

    /// <summary>The segment (and so the control point that starts it) holding relative position t.</summary>
    public int SegmentIndexAt(float t) => Curve.SegmentIndexAt(t);

    /// <summary>World position at relative distance t (0..1).</summary>
    public Vector3 Evaluate(float t) => GetPointAtDistance(Mathf.Clamp01(t) * Length);

    /// <summary>World direction of travel (unit length) at relative distance t.</summary>
    public Vector3 EvaluateTangent(float t) => GetTangentAtDistance(Mathf.Clamp01(t) * Length);

    /// <summary>World position <paramref name="distance"/> along the curve from its start (clamped to the curve).</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        if (_points.Count == 0) return Transform.Position;
        return Transform.TransformPoint(Curve.PointAtDistance(distance));
    }

    /// <summary>World direction of travel <paramref name="distance"/> along the curve.</summary>
    public Vector3 GetTangentAtDistance(float distance)
    {
        if (_points.Count < 2) return Transform.Forward;
        var world = Transform.TransformDirection(Curve.HeadingAtDistance(distance));
        return world.LengthSquared() < 1e-12f ? Transform.Forward : Vector3.Normalize(world);
    }

    /// <summary>Relative position (0..1) of the point of the curve nearest to a world point.</summary>
    public float ClosestPosition(Vector3 worldPoint)
    {
        var curve = Curve;
        if (curve.Length <= 0f) return 0f;
        return Mathf.Clamp01(curve.ClosestDistance(Transform.InverseTransformPoint(worldPoint)) / curve.Length);
    }

    private void EnsureBuilt()
    {
        if (!_dirty) return;
        _dirty = false;
        var positions = new Vector3[_points.Count];
        for (var i = 0; i < positions.Length; i++) positions[i] = _points[i].Position;
        _curve = new Curve(positions);
    }
}
