using System.Numerics;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Triangles with a position, a normal and a colour per vertex: the one kind of geometry the game
/// draws. Meshes are flat shaded by their builder (each face has its own vertices). The renderer
/// uploads a mesh once and uploads it again only when <see cref="Version"/> has changed, so code
/// that edits the arrays in place must call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions;
    private Vector3[] _normals;
    private Color[] _colors;
    private int[] _indices;

    /// <summary>
    /// Wraps the arrays, not copied: positions, normals and colours one per vertex, indices three per
    /// triangle. Throws when the lengths do not match or an index is out of range.
    /// </summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        Name = name;
        _positions = positions;
        _normals = normals;
        _colors = colors;
        _indices = indices;
        Validate();
        RecomputeBounds();
    }

    /// <summary>The name shown in logs and test messages.</summary>
    public string Name { get; set; }

    /// <summary>
    /// One position per vertex, in the object's own space; call <see cref="MarkChanged"/> after editing in
    /// place.
    /// </summary>
    public Vector3[] Positions => _positions;

    /// <summary>
    /// One normal per vertex (the face's, for the flat look); call <see cref="MarkChanged"/> after editing in
    /// place.
    /// </summary>
    public Vector3[] Normals => _normals;

    /// <summary>One colour per vertex; call <see cref="MarkChanged"/> after editing in place.</summary>
    public Color[] Colors => _colors;

    /// <summary>Three per triangle. Triangles wind clockwise seen from their front.</summary>
    public int[] Indices => _indices;

    /// <summary>How many vertices the arrays hold: the length of <see cref="Positions"/>.</summary>
    public int VertexCount => _positions.Length;

    /// <summary>How many triangles the indices make: a third of their count.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Goes up by one at every change; the renderer's upload cache compares it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The smallest corner of the box around every vertex, in the object's own space; the renderer culls with
    /// it.
    /// </summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>The largest corner of the box around every vertex, in the object's own space.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Replaces the geometry (a line's ribbon, rebuilt geometry).</summary>
    public void Set(Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        _positions = positions;
        _normals = normals;
        _colors = colors;
        _indices = indices;
        Validate();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecomputeBounds();
        Version++;
    }

    private void Validate()
    {
        if (_normals.Length != _positions.Length || _colors.Length != _positions.Length)
            throw new ArgumentException($"Mesh {Name}: positions, normals and colours must have the same length");
        if (_indices.Length % 3 != 0) throw new ArgumentException($"Mesh {Name}: the index count must be a multiple of 3");
        foreach (var i in _indices)
            if ((uint)i >= (uint)_positions.Length) throw new ArgumentException($"Mesh {Name}: index {i} is out of range");
    }

    private void RecomputeBounds()
    {
        if (_positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
