using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;

namespace Curbside.Game.UI;

/// <summary>
/// Keeps every vehicle that could soon reach the car in the player's sight. Each frame of a drive it
/// works out how soon each car, train and police car could touch the player's car if that car drove
/// on at its top speed; one that could within <see cref="Horizon"/> seconds is either in the clear part
/// of the screen (below the top bar, inside the edges), where the hints and bursts over it fade away,
/// or shown by a marker at the edge of that part, pointing at it.
/// </summary>
public class HazardWarnings : Behaviour
{
    /// <summary>Seconds ahead a vehicle is watched: a little more than a player is promised, so a marker is up in time.</summary>
    public float Horizon = HazardTiming.SeeingTime + 0.7f;

    /// <summary>Canvas pixels kept between a watched vehicle or a marker and the edge of the clear part of the screen.</summary>
    public float Inset = 24f;

    /// <summary>The markers, hidden while nothing calls for them; each turns so that its tip points up when not turned.</summary>
    public RectTransform[] Markers = [];

    /// <summary>The top bar: the screen below its lowest piece is the clear part.</summary>
    public Transform? Hud;

    /// <summary>The pieces of UI that make way over a watched vehicle: each fades through its canvas group.</summary>
    public CanvasGroup[] Fades = [];

    /// <summary>Pieces that move too fast to be told apart from a vehicle (the flying coins): faded while any vehicle is watched.</summary>
    public CanvasGroup[] FadesWhileWatching = [];

    private const float Step = 0.05f;
    private const float RouteStep = 1f;
    private const float FadedAlpha = 0.06f;
    private const float FadeInPerSecond = 3f;
    private const float Reach = 160f;
    private const int MaxWatched = 16;
    private const float ShareDistance = 90f, ShareAngle = 25f;
    private const float CarHalfWidth = 1f, CarHalfLength = 2.1f, Spare = 1f, BodyStep = 2f;

    private static readonly string[] Tags = [Game.Tags.AICar, Game.Tags.AITrain, Game.Tags.Police];

    // Room for a busy level's vehicles from the start, so a frame grows nothing.
    private readonly List<SceneObject> _vehicles = new(96);
    private readonly Vector3[] _route = new Vector3[(int)((PlayerController.OpenRoadTopSpeed * 3f + 40f) / RouteStep) + 2];
    private readonly float[] _routeAt = new float[(int)((PlayerController.OpenRoadTopSpeed * 3f + 40f) / RouteStep) + 2];
    private readonly RectF[] _boxes = new RectF[MaxWatched];
    private readonly SceneObject?[] _targets = new SceneObject?[MaxWatched];
    private Graphic[] _hudGraphics = [];
    private Graphic[][] _fadeGraphics = [];
    private int _routeCount;
    private int _boxCount;
    private int _markerCount;

    /// <summary>The vehicle each shown marker points at this frame (null for a marker not shown).</summary>
    public SceneObject? TargetOf(int marker) => marker < _markerCount ? _targets[marker] : null;

