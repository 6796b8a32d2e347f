/*
 * Builds small meshes and judges them from their finished data, walking the index list in threes
 * to get each triangle's corners, winding and normal. The strip round a tight bend is judged from
 * above instead, by counting how many triangles cover each point of a fine grid. A second class
 * places cameras in a live host and checks where world points land on a canvas and which camera is
 * the main one. The mesh tests need no host; the camera tests make one first and dispose it at the
 * end.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each row pairs a kind with its exact triangle count, or 0 where only a non-empty mesh is
    /// asked for. A box has 6 faces of 2 triangles, 12 in all; the bevel adds 12 edge strips of 2
    /// and 8 corner triangles, giving 44. A cylinder of 8 sides has 2 side triangles and 2 cap
    /// triangles for each, giving 32.
    /// </summary>
    public static TheoryData<string, int> Solids => new()
    {
        { "box", 12 },
        { "bevel box", 44 },
        { "cylinder", 8 * 4 },
        { "sphere", 0 },
        { "capsule", 0 },
        { "cone", 0 },
    };

    /// <summary>
    /// Any kind not named here becomes the cone, so a new row in Solids needs its own arm too.
    /// </summary>
    private static Mesh Solid(string kind) => kind switch
    {
        "box" => MeshBuilder.CreateBox("b", new Vector3(2, 1, 3), Color.White),
        "bevel box" => MeshBuilder.CreateBox("b", new Vector3(2, 1, 3), Color.White, bevel: 0.2f),
        "cylinder" => MeshBuilder.CreateCylinder("c", 1, 2, 8, Color.White),
        "sphere" => MeshBuilder.CreateSphere("s", 1, 5, 8, Color.White),
        "capsule" => MeshBuilder.CreateCapsule("c", 0.5f, 3, 8, Color.White),
        _ => new MeshBuilder().Cone(Vector3.Zero, 1, 0, 2, 7, Color.White).Build("k"),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void ConvexSolids_FaceOutwards_WithClockwiseFrontsAndUnitNormals(string kind, int triangles)
    {
        var mesh = Solid(kind);
        if (triangles > 0) Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[t * 3 + 1]];
            var c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            var n = mesh.Normals[mesh.Indices[t * 3]];
            var centre = (a + b + c) / 3f;
            Assert.Equal(1f, n.Length(), 4);
            // The line from the origin to the triangle's centre serves as the outward direction,
            // which works only for convex solids placed around the origin.
            Assert.True(Vector3.Dot(n, centre) > 0f, $"{kind}: triangle {t} faces inwards");
            // A front is clockwise in this left-handed world: corners (0,0,0), (0,0,1), (1,0,0)
            // give a cross product of (0,1,0), towards a viewer above.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f, $"{kind}: triangle {t} winds against its normal");
        }
    }

    [Fact]
    public void Strip_LiesFlatAlongThePoints_FacingUp_AtItsWidth()
    {
        var points = new List<Vector3> { new(0, 0, 0), new(0, 0, 10), new(0, 0, 20) };
        var mesh = new MeshBuilder().Strip(points, 4f, Color.White, lift: 0.1f).Build("road");

        // Three points make two stretches of two triangles each; closing the four-point loop below
        // adds a fourth stretch, hence 8 and not 6.
        Assert.Equal(4, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(-2, 0.1f, 0), mesh.BoundsMin);
        Assert.Equal(new Vector3(2, 0.1f, 20), mesh.BoundsMax);

        var loop = new MeshBuilder().Strip([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)], 2f, Color.White, closed: true).Build("loop");
        Assert.Equal(8, loop.TriangleCount);
    }

    /// <summary>
    /// Round a bend tighter than half its width, a strip's inner edge would run backwards and fold the
    /// strip over itself (a kerb drawn twice, in a spike); seen from above, every bit of ground it covers
    /// is covered once, the inner edge turns a clean corner, and the outer side still reaches its full width.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(5f)]
    public void Strip_RoundABendTighterThanItsHalfWidth_CoversTheGroundOnce(float radius)
    {
        // North, a quarter turn to the east round a centre at (radius, 0), then east.
        var points = new List<Vector3>();
        for (var z = -20f; z < 0f; z += 1f) points.Add(new Vector3(0f, 0f, z));
        for (var k = 0; k <= 12; k++)
        {
            // Thirteen points 7.5 degrees apart run from (0, 0) to (radius, radius), so they join
            // both straight runs without a repeated point.
            var a = MathF.PI / 2f * k / 12f;
            points.Add(new Vector3(radius - radius * MathF.Cos(a), 0f, radius * MathF.Sin(a)));
        }
        for (var x = radius + 1f; x <= radius + 20f; x += 1f) points.Add(new Vector3(x, 0f, radius));
        const float width = 15f;
        var mesh = new MeshBuilder().Strip(points, width, Color.White).Build("pavement");

        var twice = 0;
        var covered = 0;
        for (var x = -10f; x <= radius + 10f; x += 0.25f)
        {
            for (var z = -10f; z <= radius + 10f; z += 0.25f)
            {
                // The odd offsets keep samples off edges at round coordinates, where Inside
                // answers false and an overlap could be missed.
                var q = new Vector2(x + 0.0173f, z + 0.0219f);
                var count = 0;
                for (var t = 0; t < mesh.TriangleCount; t++)
                    if (Inside(q, mesh.Positions[mesh.Indices[t * 3]], mesh.Positions[mesh.Indices[t * 3 + 1]], mesh.Positions[mesh.Indices[t * 3 + 2]])) count++;
                if (count > 0) covered++;
                if (count > 1) twice++;
            }
        }
        // Without this an empty mesh would pass the check for double cover.
        Assert.True(covered > 1000);
        Assert.Equal(0, twice);
        // The inner edge turns where its two straight runs meet, without running on past that corner:
        // strips laid one over the other (pavement, kerb, road) then show even bands round the corner.
        const float half = width / 2f;
        // The inner edges run along x = 7.5 and z = radius - 7.5, so for radius 3 they meet at
        // (7.5, -4.5); the vector's Y holds world z.
        var corner = new Vector2(half, radius - half);
        Assert.Contains(mesh.Positions, p => Vector2.Distance(new Vector2(p.X, p.Z), corner) < 0.05f);
        Assert.DoesNotContain(mesh.Positions, p => MathF.Abs(p.X - half) < 0.01f && p.Z > corner.Y + 0.05f && p.Z < radius);
        // The outer corner keeps its full width: the point half the width out from the bend's middle is covered.
        var outer = new Vector2(radius, 0f) + Vector2.Normalize(new Vector2(-1f, 1.1f)) * (radius + width / 2f - 0.3f);
        Assert.Contains(Enumerable.Range(0, mesh.TriangleCount), t => Inside(outer, mesh.Positions[mesh.Indices[t * 3]], mesh.Positions[mesh.Indices[t * 3 + 1]], mesh.Positions[mesh.Indices[t * 3 + 2]]));
    }

    /// <summary>
    /// Seen from above, q is inside when it lies on the same side of all three edges, whichever way
    /// the triangle winds. Points on an edge count as outside, so neighbours sharing an edge don't
    /// both claim one.
    /// </summary>
    private static bool Inside(Vector2 q, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Cross(Vector2 o, Vector3 p, Vector3 r) => (p.X - o.X) * (r.Z - o.Y) - (p.Z - o.Y) * (r.X - o.X);
        var d1 = Cross(q, a, b);
        var d2 = Cross(q, b, c);
        var d3 = Cross(q, c, a);
        var area = (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return false;
        return (d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0);
    }

    [Fact]
    public void Append_PlacesACopy_AndKeepsFrontsOutward_EvenThroughAMirror()
    {
        var box = MeshBuilder.CreateBox("b", Vector3.One, Color.FromHex("#808080"));
        var b = new MeshBuilder();
        // Row vectors apply the left matrix first: the box is mirrored about x = 0, then moved, so
        // its least x is 10 - 0.5 = 9.5.
        b.Transform = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0);
        var mesh = b.Append(box, tint: new Color(1, 0, 0)).Build("copy");

        Assert.Equal(new Vector3(9.5f, -0.5f, -0.5f), mesh.BoundsMin);
        Assert.All(mesh.Colors, c => Assert.Equal(0f, c.G));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var p = mesh.Positions[mesh.Indices[t * 3 + 1]];
            var c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            var n = mesh.Normals[mesh.Indices[t * 3]];
            // A mirror alone reverses the winding, so this and the next check hold together only
            // if the copy's corner order is turned back.
            Assert.True(Vector3.Dot(Vector3.Cross(p - a, c - a), n) > 0f);
            Assert.True(Vector3.Dot(n, (a + p + c) / 3f - new Vector3(10, 0, 0)) > 0f);
        }
    }

    [Fact]
    public void Mesh_RefusesIndicesOutsideItsVertices()
    {
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Color.White], [0, 0, 1]));
    }
}

public class CameraTests
{
    [Theory]
    // world point -> which side of the canvas centre it lands on (x sign, y sign)
    [InlineData(0, 0, 10, 0, 0)]
    [InlineData(3, 0, 10, 1, 0)]   // +X is on the right of the screen
    [InlineData(-3, 0, 10, -1, 0)]
    [InlineData(0, 3, 10, 0, -1)]  // +Y is up, so above the centre
    public void Projection_ShowsTheLeftHandedWorld_TheRightWayRound(float x, float y, float z, int sideX, int sideY)
    {
        using var host = new Hosting.GameHost();
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        var p = camera.WorldToCanvasPoint(new Vector3(x, y, z), new Vector2(1080, 1920));

        Assert.NotNull(p);
        // Rounding to three decimals first lets float noise at the centre (540, 960) count as
        // zero.
        Assert.Equal(sideX, Math.Sign(MathF.Round(p.Value.X - 540, 3)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(p.Value.Y - 960, 3)));
        Assert.Null(camera.WorldToCanvasPoint(new Vector3(0, 0, -5), new Vector2(1080, 1920)));
    }

    [Fact]
    public void TurnedCamera_LooksWhereItsForwardPoints()
    {
        using var host = new Hosting.GameHost();
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        camera.Transform.Rotation = Mathf.Euler(0, 90, 0); // a positive yaw turns right, to +X
        var p = camera.WorldToCanvasPoint(new Vector3(10, 0, 0), new Vector2(1080, 1920));

        Assert.NotNull(p);
        Assert.Equal(540, p.Value.X, 2);
        Assert.Same(camera, Camera.Main);
    }

    [Fact]
    public void A_view_only_camera_never_becomes_the_games_view()
    {
        using var host = new Hosting.GameHost();
        var game = new SceneObject("Game camera").AddComponent<Camera>();
        var showroom = new SceneObject("Showroom camera").AddComponent<Camera>();
        showroom.ViewOnly = true;
        showroom.Enabled = false;
        // Switching it off and on repeats the moment of enabling with ViewOnly already set.
        showroom.Enabled = true;
        Assert.Same(game, Camera.Main);
        game.Enabled = false;
        // With the game camera off, the enabled showroom camera still doesn't take its place.
        Assert.Null(Camera.Main);
    }
}
