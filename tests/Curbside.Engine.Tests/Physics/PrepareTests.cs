using System.Numerics;
using Curbside.Engine.Physics;
using static Curbside.Engine.Tests.Physics.PhysicsScene;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Running the physics library ahead, in a world of its own, leaves every scene's simulation as it was.</summary>
public class PrepareTests
{
    [Fact]
    public void PreparingOnWorkers_WhileAScenesBodiesFall_ChangesNoPoseOfIt()
    {
        var alone = Drop(prepare: false);
        var beside = Drop(prepare: true);

        Assert.Equal(alone, beside);
        Assert.InRange(alone[^1].Y, 0.45f, 0.52f);
    }

    /// <summary>A crate dropped on the ground, its pose every frame, with the library prepared on workers meanwhile or not.</summary>
    private static List<Vector3> Drop(bool prepare)
    {
        using var host = Host();
        Ground.Create();
        var crate = Box("Crate", new Vector3(0.3f, 3f, 0.1f));
        crate.Body();
        var workers = prepare ? Enumerable.Range(0, 3).Select(_ => Task.Run(PhysicsWorld.Prepare)).ToArray() : [];
        var poses = new List<Vector3>();
        for (var i = 0; i < 180; i++)
        {
            host.Step();
            poses.Add(crate.Transform.Position);
        }
        Task.WaitAll(workers);
        return poses;
    }
}