    /// <summary>Finds the pieces of the top bar and of each fading piece, once.</summary>
    protected override void Awake()
    {
        _hudGraphics = Hud is null ? [] : [.. Hud.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)];
        _fadeGraphics = new Graphic[Fades.Length][];
        for (var i = 0; i < Fades.Length; i++) _fadeGraphics[i] = [.. Fades[i].SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)];
        HideMarkers(0);
    }

    /// <summary>After the car and the camera have moved: the markers placed and the fading pieces faded for this frame.</summary>
    protected override void LateUpdate()
    {
        _boxCount = 0;
        var shown = 0;
        if (Driving() is { } car && Camera.Main is { } camera && car.GetComponent<SplinePathFollower>() is { Spline: { IsAlive: true } route } follower)
            shown = Watch(car, camera, route, follower.Position * route.Length);
        HideMarkers(shown);
        Fade();
    }

    /// <summary>The player's car while a drive is on: started, not yet over.</summary>
    private static PlayerController? Driving()
    {
        var handler = GamePlayHandler.instance;
        var ui = UIManager.instance;
        if (handler?.Player is not { } car || ui is null || !ui.OneTimeCheck) return null;
        if (handler.LevelCompleted || ui.LevelFailed || handler.playerCam?.carHit == true) return null;
        return car;
    }

    private int Watch(PlayerController car, Camera camera, Spline route, float here)
    {
        SampleRoute(route, here);
        _vehicles.Clear();
        foreach (var tag in Tags) SceneObject.FindAllWithTag(tag, _vehicles);
        var canvas = Canvas.Size;
        var clear = ClearArea(canvas);
        // The markers keep off the player's own car.
        var carBox = ScreenBox(car.SceneObject, camera, canvas) is { } c ? Grow(c, Inset) : default;
        var markers = 0;
        foreach (var vehicle in _vehicles)
        {
            if (Vector3.DistanceSquared(vehicle.Transform.Position, car.Transform.Position) > Reach * Reach) continue;
            if (FirstTouch(vehicle, here) > Horizon) continue;
            var box = ScreenBox(vehicle, camera, canvas);
            if (box is { } b && Inside(b, clear, 2f * Inset))
            {
                if (_boxCount < _boxes.Length) _boxes[_boxCount++] = Grow(b, Inset);
                continue;
            }
            if (markers >= Markers.Length || markers >= MaxWatched) continue;
            var aim = Aim(vehicle.Transform.Position, camera, canvas, clear, carBox);
            if (aim is not var (at, angle)) continue;
            // A vehicle beside one already marked, in about the same direction, shares its marker.
            if (Shares(at, angle, markers)) continue;
            var marker = Markers[markers];
            marker.AnchoredPosition = at;
            marker.Transform.LocalRotation = Mathf.Euler(0f, 0f, -angle);
            if (!marker.SceneObject.ActiveSelf) marker.SceneObject.SetActive(true);
            _targets[markers] = vehicle;
            // The room it takes turned and at the top of its pulse, as it is drawn, not its resting square.
            var half = MarkerHalfRoom();
            if (_boxCount < _boxes.Length) _boxes[_boxCount++] = Grow(new RectF(at - half, 2f * half), Inset);
            markers++;
        }
        _markerCount = markers;
        return markers;
    }

    private bool Shares(Vector2 at, float angle, int markers)
    {
        for (var i = 0; i < markers; i++)
        {
            if (Vector2.DistanceSquared(Markers[i].AnchoredPosition, at) >= ShareDistance * ShareDistance) continue;
            var turn = MathF.Abs(Mathf.ToEuler(Markers[i].Transform.LocalRotation).Z + angle) % 360f;
            if (MathF.Min(turn, 360f - turn) < ShareAngle) return true;
        }
        return false;
    }

    /// <summary>The part of the canvas below the top bar: the screen a player watches the road in.</summary>
    private RectF ClearArea(Vector2 canvas)
    {
        var top = 0f;
        foreach (var g in _hudGraphics)
        {
            if (!g.IsAlive || !g.IsActiveAndEnabled || g.Color.A <= 0.05f) continue;
            var r = g.RectTransform.CanvasRect;
            if (r.Width <= 0f || r.Height <= 0f || r.Height >= canvas.Y - 1f) continue;
            top = MathF.Max(top, r.Max.Y);
        }
        return new RectF(new Vector2(0f, top), new Vector2(canvas.X, canvas.Y - top));
    }

    /// <summary>Points along the route from a little behind the car to as far as it could get within the horizon.</summary>
    private void SampleRoute(Spline route, float here)
    {
        _routeCount = 0;
        var from = MathF.Max(0f, here - 20f);
        var to = MathF.Min(route.Length, here + PlayerController.OpenRoadTopSpeed * Horizon + 20f);
        for (var d = from; d <= to && _routeCount < _route.Length; d += RouteStep)
        {
            _route[_routeCount] = route.GetPointAtDistance(d);
            _routeAt[_routeCount++] = d;
        }
    }

    /// <summary>Seconds until the vehicle, driving on along its road, could touch the car; past the horizon when it cannot.</summary>
    private float FirstTouch(SceneObject vehicle, float here)
    {
        var f = vehicle.GetComponent<SplinePathFollower>();
        // One held for a moment (a car just made) is taken as moving on: it soon will.
        var moving = f is { IsActiveAndEnabled: true, Spline.IsAlive: true } && f.Speed > 0f;
        // The body from its back to its front along its way, and its half width: a train is long.
        var (back, front, halfWidth) = (2.3f, 2.3f, 1f);
        if (vehicle.GetComponent<BoxCollider>() is { } box)
            (back, front, halfWidth) = (box.Size.Z / 2f - box.Center.Z, box.Size.Z / 2f + box.Center.Z, box.Size.X / 2f);
        var across = CarHalfWidth + halfWidth + Spare;
        var road = moving ? f!.Spline! : null;
        var start = road is null ? 0f : f!.Position * road.Length;
        for (var t = 0f; t <= Horizon + 1e-3f; t += Step)
        {
            Vector3 at, forward;
            if (road is null)
            {
                at = vehicle.Transform.Position;
                forward = vehicle.Transform.Forward;
            }
            else
            {
                var s = MathF.Min(start + f!.Speed * t, road.Length);
                at = road.GetPointAtDistance(s);
                forward = road.GetTangentAtDistance(s);
            }
            forward.Y = 0f;
            forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
            for (var k = -back; ; k = MathF.Min(k + BodyStep, front))
            {
                if (Touches(at + forward * k, here, t, across)) return t;
                if (k >= front) break;
            }
            if (road is null) break;
        }
        return float.MaxValue;
    }

    /// <summary>Whether a point of a vehicle's body is where the car could be <paramref name="t"/> seconds from now.</summary>
    private bool Touches(Vector3 point, float here, float t, float across)
    {
        var best = float.MaxValue;
        var along = 0f;
        for (var i = 0; i < _routeCount; i++)
        {
            var dx = _route[i].X - point.X;
            var dz = _route[i].Z - point.Z;
            var d2 = dx * dx + dz * dz;
            if (d2 < best)
            {
                best = d2;
                along = _routeAt[i];
            }
        }
        var side = across + RouteStep / 2f;
        if (best > side * side) return false;
        return along + CarHalfLength + Spare >= here && along - CarHalfLength - Spare <= here + PlayerController.OpenRoadTopSpeed * t;
    }

    /// <summary>The box on the canvas that the vehicle's body covers, a little grown; null when part of it is behind the camera.</summary>
    private static RectF? ScreenBox(SceneObject vehicle, Camera camera, Vector2 canvas)
    {
        // The body's box grown a little all round: the model's mirrors, lamps and roof stand out of it.
        var size = new Vector3(3f, 3f, 5.2f);
        var centre = new Vector3(0f, 1.5f, 0f);
        if (vehicle.GetComponent<BoxCollider>() is { } box)
        {
            size = new Vector3(box.Size.X + 1f, box.Size.Y + 1.4f, box.Size.Z + 1f);
            centre = new Vector3(box.Center.X, size.Y / 2f, box.Center.Z);
        }
        var m = vehicle.Transform.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -size.X : size.X, (i & 2) == 0 ? -size.Y : size.Y, (i & 4) == 0 ? -size.Z : size.Z) / 2f;
            if (camera.WorldToCanvasPoint(Vector3.Transform(corner, m), canvas) is not { } p) return null;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new RectF(min, max - min);
    }

    /// <summary>
    /// Where on the edge of the clear part a marker for a vehicle at <paramref name="world"/> goes, and the
    /// angle (degrees clockwise from up) it points at.
    /// </summary>
    private (Vector2 At, float Angle)? Aim(Vector3 world, Camera camera, Vector2 canvas, RectF clear, RectF keepOff)
    {
        var half = MarkerHalfRoom();
        var inner = new RectF(clear.Min + half + new Vector2(Inset), clear.Size - 2f * (half + new Vector2(Inset)));
        if (inner.Width <= 0f || inner.Height <= 0f) return null;
        var centre = inner.Min + inner.Size / 2f;
        // Behind the camera's plane: the camera never turns, so the world's x runs right and z up the screen.
        var target = camera.WorldToCanvasPoint(world, canvas)
            ?? centre + new Vector2(world.X - camera.Transform.Position.X, camera.Transform.Position.Z - world.Z) * 100f;
        var direction = target - centre;
        if (direction.LengthSquared() < 1e-6f) return null;
        var sx = direction.X == 0f ? float.MaxValue : inner.Width / 2f / MathF.Abs(direction.X);
        var sy = direction.Y == 0f ? float.MaxValue : inner.Height / 2f / MathF.Abs(direction.Y);
        var at = centre + direction * MathF.Min(MathF.Min(sx, sy), 1f);
        if (keepOff.Width > 0f && Overlap(new RectF(at - half, 2f * half), keepOff))
        {
            // Along the edge it stands on, to the side of the car nearer the vehicle.
            if (MathF.Abs(at.Y - inner.Min.Y) < 1f || MathF.Abs(at.Y - inner.Max.Y) < 1f)
                at.X = target.X < keepOff.X + keepOff.Width / 2f ? keepOff.X - half.X : keepOff.Max.X + half.X;
            else at.Y = keepOff.Y - half.Y;
            at = Vector2.Clamp(at, inner.Min, inner.Max);
        }
        var towards = target - at;
        var angle = MathF.Atan2(towards.X, -towards.Y) * Mathf.Rad2Deg;
        return (at, angle);
    }

    /// <summary>Half the room a marker takes turned any way and at the top of its pulse.</summary>
    private Vector2 MarkerHalfRoom() => (Markers.Length > 0 ? Markers[0].Size : new Vector2(112f)) * 0.8f;

    private static bool Inside(RectF box, RectF area, float inset) =>
        box.X >= area.X + inset && box.Y >= area.Y + inset && box.Max.X <= area.Max.X - inset && box.Max.Y <= area.Max.Y - inset;

    private static RectF Grow(RectF r, float by) => new(r.Min - new Vector2(by), r.Size + new Vector2(2f * by));

    private void HideMarkers(int from)
    {
        for (var i = from; i < Markers.Length; i++)
            if (Markers[i].SceneObject.ActiveSelf) Markers[i].SceneObject.SetActive(false);
        _markerCount = Math.Min(_markerCount, from);
    }

    /// <summary>A fading piece over a watched vehicle or a marker fades out at once, and back in when it is clear.</summary>
    private void Fade()
    {
        for (var i = 0; i < Fades.Length; i++)
        {
            var group = Fades[i];
            var over = false;
            foreach (var g in _fadeGraphics[i])
            {
                if (!g.IsAlive || !g.IsActiveAndEnabled) continue;
                var r = g.RectTransform.CanvasRect;
                for (var k = 0; k < _boxCount && !over; k++) over = Overlap(r, _boxes[k]);
                if (over) break;
            }
            group.Alpha = over ? FadedAlpha : MathF.Min(1f, group.Alpha + FadeInPerSecond * Time.UnscaledDeltaTime);
        }
        foreach (var group in FadesWhileWatching)
            group.Alpha = _boxCount > 0 ? FadedAlpha : MathF.Min(1f, group.Alpha + FadeInPerSecond * Time.UnscaledDeltaTime);
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
