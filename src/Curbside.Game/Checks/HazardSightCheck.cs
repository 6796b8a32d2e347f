using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.Checks;

/// <summary>
/// Watches a level being driven, frame by frame through the follow camera: whenever a car, a train or
/// a police car could touch the player's car within 1.5 s (were the car to drive on at its top speed,
/// from where it is), that vehicle is on the screen clear of every piece of UI, or a marker clear of
/// the UI points at it; and no vehicle appears closer than that. How soon a vehicle could touch the
/// car is read from where it really went in the frames after, so the faults are known once the drive
/// has ended (<see cref="Finish"/>). Call <see cref="Watch"/> after every frame.
/// </summary>
internal sealed class HazardSightCheck
{
    /// <summary>Seconds a vehicle that could touch the car must have been in sight.</summary>
    public const float SeeingTime = 1.5f;

    private const float CarHalfWidth = 1.0f, CarHalfLength = 2.1f, Slack = 0.5f, BodyStep = 2f;
    private const float MarkerAim = 45f;

    private sealed record Sighting(double Time, float Here, int Frame, Vector3 At, Vector3 Forward, bool Shown, string Why);

    /// <summary>A vehicle seen frame by frame, with its body from its back to its front and its half width.</summary>
    private sealed class Track(SceneObject vehicle)
    {
        public readonly SceneObject Vehicle = vehicle;
        public readonly float Back = Extent(vehicle, -1f), Front = Extent(vehicle, 1f);
        public readonly float HalfWidth = (vehicle.GetComponent<BoxCollider>()?.Size.X ?? 2f) / 2f;
        public readonly List<Sighting> Seen = [];

        private static float Extent(SceneObject vehicle, float sign) =>
            vehicle.GetComponent<BoxCollider>() is { } box ? box.Size.Z / 2f + sign * box.Center.Z : 2.3f;
    }

    private static readonly string[] VehicleTags = [Tags.AICar, Tags.AITrain, Tags.Police];

    private readonly FramingProbe _probe = new();
    private readonly Dictionary<SceneObject, Track> _tracks = [];
    private readonly List<SceneObject> _found = [];
    private bool _started;
    private int _frame;
    private Spline? _route;

    /// <summary>The vehicles seen so far.</summary>
    public int Vehicles => _tracks.Count;

    /// <summary>Sightings of a vehicle that could soon touch the car, counted by <see cref="Finish"/>.</summary>
    public int Watched { get; private set; }

    /// <summary>Looks at the frame just run.</summary>
    public void Watch()
    {
        var handler = GamePlayHandler.instance;
        if (handler?.Player is not { } player) return;
        _started |= !player.InputDisable && UIManager.instance?.OneTimeCheck == true;
        if (!_started || handler.LevelCompleted || UIManager.instance!.LevelFailed || handler.playerCam?.carHit == true) return;
        _frame++;
        _route ??= handler.GameLevels[handler.CurrentLevel].PlayerPath;
        _probe.Capture();
        var here = FramingProbe.CarDistance(player);
        var warnings = SceneObject.FindObjectOfType<HazardWarnings>()!;
        foreach (var tag in VehicleTags) SceneObject.FindAllWithTag(tag, _found);
        foreach (var vehicle in _found)
        {
            if (!_tracks.TryGetValue(vehicle, out var track))
                _tracks[vehicle] = track = new Track(vehicle);
            var (shown, why) = Shown(warnings, vehicle);
            track.Seen.Add(new Sighting(Time.GameTime, here, _frame, vehicle.Transform.Position, vehicle.Transform.Forward, shown, why));
        }
        _found.Clear();
    }

    /// <summary>Every sighting in which a vehicle that could soon touch the car was not shown, once the drive is over.</summary>
    public List<FrameFault> Finish()
    {
        var faults = new List<FrameFault>();
        Watched = 0;
        if (_route is null) return faults;
        foreach (var track in _tracks.Values)
        {
            var near = Near(_route, track);
            for (var f = 0; f < track.Seen.Count; f++)
            {
                var soon = SoonestTouch(track, near, f);
                if (soon > SeeingTime) continue;
                Watched++;
                var s = track.Seen[f];
                // On the frame a vehicle comes, it must be a full warning's time away.
                if (f == 0 && soon < SeeingTime - 0.05f)
                    faults.Add(Fault(s, $"{track.Vehicle.Name} appeared {soon:0.00} s before it could touch the car"));
                else if (!s.Shown)
                    faults.Add(Fault(s, $"{track.Vehicle.Name} could touch the car {soon:0.00} s later but is {s.Why}"));
            }
        }
        faults.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        return faults;
    }

