using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Paths;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, so uneven spacing does not
/// make loops), measured by arc length: relative position t runs from 0 at the first point to 1 at
/// the last in equal steps of distance, so a follower's speed is in units per second. Segment i
/// runs from control point i to i + 1. Lengths are measured in the spline object's own space.
/// </summary>
public sealed class Spline : Behaviour
{
    private const float SampleSpacing = 0.25f;
    private const int MinSamplesPerSegment = 8;
    private const int MaxSamplesPerSegment = 256;

    private readonly List<SplineControlPoint> _points = [];

    // Arc-length table: sample k lies on segment _sampleSegment[k] at curve parameter _sampleU[k],
    // _sampleDistance[k] along the curve.
    [NotCopied] private float[] _sampleDistance = [];
    [NotCopied] private float[] _sampleU = [];
    [NotCopied] private Vector3[] _samplePoint = [];
    [NotCopied] private int[] _sampleSegment = [];
    [NotCopied] private float[] _segmentStart = [];
    [NotCopied] private int _sampleCount;
    [NotCopied] private bool _dirty = true;
    [NotCopied] private float _length;

    /// <summary>
    /// The control points in route order; change them through the spline's methods so its length is measured
    /// again.
    /// </summary>
    public IReadOnlyList<SplineControlPoint> ControlPoints => _points;

    /// <summary>The number of control points; a route needs two to have a length.</summary>
    public int ControlPointCount => _points.Count;

    /// <summary>The number of segments: one fewer than the control points, and never below 0.</summary>
    public int SegmentCount => Math.Max(0, _points.Count - 1);

    /// <summary>Length of the whole curve.</summary>
    public float Length
    {
        get { EnsureBuilt(); return _length; }
    }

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
    public float GetControlPointRelativePosition(int index)
    {
        EnsureBuilt();
        if (index <= 0 || _length <= 0f) return 0f;
        if (index >= _points.Count - 1) return 1f;
        return _segmentStart[index] / _length;
    }

    /// <summary>The segment (and so the control point that starts it) holding relative position t.</summary>
    public int SegmentIndexAt(float t)
    {
        EnsureBuilt();
        if (_points.Count < 2) return 0;
        var d = Mathf.Clamp01(t) * _length;
        var lo = 0;
        var hi = _points.Count - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_segmentStart[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>World position at relative distance t (0..1).</summary>
    public Vector3 Evaluate(float t) => GetPointAtDistance(Mathf.Clamp01(t) * Length);

    /// <summary>World direction of travel (unit length) at relative distance t.</summary>
    public Vector3 EvaluateTangent(float t) => GetTangentAtDistance(Mathf.Clamp01(t) * Length);

    /// <summary>World position <paramref name="distance"/> along the curve from its start (clamped to the curve).</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        if (_points.Count == 0) return Transform.Position;
        if (_points.Count == 1) return Transform.TransformPoint(_points[0].Position);
        Locate(distance, out var segment, out var u);
        return Transform.TransformPoint(Point(segment, u));
    }

    /// <summary>World direction of travel <paramref name="distance"/> along the curve.</summary>
    public Vector3 GetTangentAtDistance(float distance)
    {
        if (_points.Count < 2) return Transform.Forward;
        Locate(distance, out var segment, out var u);
        var local = Derivative(segment, u);
        if (local.LengthSquared() < 1e-12f) local = _points[segment + 1].Position - _points[segment].Position;
        var world = Transform.TransformDirection(local);
        return world.LengthSquared() < 1e-12f ? Transform.Forward : Vector3.Normalize(world);
    }

    /// <summary>Relative position (0..1) of the point of the curve nearest to a world point.</summary>
    public float ClosestPosition(Vector3 worldPoint)
    {
        EnsureBuilt();
        if (_sampleCount < 2 || _length <= 0f) return 0f;
        var p = Transform.InverseTransformPoint(worldPoint);
        var best = float.MaxValue;
        var bestDistance = 0f;
        var points = _samplePoint;
        var a = points[0];
        for (var k = 1; k < _sampleCount; k++)
        {
            var b = points[k];
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var f = len2 < 1e-12f ? 0f : Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
            var d2 = Vector3.DistanceSquared(p, a + ab * f);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _sampleDistance[k - 1] + (_sampleDistance[k] - _sampleDistance[k - 1]) * f;
            }
            a = b;
        }
        return Mathf.Clamp01(bestDistance / _length);
    }

