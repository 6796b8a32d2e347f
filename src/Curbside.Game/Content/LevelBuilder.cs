using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Models;
using Curbside.Game.Content.Town;
using Curbside.Game.Gameplay;
using Curbside.Game.World;

namespace Curbside.Game.Content;

/// <summary>
/// Turns a level's plan into the level's objects and its <see cref="Levels"/> record: the route,
/// one route segment per trip with its line, the passengers and their markers, keys, props,
/// slow zones and near points. The road and the town are built the first time the level shows.
/// </summary>
internal static class LevelBuilder
{
    /// <summary>How far from the middle of the road passengers wait and get off.</summary>
    public const float KerbSide = 5.5f;

    /// <summary>How far a passenger let out on a road running east-west walks along the pavement to its stop sign.</summary>
    public const float WalkToMarker = 4f;

    /// <summary>
    /// How far east of the stop a passenger let out on a road running east-west gets out: clear of the
    /// road that turns north again just west of a short east-west step.
    /// </summary>
    public const float StepEast = 1.5f;

    /// <summary>How far from the middle of a road running north-south a passenger steps out of the car.</summary>
    public const float DoorSide = 3f;

    /// <summary>How far from the middle of a road running north-south the stop sign stands, on the pavement.</summary>
    public const float SignSide = 6.6f;

    /// <summary>How far north of the stop a passenger let out on a road running north-south gets out, up the screen where it is wider.</summary>
    public const float BonnetAhead = 2.5f;

    public static Levels Build(Scene scene, LevelPlan plan, int index, PlayerController player)
    {
        var root = new SceneObject(scene, $"Level {index + 1}: {plan.Name}", active: false);
        // The route as the plan measured it; its stop flags are this load's own, as each fires once.
        var route = new SceneObject("Route", root.Transform).AddComponent<Spline>();
        route.SetCurve(plan.RouteCurve, [.. plan.Route.Select(p => p.Stop)]);

        var level = new Levels { Plan = plan, LevelObj = root, PlayerPath = route };
        var passengers = new List<PassengerPP>();
        for (var k = 0; k < plan.Passengers.Count; k++)
            passengers.Add(AddPassenger(root, route, plan.Passengers[k], k));
        level.Passengers = [.. passengers];
        level.clonePaths = BuildSegments(root, route, plan, player);

        foreach (var stop in plan.Stops) AddCheckPoint(root, route, stop);
        foreach (var n in plan.NearPoints) AddNearPoint(root, route, n);
        for (var i = 0; i < plan.Keys.Count; i++) AddKey(root, route, plan.Keys[i], i);
        for (var i = 0; i < plan.Props.Count; i++) AddProp(root, route, plan.Props[i], i);
        foreach (var zone in plan.SlowZones) AddSlowZone(root, route, zone);
        RoadsideBuilder.Build(root, route, plan, player);

        root.AddComponent<LevelTown>().Plan = plan;
        LevelTown.Expect(plan);
        HazardBuilder.Build(root, route, plan, player);
        return level;
    }

    /// <summary>
    /// The record of a level this load does not play: its plan and no objects. Its town can still be
    /// made ahead without setting anything up on the game's thread.
    /// </summary>
    public static Levels PlanOnly(LevelPlan plan)
    {
        LevelTown.Expect(plan);
        return new Levels { Plan = plan };
    }

    /// <summary>A trigger box standing on the ground, <paramref name="size"/> across.</summary>
    private static void AddTrigger(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
    }

    // The route's spline stands at the origin with the level: its curve is in world space.
    private static (Vector3 Point, Vector3 Right) Place(Spline route, float distance, float offset)
    {
        var place = RoutePlace.Of(route.Curve, distance, offset);
        return (place.Point, place.Right);
    }

