/*
 * Builds a railway: a straight track, a guarded level crossing wherever it meets the player's
 * route, and the trains that run on it. AddRailway finds the crossings first, and AddCrossing
 * gives each one two barriers, a signal and two triggers on the track. The approach and exit
 * triggers share the same barrier and signal animators, whose states are defined in Barrier and
 * Signal. Trains are copies of hidden templates, each set up with its line, speed and start before
 * it is switched on or left waiting for the player.
 */
using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Models;
using Curbside.Game.Content.Town;
using Curbside.Game.World;

namespace Curbside.Game.Content;

internal static partial class HazardBuilder
{
    /// <summary>Degrees a barrier arm stands up when open.</summary>
    public const float BarrierOpenAngle = 82f;

    /// <summary>Seconds a barrier takes to go down or up.</summary>
    public const float BarrierSwing = 1.4f;

    private static void AddRailway(SceneObject root, Spline route, RailwayData data, Curve track, int index)
    {
        var obj = new SceneObject($"Railway {index}", root.Transform);
        var from = new Vector3(data.From.X, 0f, data.From.Z);
        var to = new Vector3(data.To.X, 0f, data.To.Z);
        var line = obj.AddComponent<Spline>();
        // Trains follow this curve, while the track mesh, crossings and triggers are placed from
        // the two end points, so both must describe the same straight line.
        line.SetCurve(track);
        // The ends must differ: normalising a zero vector gives NaN, which would spread to the
        // position of each crossing.
        var dir = Vector3.Normalize(to - from);

        // The town keeps its houses off the line (TownLayout).
        new SceneObject("Track", obj.Transform).AddComponent(new MeshRenderer { Mesh = HazardModels.Track(from, to) });

        // The crossing search works flat, on X and Z only. It returns distances along the track
        // from its first end, which is why they are multiplied by dir below.
        var routePoints = route.ControlPoints.Select(p => new Vector2(p.Position.X, p.Position.Z)).ToList();
        // Max throws on an empty list, so a railway without trains counts as 0 carriages. The
        // longest train sets the exit distance for all crossings, as any of the trains may pass
        // them.
        var longest = data.Trains.Count == 0 ? 0 : data.Trains.Max(t => t.Carriages);
        var crossings = HazardChecks.Crossings(routePoints, new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        for (var c = 0; c < crossings.Count; c++)
            AddCrossing(obj, route, from + dir * crossings[c], dir, crossings[c], data.Approach, HazardChecks.ExitDistance(longest), c, from);

        // One template per carriage count: trains of 3, 5 and 3 carriages build two templates, and
        // the third train reuses the first.
        var templates = new Dictionary<int, SceneObject>();
        for (var t = 0; t < data.Trains.Count; t++)
        {
            var train = data.Trains[t];
            if (!templates.TryGetValue(train.Carriages, out var template))
                templates[train.Carriages] = template = TrainTemplate(obj, train.Carriages);
            var copy = SceneObject.Instantiate(template);
            copy.Name = $"Train {t}";
            var follower = copy.GetComponent<SplinePathFollower>()!;
            follower.Spline = line;
            follower.Speed = train.Speed;
            follower.EndBehaviour = train.Loop ? FollowerEnd.Loop : FollowerEnd.Stop;
            // Position is a fraction of the line, so the start distance is divided by its length:
            // 50 on a line of 200 gives 0.25.
            follower.Position = train.Start / line.Length;
            // A train that sets off as the car passes waits hidden until then.
            if (train.ActivateAt is { } at) WakeAsThePlayerPasses(obj, route, at, copy);
            else copy.SetActive(true);
        }
    }

    /// <summary>A hidden train: an engine and its carriages on one body, a sensor ahead, its running sound.</summary>
    private static SceneObject TrainTemplate(SceneObject parent, int carriages)
    {
        var train = new SceneObject($"Train template ({carriages} carriages)", parent.Transform, active: false) { Tag = Tags.AITrain };
        train.AddComponent<SplinePathFollower>();
        // The origin is the middle of the engine, so the one body has to reach back over the
        // carriages by the rest of the train's length.
        var behind = HazardChecks.TrainLength(carriages) - HazardChecks.EngineLength;
        Vehicle(train, HazardChecks.EngineLength, 3f, mass: 40f, height: 3.3f, backFromOrigin: behind);
        var ai = train.AddComponent<AITrain>();
        ai.TrainSound = Sound(train, HazardSounds.TrainLoop, MixLevels.Train);
        new SceneObject("Engine", train.Transform).AddComponent(new MeshRenderer
        {
            Mesh = HazardModels.TrainEngine(),
            BlobShadow = true,
            ShadowSize = new Vector2(3.4f, HazardChecks.EngineLength + 0.4f),
        });
        for (var k = 0; k < carriages; k++)
        {
            var carriage = new SceneObject($"Carriage {k + 1}", train.Transform);
            // Counts back from the engine's middle to the carriage's middle. With an engine of 8,
            // a gap of 1 and carriages of 6, the first would sit at -(4 + 1 + 3) = -8 and the
            // second 7 further back, at -15.
            carriage.Transform.LocalPosition = new Vector3(0f, 0f,
                -(HazardChecks.EngineLength / 2f + HazardChecks.CarriageGap + HazardChecks.CarriageLength / 2f + k * (HazardChecks.CarriageLength + HazardChecks.CarriageGap)));
            carriage.AddComponent(new MeshRenderer { Mesh = HazardModels.Carriage(), BlobShadow = true, ShadowSize = new Vector2(3.2f, HazardChecks.CarriageLength + 0.3f) });
        }
        return train;
    }

    /// <summary>Two barriers across the road either side of the track, a signal, and the approach and exit triggers on the track.</summary>
    private static void AddCrossing(SceneObject railway, Spline route, Vector3 at, Vector3 lineDir, float alongLine, float approach, float exit, int index, Vector3 lineStart)
    {
        var crossing = new SceneObject($"Level crossing {index}", railway.Transform);
        // ClosestPosition gives a fraction of the route, turned here into a distance for the
        // tangent and point lookups.
        var d = route.ClosestPosition(at) * route.Length;
        var roadDir = route.GetTangentAtDistance(d);
        roadDir = Vector3.Normalize(new Vector3(roadDir.X, 0f, roadDir.Z));
        // A quarter turn in the ground plane: a road heading along +Z has its right along +X.
        var roadRight = new Vector3(roadDir.Z, 0f, -roadDir.X);
        var centre = route.GetPointAtDistance(d);
        // How far along the road the track's edge is, whatever the angle between them.
        var sin = MathF.Max(0.3f, MathF.Abs(Vector3.Cross(roadDir, lineDir).Y));
        // Both directions are flat and of unit length, so sin is the sine of the angle between
        // road and track. A square crossing gives 2.4 + 2.2 = 4.6 and one at 30 degrees 4.8 + 2.2
        // = 7. The floor of 0.3 keeps near-parallel lines from pushing the barriers further than
        // 10.2.
        var clear = (2.4f / sin) + 2.2f;
        var edge = RoadBuilder.RoadWidth / 2f + 0.7f;

        // The barriers stand at opposite corners: the one before the track on the right with its
        // arm reaching left, the one beyond it on the left with its arm reaching right.
        var doors = new[]
        {
            Barrier(crossing, "Barrier 0", centre - roadDir * clear + roadRight * edge, -roadRight),
            Barrier(crossing, "Barrier 1", centre + roadDir * clear - roadRight * edge, roadRight),
        };
        // Stands 1.2 before the first barrier and further out from the road, facing back towards a
        // car that drives along the route.
        var light = Signal(crossing, centre - roadDir * (clear + 1.2f) + roadRight * (edge + 0.9f), -roadDir);

        // Trigger places are distances from the track's start: for a crossing at 120 with an
        // approach of 40 and an exit of 30, they stand at 80 and 150.
        var coming = Trigger(crossing, "Train approach", lineStart + lineDir * (alongLine - approach), lineDir, new Vector3(4.5f, 4f, 3f))
            .AddComponent<TrainTriggerController>();
        coming.TrainLight = light;
        coming.TrainDoors = doors;
        var gone = Trigger(crossing, "Train exit", lineStart + lineDir * (alongLine + exit), lineDir, new Vector3(4.5f, 4f, 3f))
            .AddComponent<TrainTriggerController>();
        // Marks this as the trigger behind the crossing; its signal and barriers are the very ones
        // the approach trigger holds.
        gone.TrainExit = true;
        gone.TrainLight = light;
        gone.TrainDoors = doors;
    }

    /// <summary>A post on the kerb and an arm across the road, up until "GateClose" brings it down.</summary>
    private static Animator Barrier(SceneObject parent, string name, Vector3 at, Vector3 across)
    {
        var post = new SceneObject(name, parent.Transform);
        post.Transform.Position = at;
        // Turned so the post's +X, the way its arm reaches, runs across the road.
        post.Transform.Rotation = Mathf.Euler(0f, MathF.Atan2(-across.Z, across.X) * 180f / MathF.PI, 0f);
        post.AddComponent(new MeshRenderer { Mesh = HazardModels.BarrierPost() });
        var pivot = new SceneObject("Arm", post.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.32f);
        pivot.AddComponent(new MeshRenderer { Mesh = HazardModels.BarrierArm(RoadBuilder.RoadWidth + 0.6f) });
        var arm = pivot.Transform;
        // No default state is set for a barrier, so the arm is raised by hand, matching the angle
        // the first swing starts from.
        arm.LocalRotation = Mathf.Euler(0f, 0f, BarrierOpenAngle);

        var animator = post.AddComponent<Animator>();
        // Both swings share these two variables, and each barrier has its own pair. They remember
        // where the arm is from one state to the next.
        var angle = BarrierOpenAngle;
        var startAngle = angle;
        void Swing(string state, float target)
        {
            // Starting from the present angle avoids a jump when a swing is cut short: an arm
            // stopped halfway down, at 41 degrees, rises from 41 to 82, still over the full swing
            // time.
            animator.OnEnter(state, () => startAngle = angle);
            animator.OnState(state, (t, _) =>
            {
                var k = Mathf.Clamp01(t / BarrierSwing);
                // Eases in and out: a quarter of the way through the time, k is about 0.16, so a
                // closing arm has dropped only from 82 to about 69 degrees.
                k = k * k * (3f - 2f * k);
                angle = startAngle + (target - startAngle) * k;
                arm.LocalRotation = Mathf.Euler(0f, 0f, angle);
            });
        }
        Swing(TrainTriggerController.GateClose, 0f);
        Swing(TrainTriggerController.GateOpen, BarrierOpenAngle);
        return animator;
    }

    /// <summary>A signal beside the road: two red lamps that flash while a train comes, a green one when the line is clear.</summary>
    private static Animator Signal(SceneObject parent, Vector3 at, Vector3 facing)
    {
        var post = new SceneObject("Signal", parent.Transform);
        post.Transform.Position = at;
        post.Transform.Rotation = Mathf.LookRotation(facing);
        post.AddComponent(new MeshRenderer { Mesh = HazardModels.SignalPost() });
        MeshRenderer Lamp(string name, Vector3 local, Color color)
        {
            var lamp = new SceneObject(name, post.Transform);
            lamp.Transform.LocalPosition = local;
            return lamp.AddComponent(new MeshRenderer { Mesh = HazardModels.SignalLamp(name, color), Unlit = true });
        }
        // The board faces the way the post is turned: lamps sit on the side towards the cars.
        var left = Lamp("Red left", new Vector3(-0.45f, 2.35f, 0.12f), Color.FromHex("#FF3B30"));
        var right = Lamp("Red right", new Vector3(0.45f, 2.35f, 0.12f), Color.FromHex("#FF3B30"));
        var green = Lamp("Green", new Vector3(0f, 1.85f, 0.12f), Color.FromHex("#34C759"));

        var animator = post.AddComponent<Animator>();
        animator.OnState(TrainTriggerController.TrainComing, (t, _) =>
        {
            // Cuts time into thirds of a second: t = 0.2 gives 0 and lights the left lamp, 0.4
            // gives 1 and lights the right, 0.7 gives 2 and lights the left again.
            var leftOn = (int)(t * 3f) % 2 == 0;
            left.Visible = leftOn;
            right.Visible = !leftOn;
            green.Visible = false;
        });
        animator.OnState(TrainTriggerController.GreenLight, (_, _) =>
        {
            // Both reds are put out here because the flashing state leaves one of them lit
            // whenever it ends.
            left.Visible = false;
            right.Visible = false;
            green.Visible = true;
        });
        // The signal shows green from the start, before any train has reached a trigger.
        animator.DefaultState = TrainTriggerController.GreenLight;
        return animator;
    }
}