    private static FrameFault Fault(Sighting s, FormattableString problem) =>
        new(FrameFault.Sight, s.Frame, Math.Round(s.Time, 2), s.Here, problem.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Where along the route, and how far off it, each point of the vehicle's body was at each sighting
    /// (none for sightings far from the car).
    /// </summary>
    private static (float Along, float Off)[][] Near(Spline route, Track track)
    {
        var near = new (float, float)[track.Seen.Count][];
        for (var i = 0; i < near.Length; i++)
        {
            var s = track.Seen[i];
            if (Vector3.Distance(s.At, route.GetPointAtDistance(s.Here)) > 110f + track.Back) { near[i] = []; continue; }
            var forward = Vector3.Normalize(s.Forward with { Y = 0f });
            var points = new List<(float, float)>();
            for (var k = -track.Back; k < track.Front + BodyStep; k += BodyStep)
            {
                var at = s.At + forward * MathF.Min(k, track.Front);
                var along = route.ClosestPosition(at) * route.Length;
                points.Add((along, Vector3.Distance(route.GetPointAtDistance(along), at)));
            }
            near[i] = [.. points];
        }
        return near;
    }

    /// <summary>
    /// Seconds from sighting <paramref name="f"/> until the vehicle, going where it really went, had a part
    /// of its body where the car could have been by then; infinity when it had not within a warning's time.
    /// </summary>
    private static float SoonestTouch(Track track, (float Along, float Off)[][] near, int f)
    {
        var start = track.Seen[f];
        var across = CarHalfWidth + track.HalfWidth + Slack;
        for (var g = f; g < track.Seen.Count; g++)
        {
            var t = (float)(track.Seen[g].Time - start.Time);
            if (t > SeeingTime + 0.5f) break;
            foreach (var (along, off) in near[g])
            {
                if (off > across) continue;
                if (along + CarHalfLength + Slack >= start.Here && along - CarHalfLength - Slack <= start.Here + PlayerController.OpenRoadTopSpeed * t) return t;
            }
        }
        return float.PositiveInfinity;
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>Whether the player can see the vehicle this frame: in full on the screen and clear of the UI, or pointed at by a marker clear of the UI.</summary>
    private (bool Shown, string Why) Shown(HazardWarnings warnings, SceneObject vehicle)
    {
        var box = _probe.ScreenBox(vehicle);
        var cover = box is { } b ? _probe.CoveredBy(b) : null;
        if (box is { } seen && FramingProbe.OnScreen(seen) && cover is null) return (true, "in sight");
        var target = _probe.Screen(vehicle.Transform.Position);
        foreach (var marker in warnings.Markers)
        {
            if (!marker.SceneObject.ActiveInHierarchy || marker.Graphic is null) continue;
            var r = marker.CanvasRect;
            if (!FramingProbe.OnScreen(r) || _probe.CoveredBy(r, besides: "Hazard marker") is not null) continue;
            // A marker standing over the vehicle (one coming in under the top bar) shows where it is.
            if (target is not { } p || box is { } under && Overlaps(r, under)) return (true, "marked");
            var centre = r.Min + r.Size / 2f;
            var clockwise = -Mathf.ToEuler(marker.Transform.LocalRotation).Z * Mathf.Deg2Rad;
            var pointing = new Vector2(MathF.Sin(clockwise), -MathF.Cos(clockwise));
            var towards = Vector2.Normalize(p - centre);
            if (Vector2.Dot(pointing, towards) >= MathF.Cos(MarkerAim * Mathf.Deg2Rad)) return (true, "marked");
        }
        return (false, box is not { } gone ? "not on the screen, no marker pointing at it"
            : cover is not null ? $"under {cover}, no marker pointing at it" : $"partly off the screen at ({gone.X:0}, {gone.Y:0}), no marker pointing at it");
    }
}
