using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Town;

namespace Curbside.Game.Content;

/// <summary>
/// Puts a level's road and town in the level the first time the level is shown, so loading the
/// scene does not pay for the levels that are not played. The town is made from the level's
/// plan alone (the route, the stops, the slow zones, the district and its <see cref="TownLayout"/>),
/// once per process, and shared by every later load of the level; the loading screen makes the
/// level's town ahead on a worker thread (<see cref="MakeAhead"/>), and a completed level the
/// next one's while its completion plays.
/// </summary>
internal sealed class LevelTown : Behaviour
{
    public LevelPlan? Plan;

    /// <summary>How far the road and the town carry on behind the start and past the end of the route.</summary>
    public const float RunOff = 90f;

    public bool Built { get; private set; }

    // Made once per plan, by whichever thread asks first; another thread asking meanwhile waits for
    // that one, so the town is the same whoever made it.
    private static readonly Dictionary<LevelPlan, Lazy<IReadOnlyList<(string Name, Mesh Mesh, bool Overlay)>>> Made = new(ReferenceEqualityComparer.Instance);

    protected override void OnEnable()
    {
        if (Built || Plan is null) return;
        Built = true;
        foreach (var (name, mesh, overlay) in PartsOf(Plan))
        {
            var obj = new SceneObject(name, Transform);
            obj.AddComponent(new MeshRenderer { Mesh = mesh, Overlay = overlay });
        }
    }

    /// <summary>The town's meshes for <paramref name="plan"/>: made now, or waited for when another thread is making them.</summary>
    public static IReadOnlyList<(string Name, Mesh Mesh, bool Overlay)> PartsOf(LevelPlan plan) => Entry(plan).Value;

    /// <summary>Starts making <paramref name="plan"/>'s town on a worker thread, unless it is made or being made.</summary>
    public static void MakeAhead(LevelPlan plan)
    {
        if (plan.RouteCurve.PointCount < 2) return;
        var entry = Entry(plan);
        if (!entry.IsValueCreated) _ = Task.Run(() => entry.Value);
    }

    /// <summary>Forgets the towns made for earlier hosts' plans; a new host reads its levels again.</summary>
    internal static void ResetStatics()
    {
        lock (Made) Made.Clear();
    }

    private static Lazy<IReadOnlyList<(string Name, Mesh Mesh, bool Overlay)>> Entry(LevelPlan plan)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(plan, out var entry))
                Made[plan] = entry = new Lazy<IReadOnlyList<(string, Mesh, bool)>>(() => Make(plan), LazyThreadSafetyMode.ExecutionAndPublication);
            return entry;
        }
    }

    /// <summary>Builds the road, its marks and the town of <paramref name="plan"/>; touches no object, so any thread may.</summary>
    internal static IReadOnlyList<(string Name, Mesh Mesh, bool Overlay)> Make(LevelPlan plan)
    {
        var parts = new List<(string Name, Mesh Mesh, bool Overlay)>();
        void Add(string name, Mesh mesh, bool overlay = false) => parts.Add((name, mesh, overlay));
        var layout = TownLayout.For(plan);
        var route = plan.RouteCurve;
        var (points, tangents) = RouteSampler.SampleWithRunOff(route, 1.5f, RunOff, RunOff);
        Add("Road", RoadBuilder.Build(points, tangents));
        for (var i = 0; i < layout.ExtraRoads.Count; i++) Add($"Side road {i}", RoadBuilder.Build(layout.ExtraRoads[i].Points, layout.ExtraRoads[i].Tangents));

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
        var town = SceneryBuilder.Build(points, tangents, layout.KeepClear, scenery.Seed, scenery.Buildings, scenery.Trees, plan.District);
        Add("Ground", town.Ground);
        Add("Houses", town.Buildings);
        Add("Trees", town.Trees);
        Add("Street furniture", town.Street);
        Add("Shadows", town.Shadows, overlay: true);
        return parts;
    }
}
