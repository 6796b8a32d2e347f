using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Town;

namespace Curbside.Game.Content;

/// <summary>
/// Builds a level's road and town the first time the level is shown, so loading the scene does
/// not pay for the levels that are not played. The route, the stops, the slow zones and the
/// district come from the level's plan; the builders add only where they put things the town
/// must leave room for.
/// </summary>
internal sealed class LevelTown : Behaviour
{
    public LevelPlan? Plan;
    public List<(Vector3, float)> KeepClear = [];
    /// <summary>Roads of the traffic and the police besides the route, as points and directions.</summary>
    public List<(List<Vector3> Points, List<Vector3> Tangents)> ExtraRoads = [];

    /// <summary>How far the road and the town carry on behind the start and past the end of the route.</summary>
    public const float RunOff = 90f;

    public bool Built { get; private set; }

    /// <summary>The ground the town's buildings and trees cover, once it is built.</summary>
    public IReadOnlyList<Footprint> Footprints { get; private set; } = [];

    // A level's town is the same every time it is shown: it is built once per process and shared.
    private static readonly Dictionary<LevelPlan, (List<(string Name, Mesh Mesh, bool Overlay)> Parts, IReadOnlyList<Footprint> Footprints)> Made = new(ReferenceEqualityComparer.Instance);
    private List<(string Name, Mesh Mesh, bool Overlay)> _parts = [];
    private IReadOnlyList<Footprint> _footprints = [];

    protected override void OnEnable()
    {
        if (Built || Plan is null) return;
        Built = true;
        if (!Made.TryGetValue(Plan, out var made))
        {
            Build(Plan);
            Made[Plan] = made = (_parts, _footprints);
        }
        Footprints = made.Footprints;
        foreach (var (name, mesh, overlay) in made.Parts)
        {
            var obj = new SceneObject(name, Transform);
            obj.AddComponent(new MeshRenderer { Mesh = mesh, Overlay = overlay });
        }
    }

    private void Build(LevelPlan plan)
    {
        var route = plan.RouteCurve;
        var (points, tangents) = RouteSampler.SampleWithRunOff(route, 1.5f, RunOff, RunOff);
        Add("Road", RoadBuilder.Build(points, tangents));
        for (var i = 0; i < ExtraRoads.Count; i++) Add($"Side road {i}", RoadBuilder.Build(ExtraRoads[i].Points, ExtraRoads[i].Tangents));

        var marks = new MeshBuilder();
        foreach (var stop in plan.Stops)
        {
            var d = route.DistanceOf(stop);
            RoadBuilder.AddBand(marks, route.PointAtDistance(d), route.TangentAtDistance(d), 0.8f, Palette.StopMark);
        }
        foreach (var zone in plan.SlowZones)
        {
            for (var d = zone.From; d <= zone.To; d += 4f)
                RoadBuilder.AddBand(marks, route.PointAtDistance(d), route.TangentAtDistance(d), 0.6f, Palette.SlowMark);
        }
        Add("Road marks", marks.Build("road marks"));

        var scenery = plan.Scenery;
        var ways = new Walkways([.. plan.WalkerWays.Where(w => w.Length > 0f).Select(w => (w.Start, w.At(w.Length)))]);
        var town = SceneryBuilder.Build(points, tangents, KeepClear, scenery.Seed, scenery.Buildings, scenery.Trees, plan.District, ways);
        _footprints = town.Footprints;
        Add("Ground", town.Ground);
        Add("Houses", town.Buildings);
        Add("Trees", town.Trees);
        Add("Street furniture", town.Street);
        Add("Shadows", town.Shadows, overlay: true);
    }

    private void Add(string name, Mesh mesh, bool overlay = false) => _parts.Add((name, mesh, overlay));
}
