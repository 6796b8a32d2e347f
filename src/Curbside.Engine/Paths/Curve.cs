using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Paths;

/// <summary>
/// A smooth curve through points (centripetal Catmull-Rom, so uneven spacing does not make
/// loops), measured once by arc length when it is made. Plain data in the points' own space: it
/// needs no object, so points read from a file can be measured before anything is built. Segment
/// i runs from point i to i + 1; beyond the ends the curve carries straight on towards the
/// neighbours.
/// </summary>
public sealed class Curve
{
    private const float SampleSpacing = 0.25f;
    private const int MinSamplesPerSegment = 8;
    private const int MaxSamplesPerSegment = 256;

    private readonly Vector3[] _points;

    // Arc-length table: sample k lies on segment _sampleSegment[k] at curve parameter _sampleU[k],
    // _sampleDistance[k] along the curve.
    private readonly float[] _sampleDistance = [];
    private readonly float[] _sampleU = [];
    private readonly Vector3[] _samplePoint = [];
    private readonly int[] _sampleSegment = [];
    private readonly float[] _segmentStart;
    private readonly int _sampleCount;

    // Boxes round runs of ChunkSpan sample segments (the run's first point to its last, so every segment
    // lies inside its box), widened a hair against rounding: a closest-point search looks only into the
    // boxes that could hold something nearer than what it has found.
    private const int ChunkSpan = 16;
    private const float ChunkSlack = 1e-3f;
    private readonly Vector3[] _chunkMin = [];
    private readonly Vector3[] _chunkMax = [];

