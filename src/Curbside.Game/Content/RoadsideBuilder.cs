using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Models;
using Curbside.Game.Content.Town;
using Curbside.Game.Gameplay;
using Curbside.Game.World;

namespace Curbside.Game.Content;

/// <summary>
/// The level's figures beside the road with the zones that change their pace, the message
/// triggers on the route and the coins on the road.
/// </summary>
internal static class RoadsideBuilder
{
    /// <summary>How far along its way a figure's zone reaches either side of its middle.</summary>
    public const float ZoneSize = 3f;

    /// <summary>
    /// The nearest to the start of the route a figure's cue lies: the car has set off when it gets
    /// there, so a figure near the start does not walk off while the start screen is up.
    /// </summary>
    private const float CueFromStart = 6f;

    [KeptAcrossHosts] private static Mesh? _coin;

    public static void Build(SceneObject root, Spline route, LevelPlan plan, PlayerController player)
    {
        for (var i = 0; i < plan.Walkers.Count; i++) AddWalker(root, route, plan.Walkers[i], plan.WalkerWays[i], i, player);
        for (var i = 0; i < plan.MessageTriggers.Count; i++) AddMessageTrigger(root, route, plan.MessageTriggers[i], i);
        for (var i = 0; i < plan.Coins.Count; i++) AddCoin(root, route, plan.Coins[i], i);
    }

    // The route's spline stands at the origin with the level: its curve is in world space.
    private static Vector3 OnRoad(Spline route, float at, float offset, out Vector3 forward)
    {
        var place = RoutePlace.Of(route.Curve, at, offset);
        forward = place.Forward;
        return place.Point;
    }

    private static string ZoneTag(string mode) => mode switch
    {
        WalkerMode.Walk => Tags.Walk,
        WalkerMode.Run => Tags.Run,
        _ => Tags.Up,
    };

    private static void AddWalker(SceneObject root, Spline route, WalkerData data, WalkerWay way, int i, PlayerController player)
    {
        var start = way.Start;
        var obj = new SceneObject($"Walker {i}: {data.Look}", root.Transform);
        obj.Transform.Position = start;
        var body = obj.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.95f * FigureFactory.FigureScale, 0f);
        capsule.Radius = 0.4f * FigureFactory.FigureScale;
        capsule.Height = 1.9f * FigureFactory.FigureScale;

        // The figure's own object only ever pitches; the model inside faces the way it goes.
        var direction = new Vector3(data.X, 0f, data.Z);
        var model = new SceneObject("Model", obj.Transform);
        model.Transform.LocalScale = new Vector3(FigureFactory.FigureScale);
        if (direction.LengthSquared() > 1e-6f) model.Transform.LocalRotation = Mathf.LookRotation(direction);
        var rig = FigureModels.Build(model.Transform, FigureModels.ForIcon(data.Look));

        var walker = obj.AddComponent<ObjectMoving>();
        walker.Rigit = body;
        walker.target = player.Transform;
        walker.Rspeed = data.TurnRate;
        walker.x = data.X;
        walker.z = data.Z;
        // The figure stands, turning to watch the car, until the car comes near; then it sets off.
        var cue = new SceneObject($"Walker cue {i}", root.Transform).AddComponent<WalkerCue>();
        cue.Figure = walker;
        cue.Walk = data.Mode == WalkerMode.Walk;
        cue.Run = data.Mode == WalkerMode.Run;
        cue.Up = data.Mode == WalkerMode.Up;
        var cueAt = OnRoad(route, Math.Max(data.At - WalkerWay.CueAhead, CueFromStart), 0f, out var cueForward);
        cue.Transform.Position = cueAt;
        cue.Transform.Rotation = Mathf.LookRotation(cueForward);
        var cueBox = cue.SceneObject.AddComponent<BoxCollider>();
        cueBox.IsTrigger = true;
        cueBox.Center = new Vector3(0f, 1f, 0f);
        cueBox.Size = new Vector3(RoadBuilder.RoadWidth, 2f, 2f);
        Pose(obj.AddComponent<Animator>(), rig, walker);

        foreach (var zone in data.Zones)
        {
            var z = new SceneObject($"Zone {zone.Mode}", root.Transform) { Tag = ZoneTag(zone.Mode) };
            z.Transform.Position = way.At(zone.After);
            var box = z.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 2f, 0f);
            box.Size = new Vector3(ZoneSize, 4f, ZoneSize);
        }
    }

    /// <summary>Idle, walking or running as the figure's mode says; rising figures hang their legs.</summary>
    private static void Pose(Animator animator, FigureRig rig, ObjectMoving walker)
    {
        animator.DefaultState = "Move";
        animator.OnState("Move", (t, _) =>
        {
            if (walker.Run) Stride(rig, t, 11f, 45f);
            else if (walker.Walk) Stride(rig, t, 7f, 30f);
            else if (walker.Up) rig.Pose(legSwing: 8f * MathF.Sin(t * 3f), armSwing: 160f, bob: 0f);
            else rig.Pose(0f, 3f * MathF.Sin(t * 2f), 0.02f * MathF.Sin(t * 2f));
        });
    }

    private static void Stride(FigureRig rig, float t, float rate, float swing)
    {
        var s = MathF.Sin(t * rate);
        rig.Pose(legSwing: swing * s, armSwing: swing * 0.8f * s, bob: 0.06f * MathF.Abs(s));
    }

    private static void AddMessageTrigger(SceneObject root, Spline route, MessageTriggerData data, int i)
    {
        var at = OnRoad(route, data.At, 0f, out var forward);
        var obj = new SceneObject($"Message trigger {i}", root.Transform);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Mathf.LookRotation(forward);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(RoadBuilder.RoadWidth, 2f, 2f);
        obj.AddComponent<ShowMessage>();
    }

    private static void AddCoin(SceneObject root, Spline route, CoinData data, int i)
    {
        var at = OnRoad(route, data.At, data.Offset, out _);
        var obj = new SceneObject($"Coin {i}", root.Transform);
        obj.Transform.Position = at + new Vector3(0f, 1.2f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2.4f, 2f);
        var visual = new SceneObject("Coin model", obj.Transform);
        visual.AddComponent(new MeshRenderer { Mesh = CoinMesh() });
        var animator = obj.AddComponent<Animator>();
        FigureFactory.AnimateKey(animator, visual.Transform);
        var pickup = obj.AddComponent<CoinPickup>();
        pickup.Animator = animator;
        pickup.Reward = obj.AddComponent<rewardSystem>();
        pickup.Reward.CoinsAmount = CoinPickup.Cash;
    }

    /// <summary>A gold coin standing on its edge.</summary>
    private static Mesh CoinMesh() => _coin ??= BuildCoin();

    private static Mesh BuildCoin()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero, Mathf.Euler(90f, 0f, 0f));
        b.Cylinder(Vector3.Zero, 0.7f, 0.16f, 16, Color.FromHex("#F0A010"));
        b.Cylinder(Vector3.Zero, 0.52f, 0.2f, 16, Color.FromHex("#FFD23F"));
        b.ResetTransform();
        return b.Build("coin");
    }
}