    private static PassengerPP AddPassenger(SceneObject root, Spline route, PassengerData data, int k)
    {
        // The town leaves room for these spots: it reads them from the plan too (TownLayout).
        var spots = PassengerSpots.Of(route.Curve, data);
        var pick = new SceneObject($"Pick point {k}", root.Transform);
        pick.Transform.Position = spots.Pick;
        pick.Transform.Rotation = Mathf.LookRotation(spots.PickFacing);

        var dest = new SceneObject($"Destination {k}", root.Transform);
        dest.Transform.Position = spots.Destination;
        // A passenger walks along the way its destination faces when that faces east (see PassengerPP).
        dest.Transform.Rotation = Mathf.Euler(0f, 90f, 0f);

        var figure = FigureFactory.Passenger(root.Transform, $"Passenger {k}: {data.Icon}", data.Icon, data.Police);
        figure.SceneObject.Transform.Position = pick.Transform.Position;
        var passenger = figure;
        passenger.pickPoint = pick.Transform;
        passenger.DestinationPoint = dest.Transform;
        passenger.isPoliceMan = data.Police;
        passenger.DropMessage = FigureFactory.DropMessage(figure.Transform, data.DropMessage);

        var marker = new SceneObject($"Stop marker {k}", root.Transform) { Tag = Tags.Stop };
        marker.Transform.Position = spots.Sign;
        // The sign, and the passenger who reaches it, face the road.
        marker.Transform.Rotation = Mathf.LookRotation(-spots.Kerb);
        AddTrigger(marker, new Vector3(1.6f, 2f, 1.6f));
        marker.AddComponent(new MeshRenderer { Mesh = Props.StopMarker() });
        return passenger;
    }

    /// <summary>One segment per trip: to the pick-up point, then to the destination.</summary>
    private static Spline[] BuildSegments(SceneObject root, Spline route, LevelPlan plan, PlayerController player)
    {
        var segments = new Spline[plan.Trips.Length];
        for (var i = 0; i < segments.Length; i++) segments[i] = Segment(root, route, plan.Trips[i].From, plan.Trips[i].To, plan.TripCurves[i], i, player);
        return segments;
    }

    private static Spline Segment(SceneObject root, Spline route, int fromPoint, int toPoint, Curve curve, int number, PlayerController player)
    {
        var obj = new SceneObject($"Segment {number}", root.Transform, active: false);
        var spline = obj.AddComponent<Spline>();
        spline.SetCurve(curve);
        spline.Enabled = false;

        var (points, _) = RouteSampler.Sample(route, RouteSampler.DistanceOf(route, fromPoint), RouteSampler.DistanceOf(route, toPoint), 1f);
        var line = obj.AddComponent<LineRenderer>();
        line.Width = 1.4f;
        line.Color = Palette.RouteLine.WithAlpha(0.85f);
        line.Lift = 0.14f;
        line.SetPositions(points);
        var trimmer = obj.AddComponent<ArrayReversEdit>();
        trimmer.player = player;
        trimmer.line = line;
        // Room for the line's points twice over: a segment shown a second time takes them again.
        trimmer.TemppointsList = new List<Vector3>(2 * line.PositionCount);
        return spline;
    }

    private static void AddCheckPoint(SceneObject root, Spline route, int stop)
    {
        var at = route.GetControlPoint(stop).Position;
        var t = route.GetTangentAtDistance(RouteSampler.DistanceOf(route, stop));
        var gate = new SceneObject($"Check point {stop}", root.Transform);
        gate.Transform.Position = at;
        gate.Transform.Rotation = Mathf.LookRotation(new Vector3(t.X, 0f, t.Z));
        AddTrigger(gate, new Vector3(RoadBuilder.RoadWidth, 2f, 1.5f));
        var visual = new SceneObject("Gate", gate.Transform);
        visual.AddComponent(new MeshRenderer { Mesh = Props.CheckPointGate() });
        var animator = gate.AddComponent<Curbside.Engine.Animation.Animator>();
        FigureFactory.AnimateCheckPoint(animator, visual.Transform);
        var check = gate.AddComponent<PickUpCheckPoint>();
        check.animator = animator;
        check.DisableMeObj = gate;
    }

