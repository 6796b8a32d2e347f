using Raylib_cs;
using EngineMesh = Curbside.Engine.Rendering.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Our meshes on the graphics card: each is uploaded the first time it is drawn and again only when
/// its version changes. raylib indexes with 16 bits, so a mesh with more vertices is sent in
/// pieces without indices. Meshes not drawn for a while are freed.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MaxIndexedVertices = 65535;
    private const int TrianglesPerPiece = 21845; // 65535 vertices unindexed
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public int Version;
        public int LastUsed;
        public Mesh[] Pieces = [];
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = [];
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded pieces of <paramref name="mesh"/>, uploading it first when needed.</summary>
    public Mesh[] Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            _entries[mesh] = entry;
        }
        entry.LastUsed = _frame;
        if (entry.Version != mesh.Version)
        {
            Unload(entry);
            entry.Pieces = Upload(mesh);
            entry.Version = mesh.Version;
        }
        return entry.Pieces;
    }

    /// <summary>Called once a frame: frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _evict.Add(mesh);
        foreach (var mesh in _evict)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _evict.Clear();
    }

    private static Mesh[] Upload(EngineMesh mesh)
    {
        if (mesh.TriangleCount == 0) return [];
        if (mesh.VertexCount <= MaxIndexedVertices) return [UploadIndexed(mesh)];
        var pieces = new List<Mesh>();
        for (var first = 0; first < mesh.TriangleCount; first += TrianglesPerPiece)
            pieces.Add(UploadUnindexed(mesh, first, Math.Min(TrianglesPerPiece, mesh.TriangleCount - first)));
        return [.. pieces];
    }

    private static Mesh UploadIndexed(EngineMesh src)
    {
        var n = src.VertexCount;
        var m = new Mesh { VertexCount = n, TriangleCount = src.TriangleCount };
        m.Vertices = Window.Rl.Alloc<float>(n * 3);
        m.Normals = Window.Rl.Alloc<float>(n * 3);
        m.Colors = Window.Rl.Alloc<byte>(n * 4);
        for (var i = 0; i < n; i++) WriteVertex(ref m, i, src, i);
        m.Indices = Window.Rl.Alloc<ushort>(src.Indices.Length);
        for (var i = 0; i < src.Indices.Length; i++) m.Indices[i] = (ushort)src.Indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static Mesh UploadUnindexed(EngineMesh src, int firstTriangle, int triangles)
    {
        var n = triangles * 3;
        var m = new Mesh { VertexCount = n, TriangleCount = triangles };
        m.Vertices = Window.Rl.Alloc<float>(n * 3);
        m.Normals = Window.Rl.Alloc<float>(n * 3);
        m.Colors = Window.Rl.Alloc<byte>(n * 4);
        for (var i = 0; i < n; i++) WriteVertex(ref m, i, src, src.Indices[firstTriangle * 3 + i]);
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void WriteVertex(ref Mesh m, int to, EngineMesh src, int from)
    {
        var p = src.Positions[from];
        var nn = src.Normals[from];
        var c = src.Colors[from];
        m.Vertices[to * 3] = p.X;
        m.Vertices[to * 3 + 1] = p.Y;
        m.Vertices[to * 3 + 2] = p.Z;
        m.Normals[to * 3] = nn.X;
        m.Normals[to * 3 + 1] = nn.Y;
        m.Normals[to * 3 + 2] = nn.Z;
        m.Colors[to * 4] = c.R8;
        m.Colors[to * 4 + 1] = c.G8;
        m.Colors[to * 4 + 2] = c.B8;
        m.Colors[to * 4 + 3] = c.A8;
    }

    private static void Unload(Entry entry)
    {
        foreach (var piece in entry.Pieces) Raylib.UnloadMesh(piece);
        entry.Pieces = [];
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }
}
