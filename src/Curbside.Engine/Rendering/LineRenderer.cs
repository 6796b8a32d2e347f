using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>
/// A line drawn as a flat ribbon lying a little above the road (the route line). Points are in
/// world space; game code trims them from the start as the car drives. The ribbon mesh is rebuilt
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

    public float Width
    {
        get => _width;
        set { if (_width != value) { _width = value; _dirty = true; } }
    }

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

    public bool Visible { get; set; } = true;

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

    public IReadOnlyList<Vector3> Points => _points;

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 position)
    {
        if (_points[index] == position) return;
        _points[index] = position;
        _dirty = true;
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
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

    /// <summary>The ribbon as it stands now, rebuilt first when something changed.</summary>
    public Mesh GetMesh()
    {
        if (!_dirty) return _mesh;
        _dirty = false;
        var b = new MeshBuilder();
        b.Strip(_points, _width, _color, _lift);
        b.BuildInto(_mesh);
        return _mesh;
    }

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    protected override void OnDestroy() => RenderRegistry.Remove(this);
}
