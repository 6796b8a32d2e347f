using System.Numerics;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

/// <summary>Which pieces are drawn without working out the fog: only those the fog cannot reach anywhere.</summary>
public class FogFreeTests
{
    private static readonly Vector3 Eye = new(0f, 23.5f, 0f);

    [Theory]
    // A car below the camera: well inside the fog's start.
    [InlineData(0f, 0f, 5f, 2f, 1f, 3f, true)]
    // A ground tile whose middle is near but whose far side reaches past where the fog starts.
    [InlineData(0f, 0f, 30f, 20f, 0.1f, 20f, false)]
    // A small piece just past the start.
    [InlineData(0f, 0f, 60f, 1f, 1f, 1f, false)]
    // A piece whose nearest side is inside but the centre is outside.
    [InlineData(0f, 0f, 62f, 10f, 1f, 10f, false)]
    public void OnlyAPieceWhollyNearerThanTheFog_SkipsIt(float x, float y, float z, float hx, float hy, float hz, bool fogFree)
    {
        Assert.Equal(fogFree, SceneRenderer.WhollyNearer(new Vector3(x, y, z), new Vector3(hx, hy, hz), Eye, 60f));
    }
}
