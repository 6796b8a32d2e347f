using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

/// <summary>The order a mesh's faces are sent in: what looks up from highest to lowest, then the rest, the picture unchanged.</summary>
public class DrawOrderTests
{
    private static readonly Color Grass = Color.FromHex("#7CC36A");
    private static readonly Color Asphalt = Color.FromHex("#4A4F5A");

    /// <summary>A flat square facing up at height <paramref name="y"/>, two triangles.</summary>
    private static MeshBuilder Ground(MeshBuilder b, float y, float half, Color color) =>
        b.Quad(new Vector3(-half, y, -half), new Vector3(-half, y, half), new Vector3(half, y, half), new Vector3(half, y, -half), color);

    [Fact]
    public void LayersOfTheGround_AreSentFromTheTopDown_AndEverythingElseAfterInItsOwnOrder()
    {
        var b = new MeshBuilder();
        Ground(b, 0f, 50f, Grass);                                   // triangles 0, 1: grass
        b.Quad(new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(0, 2, 2), new Vector3(0, 0, 2), Grass); // 2, 3: a wall
        Ground(b, 0.08f, 4f, Asphalt);                               // 4, 5: the road over it
        Ground(b, 0f, 3f, Asphalt);                                  // 6, 7: a patch in the grass's own plane, drawn after it
        Ground(b, 0.1f, 0.2f, Color.White);                          // 8, 9: a mark on the road
        Ground(b, -0.3f, 1f, Grass);                                 // 10, 11: a ditch below the grass
        var mesh = b.Build("ground");

        var order = MeshCache.TopFirst(mesh);

        Assert.Equal([8, 9, 4, 5, 0, 1, 6, 7, 10, 11, 2, 3], order);
    }

    [Fact]
    public void SeeThroughMesh_KeepsItsOwnOrder()
    {
        var b = new MeshBuilder();
        Ground(b, 0f, 5f, Grass);
        Ground(b, 0.5f, 5f, Color.White.WithAlpha(0.5f));
        var mesh = b.Build("haze");

        Assert.Equal([0, 1, 2, 3], MeshCache.TopFirst(mesh));
    }
}