    private static void AddNearPoint(SceneObject root, Spline route, int stop)
    {
        // The last stretch before a stop: a crawling car is carried on to the stop.
        var stopAt = RouteSampler.DistanceOf(route, stop);
        var (at, _) = Place(route, MathF.Max(0f, stopAt - 4f), 0f);
        var t = route.GetTangentAtDistance(stopAt - 4f);
        var near = new SceneObject($"Near point {stop}", root.Transform) { Tag = Tags.NearestPoint };
        near.Transform.Position = at;
        near.Transform.Rotation = Mathf.LookRotation(new Vector3(t.X, 0f, t.Z));
        AddTrigger(near, new Vector3(RoadBuilder.RoadWidth, 2f, 8f));
    }

    private static void AddKey(SceneObject root, Spline route, KeyData key, int i)
    {
        var (at, _) = Place(route, key.At, key.Offset);
        var obj = new SceneObject($"Key {i}", root.Transform) { Tag = Tags.Key };
        obj.Transform.Position = at + new Vector3(0f, 1.1f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 1.6f, 1.4f);
        var visual = new SceneObject("Key model", obj.Transform);
        visual.AddComponent(new MeshRenderer { Mesh = Props.Key() });
        // A burst of sparkles where the key was, beside it so it outlives the key.
        var sparkle = new SceneObject($"Key {i} sparkle", root.Transform, active: false);
        sparkle.Transform.Position = obj.Transform.Position;
        var sparks = sparkle.AddComponent<ParticleEmitter>().Sparkles(burst: 45);
        sparks.StartSize = 0.45f;
        sparks.SpeedMax = 4f;
        var animator = obj.AddComponent<Curbside.Engine.Animation.Animator>();
        FigureFactory.AnimateKey(animator, visual.Transform, sparkle);
    }

    private static void AddProp(SceneObject root, Spline route, PropData prop, int i)
    {
        var (at, _) = Place(route, prop.At, prop.Offset);
        var obj = new SceneObject($"Prop {i}: {PropKindConverter.Name(prop.Kind)}", root.Transform) { Tag = Tags.Hit };
        obj.Transform.Position = at;
        // The first child is the knock's burst, hidden until the car sends the prop flying on the
        // slow-motion level; it hides itself again in real time, as the slow motion runs in real time.
        var knock = new SceneObject("Knock burst", obj.Transform, active: false);
        knock.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        knock.AddComponent<ParticleEmitter>().Sparkles(burst: 36);
        knock.AddComponent<HideSceneObject>().DelayTime = 1.5f;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = prop.Kind == PropKind.Crate ? 3f : 1.5f;
        var (mesh, size) = Props.Loose(prop.Kind);
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, BlobShadow = true, ShadowSize = new Vector2(size.X * 1.3f, size.Z * 1.3f) });

        var puff = new SceneObject($"Prop {i} dust", root.Transform, active: false);
        var dust = puff.AddComponent<ParticleEmitter>().Explosion(count: 24);
        dust.StartColor = Color.FromHex("#E8DCC2");
        dust.EndColor = Color.FromHex("#C9B99A00");
        dust.SpeedMax = 5f;
        dust.StartSize = 0.8f;
        var feedback = obj.AddComponent<KnockFeedback>();
        feedback.Body = body;
        feedback.Puff = puff;
        feedback.Sound = LevelSounds.Knock;
    }

    private static void AddSlowZone(SceneObject root, Spline route, SlowZoneData zone)
    {
        // Boxes a few units long down the road, so a zone can follow a bend.
        const float piece = 6f;
        var zoneObj = new SceneObject("Slow zone", root.Transform);
        for (var d = zone.From; d < zone.To; d += piece)
        {
            var len = MathF.Min(piece, zone.To - d);
            var mid = d + len / 2f;
            var t = route.GetTangentAtDistance(mid);
            var part = new SceneObject("Slow", zoneObj.Transform) { Tag = Tags.SpeedSlow };
            part.Transform.Position = route.GetPointAtDistance(mid);
            part.Transform.Rotation = Mathf.LookRotation(new Vector3(t.X, 0f, t.Z));
            AddTrigger(part, new Vector3(RoadBuilder.RoadWidth, 2f, len + 0.6f));
        }
    }
}
