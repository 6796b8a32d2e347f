using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>
/// A line drawn as a flat ribbon lying a little above the ground. Points are in
/// world space; game code may trim them from the start as it goes. The ribbon mesh is rewritten
/// only when the points, the width or the colour change.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private readonly List<Vector3> _points = [];
    private readonly Mesh _mesh = new("Line", [], [], [], []);
    private float _width = 0.5f;
    private Color _color = Color.White;
    private float _lift = 0.06f;
    [NotCopied] private bool _dirty = true;

    /// <summary>Width of the ribbon in world units.</summary>
    public float Width
    {
        get => _width;
        set { if (_width != value) { _width = value; _dirty = true; } }
    }

    /// <summary>Colour of the whole ribbon.</summary>
    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; _dirty = true; } }
    }

    /// <summary>Height above the points at which the ribbon lies.</summary>
    public float Lift
    {
        get => _lift;
        set { if (_lift != value) { _lift = value; _dirty = true; } }
    }

    /// <summary>Hidden without being disabled: the points are kept.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// The number of points; shrinking drops points from the end, growing adds points at the origin.
    /// </summary>
    public int PositionCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            if (value == _points.Count) return;
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            else while (_points.Count < value) _points.Add(Vector3.Zero);
            _dirty = true;
        }
    }

    /// <summary>The points in world space, in order.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The point at <paramref name="index"/>; throws when out of range.</summary>
    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>
    /// Moves the point at <paramref name="index"/>; the ribbon is rebuilt only if it changed. Throws when out
    /// of range.
    /// </summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (_points[index] == position) return;
        _points[index] = position;
        _dirty = true;
    }

    /// <summary>Replaces the points; the same points again change nothing.</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        if (positions.Count == _points.Count)
        {
            var same = true;
            for (var i = 0; i < positions.Count && same; i++) same = positions[i] == _points[i];
            if (same) return;
        }
        _points.Clear();
        for (var i = 0; i < positions.Count; i++) _points.Add(positions[i]);
        _dirty = true;
    }

    /// <summary>Takes <paramref name="count"/> points off the start of the line.</summary>
    public void RemoveFromStart(int count)
    {
        count = Math.Clamp(count, 0, _points.Count);
        if (count == 0) return;
        _points.RemoveRange(0, count);
        _dirty = true;
    }

    /// <summary>
    /// The ribbon as it stands now, rewritten first when something changed. The arrays are written
    /// in place (a trimmed line keeps its vertex count, its spare quads folded to a point at the
    /// start), so a line trimmed every frame allocates nothing and keeps its buffers' size.
    /// </summary>
    public Mesh GetMesh()
    {
        if (!_dirty) return _mesh;
        _dirty = false;
        var segments = Math.Max(0, _points.Count - 1);
        if (segments > _capacity) Grow(segments);
        var positions = _mesh.Positions;
        var colors = _mesh.Colors;
        var half = _width / 2f;
        var lift = new Vector3(0f, _lift, 0f);
        for (var i = 0; i < segments; i++)
        {
            var side0 = Side(i) * half;
            var side1 = Side(i + 1) * half;
            var p0 = _points[i] + lift;
            var p1 = _points[i + 1] + lift;
            Vector3 a = p0 - side0, b = p1 - side1, c = p1 + side1, d = p0 + side0;
            var k = i * 6;
            Face(positions, k, a, b, c);
            Face(positions, k + 3, a, c, d);
        }
        var rest = _points.Count > 0 ? _points[0] + lift : Vector3.Zero;
        for (var k = segments * 6; k < positions.Length; k++) positions[k] = rest;
        for (var k = 0; k < colors.Length; k++) colors[k] = _color;
        _mesh.MarkChanged();
        return _mesh;
    }

    /// <summary>Quads the ribbon has room for; it grows, never shrinks.</summary>
    [NotCopied] private int _capacity;

    private void Grow(int segments)
    {
        // Room to spare, so a line that gets longer a point at a time is not remade at every point.
        _capacity = Math.Max(segments, _capacity + _capacity / 2);
        var n = _capacity * 6;
        var indices = new int[n];
        for (var i = 0; i < n; i++) indices[i] = i;
        var normals = new Vector3[n];
        Array.Fill(normals, Vector3.UnitY);
        _mesh.Set(new Vector3[n], normals, new Color[n], indices);
    }

    /// <summary>A triangle wound to face up.</summary>
    private static void Face(Vector3[] positions, int at, Vector3 a, Vector3 b, Vector3 c)
    {
        positions[at] = a;
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), Vector3.UnitY) >= 0f)
        {
            positions[at + 1] = b;
            positions[at + 2] = c;
        }
        else
        {
            positions[at + 1] = c;
            positions[at + 2] = b;
        }
    }

    /// <summary>The flat direction to the right of travel at point <paramref name="i"/>.</summary>
    private Vector3 Side(int i)
    {
        var n = _points.Count;
        var t = _points[Math.Min(i + 1, n - 1)] - _points[Math.Max(i - 1, 0)];
        t.Y = 0f;
        if (t.LengthSquared() < 1e-12f) t = Vector3.UnitZ;
        t = Vector3.Normalize(t);
        return new Vector3(t.Z, 0f, -t.X);
    }

    /// <summary>Makes room for itself in the world's drawing lists, so switching it on in play grows none.</summary>
    protected override void OnAttached() => RenderRegistry.Reserve(SceneObject.World, this, +1);

    /// <summary>Gives its room back.</summary>
    protected override void OnRemoved() => RenderRegistry.Reserve(SceneObject.World, this, -1);

    /// <summary>Lists the line for drawing.</summary>
    protected override void OnEnable() => RenderRegistry.Add(this);

    /// <summary>Takes the line off the drawing list; the points are kept.</summary>
    protected override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>Takes the line off the drawing list.</summary>
    protected override void OnDestroy() => RenderRegistry.Remove(this);
}
