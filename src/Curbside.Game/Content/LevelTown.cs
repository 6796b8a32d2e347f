using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Town;

namespace Curbside.Game.Content;

/// <summary>
/// Builds a level's road and town the first time the level is shown, so loading the scene does
/// not pay for the levels that are not played.
/// </summary>
internal sealed class LevelTown : Behaviour
{
    public Spline? Route;
    public List<(Vector3, float)> KeepClear = [];
    public SceneryData Scenery = new();
    public List<SlowZoneData> SlowZones = [];
    public int[] Stops = [];
    /// <summary>Roads of the traffic and the police besides the route, as points and directions.</summary>
    public List<(List<Vector3> Points, List<Vector3> Tangents)> ExtraRoads = [];

    /// <summary>How far the road and the town carry on behind the start and past the end of the route.</summary>
    public const float RunOff = 90f;

    public bool Built { get; private set; }

    // A level's town is the same every time it is shown: it is built once per process and shared.
    private static readonly Dictionary<SceneryData, List<(string Name, Mesh Mesh, bool Overlay)>> Made = new(ReferenceEqualityComparer.Instance);
    private List<(string Name, Mesh Mesh, bool Overlay)> _parts = [];

    protected override void OnEnable()
    {
        if (Built || Route is null) return;
        Built = true;
        if (!Made.TryGetValue(Scenery, out var parts))
        {
            Build(Route);
            Made[Scenery] = parts = _parts;
        }
        foreach (var (name, mesh, overlay) in parts)
        {
            var obj = new SceneObject(name, Transform);
            obj.AddComponent(new MeshRenderer { Mesh = mesh, Overlay = overlay });
        }
    }

    private void Build(Spline route)
    {
        var (points, tangents) = RouteSampler.SampleWithRunOff(route, 1.5f, RunOff, RunOff);
        Add("Road", RoadBuilder.Build(points, tangents));
        for (var i = 0; i < ExtraRoads.Count; i++) Add($"Side road {i}", RoadBuilder.Build(ExtraRoads[i].Points, ExtraRoads[i].Tangents));

        var marks = new MeshBuilder();
        foreach (var stop in Stops)
        {
            var d = RouteSampler.DistanceOf(route, stop);
            RoadBuilder.AddBand(marks, route.GetPointAtDistance(d), route.GetTangentAtDistance(d), 0.8f, Palette.StopMark);
        }
        foreach (var zone in SlowZones)
        {
            for (var d = zone.From; d <= zone.To; d += 4f)
                RoadBuilder.AddBand(marks, route.GetPointAtDistance(d), route.GetTangentAtDistance(d), 0.6f, Palette.SlowMark);
        }
        Add("Road marks", marks.Build("road marks"));

        var town = SceneryBuilder.Build(points, tangents, KeepClear, Scenery.Seed, Scenery.Buildings, Scenery.Trees, Scenery.Theme);
        Add("Ground", town.Ground);
        Add("Houses", town.Buildings);
        Add("Trees", town.Trees);
        Add("Street furniture", town.Street);
        Add("Shadows", town.Shadows, overlay: true);
    }

    private void Add(string name, Mesh mesh, bool overlay = false) => _parts.Add((name, mesh, overlay));
}
