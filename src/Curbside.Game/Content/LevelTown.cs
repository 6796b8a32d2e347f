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

    /// <summary>The ground the town's buildings and trees cover, once it is built.</summary>
    public IReadOnlyList<Footprint> Footprints { get; private set; } = [];

    // Made once per plan, by whichever thread asks first; another thread asking meanwhile waits for
    // that one, so the town is the same whoever made it. Each host keeps its own few (below).
    private static HostStatics Here => Engine.Core.HostContext.Current.Get<HostStatics>();

    /// <summary>
    /// How many made towns are kept: the level played, the next one made ahead, and the one before (a
    /// retry of it after a look at the next). An older one is made again should its level come back,
    /// so a long session holds a few towns, not every level's.
    /// </summary>
    public const int TownsKept = 3;

    // This class's statics, one set per host: a host's session keeps its own latest towns. MadeOrder holds
    // the plans whose towns are made, the one used longest ago first (under the lock of Made).
    private sealed class HostStatics
    {
        public readonly Dictionary<LevelPlan, Ahead> Made = new(ReferenceEqualityComparer.Instance);
        public readonly List<LevelPlan> MadeOrder = [];
    }

    /// <summary>A level's town: its meshes, in the order they are put in the level, and the ground its buildings and trees cover.</summary>
    internal sealed record MadeTown(IReadOnlyList<(string Name, Mesh Mesh, bool Overlay)> Parts, IReadOnlyList<Footprint> Footprints);

    protected override void OnEnable()
    {
        if (Built || Plan is null) return;
        Built = true;
        var town = Of(Plan);
        Footprints = town.Footprints;
        foreach (var (name, mesh, overlay) in town.Parts)
        {
            var obj = new SceneObject(name, Transform);
            obj.AddComponent(new MeshRenderer { Mesh = mesh, Overlay = overlay });
        }
    }

    /// <summary>The town of <paramref name="plan"/>: made now, or waited for when another thread is making it.</summary>
    public static MadeTown Of(LevelPlan plan)
    {
        var entry = Entry(plan);
        var town = entry.Town;
        Used(plan, entry);
        return town;
    }

    /// <summary>
    /// Notes <paramref name="plan"/>'s town as the latest its host used and forgets the oldest beyond
    /// <see cref="TownsKept"/>; any thread may (the entry knows its host).
    /// </summary>
    private static void Used(LevelPlan plan, Ahead entry)
    {
        var home = entry.Home;
        lock (home.Made)
        {
            // An entry forgotten while it was being made stays forgotten.
            if (!home.Made.TryGetValue(plan, out var current) || !ReferenceEquals(current, entry)) return;
            home.MadeOrder.Remove(plan);
            home.MadeOrder.Add(plan);
            while (home.MadeOrder.Count > TownsKept)
            {
                var oldest = home.MadeOrder[0];
                home.MadeOrder.RemoveAt(0);
                home.Made[oldest] = new Ahead(oldest, home);
            }
        }
    }

    /// <summary>
    /// Makes <paramref name="plan"/>'s town on this thread (a worker's) and has a window send its meshes to
    /// the graphics card in the frames before the level shows.
    /// </summary>
    public static void MakeForShowing(LevelPlan plan) => Entry(plan).MakeForShowing();

    /// <summary>
    /// Notes <paramref name="plan"/> as a level of the scene being built, so making its town ahead later (in
    /// play, when the level before it is completed) sets nothing up on the game's thread.
    /// </summary>
    public static void Expect(LevelPlan plan) => _ = Entry(plan);

    /// <summary>Starts making <paramref name="plan"/>'s town on a worker thread, unless it is made or being made.</summary>
    public static void MakeAhead(LevelPlan plan)
    {
        if (plan.RouteCurve.PointCount < 2) return;
        Entry(plan).Start();
    }

    /// <summary>Forgets the town made for <paramref name="plan"/> (a level being edited, replaced by its next version).</summary>
    public static void Forget(LevelPlan plan)
    {
        var here = Here;
        lock (here.Made)
        {
            here.Made.Remove(plan);
            here.MadeOrder.Remove(plan);
        }
    }

    private static Ahead Entry(LevelPlan plan)
    {
        var here = Here;
        lock (here.Made)
        {
            if (!here.Made.TryGetValue(plan, out var entry)) here.Made[plan] = entry = new Ahead(plan, here);
            return entry;
        }
    }

    /// <summary>
    /// A plan's town, made once, and the work item that makes it on the thread pool: queued as it is, so
    /// starting it makes nothing.
    /// </summary>
    private sealed class Ahead(LevelPlan plan, HostStatics home) : IThreadPoolWorkItem
    {
        /// <summary>The towns of the host this entry was made for.</summary>
        public HostStatics Home { get; } = home;

        private readonly Lazy<MadeTown> _town = new(() => Make(plan), LazyThreadSafetyMode.ExecutionAndPublication);
        private int _queued;

        public MadeTown Town => _town.Value;

        private int _announced;

        public void MakeForShowing()
        {
            var town = _town.Value;
            Used(plan, this);
            if (Interlocked.Exchange(ref _announced, 1) != 0) return;
            foreach (var part in town.Parts) UploadAhead.Add(part.Mesh);
        }

        public void Start()
        {
            if (_town.IsValueCreated || Interlocked.Exchange(ref _queued, 1) != 0) return;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            try
            {
                MakeForShowing();
            }
            catch (Exception)
            {
                // Kept by the lazy value: the level's own showing meets it again, on the game's thread.
            }
        }
    }

    /// <summary>Builds the road, its marks and the town of <paramref name="plan"/>; touches no object, so any thread may.</summary>
    internal static MadeTown Make(LevelPlan plan)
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
        var ways = new Walkways([.. plan.WalkerWays.Where(w => w.Length > 0f).Select(w => (w.Start, w.At(w.Length)))]);
        var town = SceneryBuilder.Build(points, tangents, layout.KeepClear, scenery.Seed, scenery.Buildings, scenery.Trees, plan.District, ways);
        Add("Ground", town.Ground);
        Add("Houses", town.Buildings);
        Add("Trees", town.Trees);
        Add("Street furniture", town.Street);
        Add("Shadows", town.Shadows, overlay: true);
        return new MadeTown(parts, town.Footprints);
    }
}
