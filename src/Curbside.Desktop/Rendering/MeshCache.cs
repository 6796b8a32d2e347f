using System.Numerics;
using Raylib_cs;
using EngineMesh = Curbside.Engine.Rendering.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Our meshes on the graphics card: each is uploaded the first time it is needed and again only when
/// its version changes. A big mesh wider than a tile (the town, the ground, the road) is cut into square
/// tiles on the ground, each with its own bounds, so the renderer draws only the tiles in view; every
/// piece is indexed with raylib's 16 bits (a tile with more vertices is cut again). A mesh whose
/// vertex and index counts stay the same (the route ribbon) has its buffers rewritten in place.
/// Meshes not drawn for a while are freed.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MaxIndexedVertices = 65535;
    private const float TileSize = 40f;

    /// <summary>Fewer vertices than this and a mesh stays whole however wide it is (the route ribbon, rewritten as the car drives).</summary>
    private const int SmallMesh = 4096;
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public int Version;
        public int LastUsed;
        public MeshPiece[] Pieces = [];
        public int[]? Indices;

        /// <summary>Uploaded whole, vertices in the mesh's own order, so it can be rewritten in place.</summary>
        public bool Whole;

        /// <summary>Sent to the graphics card at least once.</summary>
        public bool Uploaded;

        /// <summary>Some vertex colour is not opaque: the mesh is blended and hides nothing behind it.</summary>
        public bool SeeThrough;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = [];
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded pieces of <paramref name="mesh"/>, uploading it first when needed.</summary>
    public MeshPiece[] Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            _entries[mesh] = entry;
        }
        entry.LastUsed = _frame;
        if (entry.Version != mesh.Version)
        {
            if (!TryRewrite(entry, mesh))
            {
                // A mesh that changes after its first upload (a ribbon that grows) is kept whole from
                // then on, so the next change can be written into its buffers.
                var changing = entry.Uploaded;
                Unload(entry);
                entry.Pieces = Upload(mesh, changing, out entry.Whole);
                entry.Uploaded = true;
                entry.Indices = mesh.Indices;
            }
            entry.SeeThrough = AnySeeThrough(mesh);
            entry.Version = mesh.Version;
        }
        return entry.Pieces;
    }

    /// <summary>Whether the mesh, as last uploaded, has a vertex colour that is not opaque.</summary>
    public bool IsSeeThrough(EngineMesh mesh) => _entries.TryGetValue(mesh, out var entry) && entry.SeeThrough;

    private static bool AnySeeThrough(EngineMesh mesh)
    {
        var colors = mesh.Colors;
        for (var i = 0; i < colors.Length; i++)
            if (colors[i].A8 < 255) return true;
        return false;
    }

    /// <summary>Same index array, same vertex count, one piece: new positions and colours into the same buffers.</summary>
    private static bool TryRewrite(Entry entry, EngineMesh mesh)
    {
        if (!entry.Whole || entry.Pieces.Length != 1 || !ReferenceEquals(entry.Indices, mesh.Indices)) return false;
        var gpu = entry.Pieces[0].Gpu;
        if (gpu.VertexCount != mesh.VertexCount || gpu.Vertices is null || gpu.Normals is null || gpu.Colors is null) return false;
        for (var i = 0; i < mesh.VertexCount; i++) WriteVertex(ref gpu, i, mesh, i);
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, mesh.VertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, mesh.VertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, mesh.VertexCount * 4, 0);
        entry.Pieces[0] = new MeshPiece(gpu, mesh.BoundsMin, mesh.BoundsMax);
        return true;
    }

    /// <summary>Called once a frame: counts the frames the meshes' last use is measured in.</summary>
    public void EndFrame() => _frame++;

    /// <summary>
    /// Frees what has not been drawn for a while. Called when a scene is prepared, never while one plays:
    /// a mesh the scene holds hidden (a car not yet sent, a panel's icon) stays on the graphics card, so
    /// showing it in play neither uploads it nor allocates.
    /// </summary>
    public void EvictUnused()
    {
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _evict.Add(mesh);
        foreach (var mesh in _evict)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _evict.Clear();
    }

    private MeshPiece[] Upload(EngineMesh mesh, bool changing, out bool whole)
    {
        whole = false;
        if (mesh.TriangleCount == 0) return [];
        var size = mesh.BoundsMax - mesh.BoundsMin;
        var wide = size.X > TileSize || size.Z > TileSize;
        // A big mesh that has not changed since it was made (the town, the ground) is never written
        // into again: once on the graphics card, raylib's copy of its vertices is only memory.
        var keepCopy = mesh.VertexCount <= SmallMesh || changing;
        if (mesh.VertexCount <= MaxIndexedVertices && (!wide || mesh.VertexCount <= SmallMesh || changing))
        {
            whole = true;
            // Small and changing meshes keep their own order: ordering pays off on the big ground
            // meshes, and costs a changing mesh work at every change.
            var all = UploadAll(mesh, mesh.VertexCount > SmallMesh && !changing ? TopFirst(mesh) : null);
            if (!keepCopy) DropCopy(ref all);
            return [new MeshPiece(all, mesh.BoundsMin, mesh.BoundsMax)];
        }
        var order = TopFirst(mesh);
        // Triangles by the tile their centre lies in, each tile's in the order above (a counting sort).
        var columns = Math.Max(1, (int)MathF.Ceiling(size.X / TileSize));
        var rows = Math.Max(1, (int)MathF.Ceiling(size.Z / TileSize));
        var tileStart = new int[columns * rows + 1];
        var tileOf = Grow(ref _tileOf, order.Length);
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (var i = 0; i < order.Length; i++)
        {
            var t = order[i];
            var centre = (positions[indices[t * 3]] + positions[indices[t * 3 + 1]] + positions[indices[t * 3 + 2]]) / 3f;
            var cx = Math.Clamp((int)((centre.X - mesh.BoundsMin.X) / TileSize), 0, columns - 1);
            var cz = Math.Clamp((int)((centre.Z - mesh.BoundsMin.Z) / TileSize), 0, rows - 1);
            tileOf[i] = cz * columns + cx;
            tileStart[tileOf[i] + 1]++;
        }
        for (var k = 1; k < tileStart.Length; k++) tileStart[k] += tileStart[k - 1];
        var byTile = Grow(ref _byTile, order.Length);
        var next = Grow(ref _next, tileStart.Length);
        Array.Copy(tileStart, next, tileStart.Length);
        for (var i = 0; i < order.Length; i++) byTile[next[tileOf[i]]++] = order[i];

        var pieces = new List<MeshPiece>();
        var remap = Grow(ref _remap, mesh.VertexCount);
        Array.Fill(remap, -1, 0, mesh.VertexCount);
        for (var k = 0; k + 1 < tileStart.Length; k++)
        {
            var first = tileStart[k];
            while (first < tileStart[k + 1]) first = UploadTile(mesh, byTile, first, tileStart[k + 1], remap, pieces);
        }
        return [.. pieces];
    }

    // Work space of the tiling, kept between uploads: a level's first frame cuts several big meshes.
    private int[] _tileOf = [], _byTile = [], _next = [], _remap = [], _used = [];
    private ushort[] _local = [];

    private static T[] Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[Math.Max(length, buffer.Length * 2)];
        return buffer;
    }

    /// <summary>
    /// Uploads the triangles <paramref name="triangles"/>[<paramref name="first"/>..<paramref name="end"/>) as
    /// one piece, as many as 16-bit indices hold; returns where it stopped. <paramref name="remap"/> is -1 for
    /// every vertex on entry and is left so.
    /// </summary>
    private int UploadTile(EngineMesh src, int[] triangles, int first, int end, int[] remap, List<MeshPiece> pieces)
    {
        var used = Grow(ref _used, Math.Min(MaxIndexedVertices, (end - first) * 3));
        var local = Grow(ref _local, (end - first) * 3);
        var usedCount = 0;
        var localCount = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var t = first;
        for (; t < end; t++)
        {
            if (usedCount + 3 > MaxIndexedVertices) break;
            var tri = triangles[t];
            for (var k = 0; k < 3; k++)
            {
                var v = src.Indices[tri * 3 + k];
                var at = remap[v];
                if (at < 0)
                {
                    at = usedCount++;
                    remap[v] = at;
                    used[at] = v;
                    min = Vector3.Min(min, src.Positions[v]);
                    max = Vector3.Max(max, src.Positions[v]);
                }
                local[localCount++] = (ushort)at;
            }
        }
        var m = new Mesh { VertexCount = usedCount, TriangleCount = localCount / 3 };
        m.Vertices = Window.Rl.Alloc<float>(usedCount * 3);
        m.Normals = Window.Rl.Alloc<float>(usedCount * 3);
        m.Colors = Window.Rl.Alloc<byte>(usedCount * 4);
        for (var i = 0; i < usedCount; i++) WriteVertex(ref m, i, src, used[i]);
        m.Indices = Window.Rl.Alloc<ushort>(localCount);
        for (var i = 0; i < localCount; i++) m.Indices[i] = local[i];
        Raylib.UploadMesh(ref m, false);
        // A tile is never rewritten: its mesh is cut and uploaded again when it changes.
        DropCopy(ref m);
        for (var i = 0; i < usedCount; i++) remap[used[i]] = -1;
        pieces.Add(new MeshPiece(m, min, max));
        return t;
    }

    /// <summary>Frees raylib's copy of an uploaded mesh's vertices and indices; the buffers on the graphics card stay.</summary>
    private static void DropCopy(ref Mesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.Indices = null;
    }

    /// <summary>
    /// The order to send a mesh's triangles in: faces that look straight up first, the highest
    /// first, then every other face in its own order. Seen from above, a face drawn first hides
    /// what lies under it from the depth test, so a road's marks, asphalt, kerbs and pavement and
    /// the grass below are each shaded only where they show. Opaque faces in one plane keep their
    /// order, so the picture is the same as in the mesh's own order; see-through meshes keep theirs.
    /// </summary>
    internal static int[] TopFirst(EngineMesh mesh)
    {
        var count = mesh.TriangleCount;
        var order = new int[count];
        for (var t = 0; t < count; t++) order[t] = t;
        if (AnySeeThrough(mesh)) return order;
        var normals = mesh.Normals;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        // One number per triangle that sorts as wanted: the height, highest first (faces that do not
        // look up after every face that does), then the triangle's own place.
        var keys = new ulong[count];
        var any = false;
        for (var t = 0; t < count; t++)
        {
            int a = indices[t * 3], b = indices[t * 3 + 1], c = indices[t * 3 + 2];
            var flat = normals[a].Y > 0.999f && normals[b].Y > 0.999f && normals[c].Y > 0.999f
                && positions[a].Y == positions[b].Y && positions[a].Y == positions[c].Y;
            keys[t] = ((ulong)~Ascending(flat ? positions[a].Y : float.NegativeInfinity) << 32) | (uint)t;
            any |= flat;
        }
        if (!any) return order;
        Array.Sort(keys);
        for (var t = 0; t < count; t++) order[t] = (int)(uint)keys[t];
        return order;
    }

    /// <summary>The float's bits turned so that their unsigned order is the numbers' order (minus zero as zero; no NaN here).</summary>
    private static uint Ascending(float value)
    {
        var bits = BitConverter.SingleToUInt32Bits(value == 0f ? 0f : value);
        return (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
    }

    private static Mesh UploadAll(EngineMesh src, int[]? order)
    {
        var n = src.VertexCount;
        var m = new Mesh { VertexCount = n, TriangleCount = src.TriangleCount };
        m.Vertices = Window.Rl.Alloc<float>(n * 3);
        m.Normals = Window.Rl.Alloc<float>(n * 3);
        m.Colors = Window.Rl.Alloc<byte>(n * 4);
        for (var i = 0; i < n; i++) WriteVertex(ref m, i, src, i);
        m.Indices = Window.Rl.Alloc<ushort>(src.Indices.Length);
        if (order is null)
            for (var i = 0; i < src.Indices.Length; i++) m.Indices[i] = (ushort)src.Indices[i];
        else
            for (var t = 0; t < order.Length; t++)
                for (var k = 0; k < 3; k++) m.Indices[t * 3 + k] = (ushort)src.Indices[order[t] * 3 + k];
        // Dynamic buffers: a mesh rewritten in place keeps them.
        Raylib.UploadMesh(ref m, true);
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
        foreach (var piece in entry.Pieces) Raylib.UnloadMesh(piece.Gpu);
        entry.Pieces = [];
        entry.Indices = null;
        entry.Whole = false;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }
}