    // ---- the curve --------------------------------------------------------------------------------

    private Vector3 ControlPoint(int i)
    {
        var n = _points.Count;
        // Beyond the ends the curve continues straight, so it starts and ends heading at its neighbours.
        if (i < 0) return 2f * _points[0].Position - _points[1].Position;
        if (i >= n) return 2f * _points[n - 1].Position - _points[n - 2].Position;
        return _points[i].Position;
    }

    /// <summary>Point on segment <paramref name="segment"/> at curve parameter u in [0, 1].</summary>
    private Vector3 Point(int segment, float u)
    {
        var p0 = ControlPoint(segment - 1);
        var p1 = ControlPoint(segment);
        var p2 = ControlPoint(segment + 1);
        var p3 = ControlPoint(segment + 2);
        // Knot spacing by the square root of the chord lengths.
        var t1 = Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + (t2 - t1) * u;
        var a1 = Blend(p0, p1, 0f, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, 0f, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    private Vector3 Derivative(int segment, float u)
    {
        const float h = 1e-3f;
        var lo = MathF.Max(0f, u - h);
        var hi = MathF.Min(1f, u + h);
        return (Point(segment, hi) - Point(segment, lo)) / (hi - lo);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        tb - ta < 1e-6f ? a : a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));

    private void Locate(float distance, out int segment, out float u)
    {
        EnsureBuilt();
        if (_sampleCount < 2)
        {
            segment = 0;
            u = 0f;
            return;
        }
        var d = Mathf.Clamp(distance, 0f, _length);
        var lo = 0;
        var hi = _sampleCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_sampleDistance[mid] <= d) lo = mid;
            else hi = mid;
        }
        var span = _sampleDistance[hi] - _sampleDistance[lo];
        var f = span < 1e-9f ? 0f : (d - _sampleDistance[lo]) / span;
        segment = _sampleSegment[hi];
        var uLo = _sampleSegment[lo] == segment ? _sampleU[lo] : 0f;
        u = uLo + (_sampleU[hi] - uLo) * f;
    }

    private void EnsureBuilt()
    {
        if (!_dirty) return;
        _dirty = false;
        var segments = Math.Max(0, _points.Count - 1);
        _segmentStart = new float[Math.Max(1, _points.Count)];
        if (segments == 0)
        {
            _length = 0f;
            _sampleCount = 0;
            return;
        }
        var counts = new int[segments];
        var total = 1;
        for (var s = 0; s < segments; s++)
        {
            var chord = Vector3.Distance(_points[s].Position, _points[s + 1].Position);
            counts[s] = Math.Clamp((int)MathF.Ceiling(chord / SampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            total += counts[s];
        }
        _sampleDistance = new float[total];
        _sampleU = new float[total];
        _sampleSegment = new int[total];
        _samplePoint = new Vector3[total];
        var k = 0;
        var distance = 0f;
        var previous = Point(0, 0f);
        _samplePoint[0] = previous;
        _sampleSegment[0] = 0;
        for (var s = 0; s < segments; s++)
        {
            _segmentStart[s] = distance;
            for (var j = 1; j <= counts[s]; j++)
            {
                var u = (float)j / counts[s];
                var p = Point(s, u);
                distance += Vector3.Distance(previous, p);
                previous = p;
                k++;
                _sampleDistance[k] = distance;
                _sampleU[k] = u;
                _sampleSegment[k] = s;
                _samplePoint[k] = p;
            }
        }
        _segmentStart[^1] = distance;
        _sampleCount = total;
        _length = distance;
    }
}