    /// <summary>Measures the curve through <paramref name="points"/>.</summary>
    public Curve(IEnumerable<Vector3> points)
    {
        _points = [.. points];
        var segments = Math.Max(0, _points.Length - 1);
        _segmentStart = new float[Math.Max(1, _points.Length)];
        if (segments == 0) return;
        var counts = new int[segments];
        var total = 1;
        for (var s = 0; s < segments; s++)
        {
            var chord = Vector3.Distance(_points[s], _points[s + 1]);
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
        Length = distance;

        var chunks = (total - 1 + ChunkSpan - 1) / ChunkSpan;
        _chunkMin = new Vector3[chunks];
        _chunkMax = new Vector3[chunks];
        for (var c = 0; c < chunks; c++)
        {
            var first = c * ChunkSpan;
            var last = Math.Min(first + ChunkSpan, total - 1);
            var min = _samplePoint[first];
            var max = min;
            for (var i = first + 1; i <= last; i++)
            {
                min = Vector3.Min(min, _samplePoint[i]);
                max = Vector3.Max(max, _samplePoint[i]);
            }
            _chunkMin[c] = min - new Vector3(ChunkSlack);
            _chunkMax[c] = max + new Vector3(ChunkSlack);
        }
    }

    /// <summary>A curve with no points, of length 0.</summary>
    public static Curve Empty { get; } = new([]);

    /// <summary>Length of the whole curve.</summary>
    public float Length { get; }

    /// <summary>How many points the curve runs through.</summary>
    public int PointCount => _points.Length;

    /// <summary>The point the curve was made through.</summary>
    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>Distance along the curve of point <paramref name="index"/> (0 before the start, the length past the end).</summary>
    public float DistanceOf(int index)
    {
        if (index <= 0 || Length <= 0f) return 0f;
        if (index >= _points.Length - 1) return Length;
        return _segmentStart[index];
    }

    /// <summary>Relative position (0..1) of point <paramref name="index"/> along the curve.</summary>
    public float RelativePositionOf(int index)
    {
        if (index <= 0 || Length <= 0f) return 0f;
        if (index >= _points.Length - 1) return 1f;
        return _segmentStart[index] / Length;
    }

    /// <summary>The segment (and so the point that starts it) holding relative position t.</summary>
    public int SegmentIndexAt(float t)
    {
        if (_points.Length < 2) return 0;
        var d = Mathf.Clamp01(t) * Length;
        var lo = 0;
        var hi = _points.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_segmentStart[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Position <paramref name="distance"/> along the curve from its start (clamped to the curve).</summary>
    public Vector3 PointAtDistance(float distance)
    {
        if (_points.Length == 0) return Vector3.Zero;
        if (_points.Length == 1) return _points[0];
        Locate(distance, out var segment, out var u);
        return Point(segment, u);
    }

    /// <summary>
    /// How the curve runs <paramref name="distance"/> along it: its derivative there, or the chord of
    /// the segment where that vanishes; zero for fewer than two points. Not of unit length.
    /// </summary>
    public Vector3 HeadingAtDistance(float distance)
    {
        if (_points.Length < 2) return Vector3.Zero;
        Locate(distance, out var segment, out var u);
        var local = Derivative(segment, u);
        if (local.LengthSquared() < 1e-12f) local = _points[segment + 1] - _points[segment];
        return local;
    }

    /// <summary>Direction of travel (unit length) <paramref name="distance"/> along the curve; +Z where it has none.</summary>
    public Vector3 TangentAtDistance(float distance)
    {
        var heading = HeadingAtDistance(distance);
        return heading.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(heading);
    }

    /// <summary>Distance along the curve of the curve's point nearest to <paramref name="point"/>.</summary>
    /// <remarks>
    /// The first nearest sample segment wins, as a walk over every segment in order would find it; runs
    /// of segments whose box lies further away than a point already found are passed over whole.
    /// </remarks>
    public float ClosestDistance(Vector3 point)
    {
        if (_sampleCount < 2 || Length <= 0f) return 0f;
        var chunks = _chunkMin.Length;

        // A first bound: the nearest point in the box nearest the point.
        var nearestBox = 0;
        var nearestBoxGap = float.MaxValue;
        for (var c = 0; c < chunks; c++)
        {
            var gap = BoxGap(point, c);
            if (gap < nearestBoxGap)
            {
                nearestBoxGap = gap;
                nearestBox = c;
            }
        }
        var bound = float.MaxValue;
        NearestInChunk(point, nearestBox, ref bound, out _);

        var best = float.MaxValue;
        var bestDistance = 0f;
        for (var c = 0; c < chunks; c++)
        {
            if (BoxGap(point, c) > Math.Min(best, bound)) continue;
            if (NearestInChunk(point, c, ref best, out var along)) bestDistance = along;
        }
        return bestDistance;
    }

    private float BoxGap(Vector3 point, int chunk)
    {
        var outside = Vector3.Max(Vector3.Max(_chunkMin[chunk] - point, point - _chunkMax[chunk]), Vector3.Zero);
        return outside.LengthSquared();
    }

    // Walks the sample segments of one run in order; true when one came nearer than best (which it lowers).
    private bool NearestInChunk(Vector3 point, int chunk, ref float best, out float bestDistance)
    {
        bestDistance = 0f;
        var found = false;
        var points = _samplePoint;
        var first = chunk * ChunkSpan + 1;
        var last = Math.Min(first + ChunkSpan - 1, _sampleCount - 1);
        var a = points[first - 1];
        for (var k = first; k <= last; k++)
        {
            var b = points[k];
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var f = len2 < 1e-12f ? 0f : Mathf.Clamp01(Vector3.Dot(point - a, ab) / len2);
            var d2 = Vector3.DistanceSquared(point, a + ab * f);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _sampleDistance[k - 1] + (_sampleDistance[k] - _sampleDistance[k - 1]) * f;
                found = true;
            }
            a = b;
        }
        return found;
    }

    private Vector3 ControlPoint(int i)
    {
        var n = _points.Length;
        if (i < 0) return 2f * _points[0] - _points[1];
        if (i >= n) return 2f * _points[n - 1] - _points[n - 2];
        return _points[i];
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
        if (_sampleCount < 2)
        {
            segment = 0;
            u = 0f;
            return;
        }
        var d = Mathf.Clamp(distance, 0f, Length);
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
}
