/*
 * Runs line ribbons, the render registry and particle emitters in a headless host and checks the
 * state they expose for drawing. A line's mesh is fetched with GetMesh after each change to its
 * points, and its version number and index array show how much work that took. Emitters are judged
 * by their live particles as the host moves time on.
 */
using Curbside.Engine.Tests.Support;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Rendering;

public class RendererComponentTests
{
    [Fact]
    public void LineRibbon_IsRebuiltOnlyWhenTheLineChanges()
    {
        using var host = Hosts.Headless();
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new(0, 0, 0), new(0, 0, 5), new(0, 0, 10)]);
        var first = line.GetMesh();
        var version = first.Version;
        Assert.Equal(4, first.TriangleCount);

        Assert.Equal(version, line.GetMesh().Version);
        line.RemoveFromStart(1);
        var trimmed = line.GetMesh();
        Assert.Same(first, trimmed);
        Assert.Equal(version + 1, trimmed.Version);
        // The mesh keeps its instance, so DrawnTriangles counts only what still covers ground: two
        // points leave one stretch of two triangles.
        Assert.Equal(2, DrawnTriangles(trimmed));
        Assert.Equal(5f, trimmed.BoundsMin.Z, 4);
        Assert.Equal(line.Lift, trimmed.BoundsMin.Y, 4);

        // These are the points the line already holds after the trim, so the version must stay.
        line.SetPositions([new(0, 0, 5), new(0, 0, 10)]);
        Assert.Equal(version + 1, line.GetMesh().Version);
    }

    [Fact]
    public void LineRenderer_GrownAPointAtATime_DrawsEveryPoint_AndIsRemadeOnlyNowAndThen()
    {
        using var host = Hosts.Headless();
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        var points = new List<Vector3> { Vector3.Zero };
        var remade = 0;
        int[]? indices = null;
        for (var n = 2; n <= 60; n++)
        {
            points.Add(new Vector3(0f, 0f, n));
            line.SetPositions(points);
            var mesh = line.GetMesh();
            Assert.Equal(2 * (n - 1), DrawnTriangles(mesh));
            // A new index array marks a remake; the first mesh counts as one, since indices starts
            // null.
            if (!ReferenceEquals(mesh.Indices, indices)) remade++;
            indices = mesh.Indices;
        }
        // The loop fetches 59 meshes, the last with 118 triangles, so at most 12 remakes means
        // room is kept for later points.
        Assert.InRange(remade, 1, 12);
    }

    /// <summary>Triangles that cover any ground (a trimmed ribbon folds its spare ones to a point).</summary>
    private static int DrawnTriangles(Mesh mesh)
    {
        var count = 0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[t * 3 + 1]];
            var c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            // The cross product's length is twice the area, so triangles below about 0.000005
            // count as folded.
            if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-10f) count++;
        }
        return count;
    }

    [Fact]
    public void Registry_ListsOnlyEnabledDrawables()
    {
        using var host = Hosts.Headless();
        var obj = new SceneObject("Car");
        var renderer = obj.AddComponent<MeshRenderer>();
        var registry = RenderRegistry.Current!;
        Assert.Contains(renderer, registry.MeshRenderers);

        obj.SetActive(false);
        Assert.DoesNotContain(renderer, registry.MeshRenderers);
        obj.SetActive(true);
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, registry.MeshRenderers);
    }

    [Fact]
    public void Burst_EmitsItsCount_AndEveryParticleDiesByItsLifetime()
    {
        using var host = Hosts.Headless();
        // Starting inactive lets the settings be in place before SetActive(true) fires the burst.
        var obj = new SceneObject("Boom", active: false);
        obj.Transform.Position = new Vector3(5, 1, 0);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.BurstOnEnable = 50;
        emitter.Spread = 1f;
        (emitter.SpeedMin, emitter.SpeedMax) = (3f, 9f);
        (emitter.LifetimeMin, emitter.LifetimeMax) = (0.5f, 1.2f);
        emitter.Drag = 1.5f;
        obj.SetActive(true);
        Assert.Equal(50, emitter.LiveCount);
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, new Vector3(5, 1, 0)) < 0.01f));

        host.RunFor(0.3);
        // 0.3 s is below the shortest lifetime of 0.5 s, so none may have died; the next run
        // brings the total to 1.5 s, past the longest of 1.2 s.
        Assert.Equal(50, emitter.LiveCount);
        Assert.Contains(emitter.Particles.ToArray(), p => Vector3.Distance(p.Position, new Vector3(5, 1, 0)) > 0.5f);
        host.RunFor(emitter.LifetimeMax);
        Assert.Equal(0, emitter.LiveCount);
    }

    [Fact]
    public void ContinuousEmitter_BirthsAtItsRate()
    {
        using var host = Hosts.Headless();
        var emitter = new SceneObject("Fire").AddComponent<ParticleEmitter>();
        emitter.RatePerSecond = 30;
        emitter.LifetimeMin = emitter.LifetimeMax = 10;

        host.RunFor(2);

        // 30 a second for 2 s is 60 births, and a lifetime of 10 s means none die; the range
        // allows for frame rounding.
        Assert.InRange(emitter.LiveCount, 58, 61);
    }
}
