using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

/// <summary>What the renderer leaves out: pieces outside the camera's view, and the sky the camera cannot see.</summary>
public class ViewCullingTests
{
    private static Camera LookingDown(float pitch)
    {
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        obj.Transform.Position = new Vector3(0f, 23.5f, 0f);
        obj.Transform.Rotation = Mathf.Euler(pitch, 0f, 0f);
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // on the road ahead, under the camera's gaze
    [InlineData(0f, 0f, -60f, false)]    // far behind the camera
    [InlineData(120f, 0f, 10f, false)]   // far off to the side
    [InlineData(0f, 0f, 2000f, false)]   // past the far end of the view
    [InlineData(9f, 0f, 10f, true)]      // half in view at the edge of the screen
    public void Piece_IsDrawnOnlyWhenItMayBeSeen(float x, float y, float z, bool seen)
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var camera = LookingDown(65f);
        var frustum = Frustum.From(camera.ViewMatrix() * camera.ProjectionMatrix(9f / 16f));
        var world = Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(seen, frustum.MaySee(new Vector3(-2f, 0f, -2f), new Vector3(2f, 1f, 2f), world));
    }

    [Fact]
    public void TurnedPiece_IsTestedWhereItLies()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var camera = LookingDown(65f);
        var frustum = Frustum.From(camera.ViewMatrix() * camera.ProjectionMatrix(9f / 16f));
        // A long, thin piece lying across the road beside the view, turned a quarter so it reaches into it.
        var min = new Vector3(-0.5f, 0f, -30f);
        var max = new Vector3(0.5f, 1f, 30f);

        Assert.False(frustum.MaySee(min, max, Matrix4x4.CreateTranslation(40f, 0f, 10f)));
        Assert.True(frustum.MaySee(min, max, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(40f, 0f, 10f)));
    }

    [Theory]
    [InlineData(65f, false)]   // the follow camera looks down at the road
    [InlineData(10f, true)]    // a camera looking out towards the horizon
    [InlineData(-20f, true)]   // looking up
    public void Sky_IsDrawnOnlyWhenTheCameraCanSeeIt(float pitch, bool seen)
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });

        Assert.Equal(seen, SceneRenderer.SkySeen(LookingDown(pitch), 9f / 16f));
    }
}
