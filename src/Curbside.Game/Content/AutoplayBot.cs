using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Paths;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.Content;

/// <summary>
/// Plays a level the way a careful player would: taps the start screen, then holds the finger
/// down, and lets go while a car, a train or a police car would be in the way of the car within
/// the next moments. Told to drive blind, it holds on from the start tap and never lets go. Told to
/// use a controller, it starts with the south button and drives with the right trigger instead.
/// </summary>
internal sealed class AutoplayBot : Behaviour
{
    private static readonly string[] HazardTags = [Tags.AICar, Tags.AITrain, Tags.Police];

    /// <summary>How far ahead, in seconds, the bot looks for a vehicle that would meet the car.</summary>
    public float Horizon = 2.4f;

    /// <summary>Gap kept between the car's outline and a vehicle's, in units: along the vehicle and to its sides.</summary>
    public float Margin = 1.5f;
    public float SideMargin = 0.5f;

    public bool Blind;
    public bool WithController;
    public bool WithKeyboard;

    private const float Step = 0.1f;

    /// <summary>Where the bot taps to start, and where it holds the finger to drive, in canvas pixels.</summary>
    private static readonly Vector2 StartPoint = new(540f, 1200f), DrivePoint = new(540f, 1400f);

    /// <summary>Seconds the bot waits before its start tap, and between taps that did not start the level.</summary>
    private const float TapWait = 0.5f;

    /// <summary>Seconds between seeing a vehicle would meet the car and braking for it.</summary>
    private const float ReactionTime = 0.6f;
    private const float CarHalfLength = 2.1f, CarHalfWidth = 1.0f;

    private bool _holding;
    private float _waitBeforeTap = TapWait;
    // Room for a busy level's vehicles from the start, so the scans in play grow nothing.
    private readonly List<SceneObject> _hazards = new(64);
    private readonly List<Vehicle> _vehicles = new(64);
    private float _nextScan;

    public bool HazardAhead { get; private set; }

    /// <summary>A vehicle the bot keeps clear of: its follower and the extent of its body behind its middle.</summary>
    internal readonly record struct Vehicle(Transform Transform, SplinePathFollower? Follower, float Back, float Front, float HalfWidth);

    protected override void Update()
    {
        var handler = GamePlayHandler.instance;
        var ui = UIManager.instance;
        var input = Input.State;
        if (handler?.Player is not { } player) return;

        // An advert over the game is waited out, finger up, as a player would; the start tap comes after it.
        if (Engine.Services.AdServices.Demo?.OnScreen is not null)
        {
            if (_holding)
            {
                _holding = false;
                Lift(input);
            }
            return;
        }

        if (ui is null) return;
        if (!ui.OneTimeCheck)
        {
            // The start tap waits while a panel of the player's own (the garage, the settings, the
            // no-internet notice) is over the start screen, and is made again if it did not start the level.
            _waitBeforeTap -= Time.UnscaledDeltaTime;
            if (_waitBeforeTap > 0f || !Reaches<StartTapArea>(StartPoint)) return;
            if (WithController)
            {
                input.PadButtonDown(0, PadButton.South);
                input.PadButtonUp(0, PadButton.South);
            }
            else if (WithKeyboard)
            {
                input.KeyDown(Key.Space);
                input.KeyUp(Key.Space);
            }
            else
            {
                input.PointerDown(StartPoint.X, StartPoint.Y);
                input.PointerUp(StartPoint.X, StartPoint.Y);
            }
            _waitBeforeTap = TapWait;
            return;
        }

        // A panel over the road (the no-internet notice, the pause panel) is the player's to answer:
        // the finger comes up, so their tap reaches it. A finger the player lifted with a tap of
        // their own is taken as lifted. Either way it goes down on the road again once nothing covers it.
        var roadFree = Reaches<TouchArea>(DrivePoint);
        var stillDown = WithController || WithKeyboard ? UISystem.Current is { ControllerFingerHeld: true } : input.PointerHeld;
        if (_holding && (!roadFree || !(stillDown && UISystem.Current?.PressedObject?.GetComponent<TouchArea>() is not null)))
        {
            Lift(input);
            _holding = false;
        }

        var ended = handler.LevelCompleted || ui.LevelFailed;
        HazardAhead = !ended && !Blind && IsHazardAhead(player);
        var hold = Blind || (!ended && !HazardAhead);
        if (hold == _holding) return;
        // A panel over the road would take the press: the bot waits until it has gone.
        if (hold && !roadFree) return;
        _holding = hold;
        if (!hold) Lift(input);
        else if (WithController) input.PadAxisMoved(0, PadAxis.RightTrigger, 1f);
        else if (WithKeyboard) input.KeyDown(Key.Space);
        else input.PointerDown(DrivePoint.X, DrivePoint.Y);
    }

    private void Lift(InputState input)
    {
        if (WithController) input.PadAxisMoved(0, PadAxis.RightTrigger, 0f);
        else if (WithKeyboard) input.KeyUp(Key.Space);
        else input.PointerUp(DrivePoint.X, DrivePoint.Y);
    }

    /// <summary>True when a press at the canvas point would reach the element T rather than something drawn over it.</summary>
    private static bool Reaches<T>(Vector2 point) where T : class =>
        UISystem.Current?.Raycast(point)?.GetComponent<T>() is not null;

    /// <summary>A level that is reloaded takes the bot with it: its finger comes up, so the next bot's start tap is a tap.</summary>
    protected override void OnDestroy()
    {
        if (!_holding) return;
        _holding = false;
        Lift(Input.State);
    }

    private bool IsHazardAhead(PlayerController player)
    {
        if (Time.RealTime >= _nextScan)
        {
            // The vehicles change slowly: look them up four times a second.
            _nextScan = (float)Time.RealTime + 0.25f;
            _hazards.Clear();
            foreach (var tag in HazardTags) SceneObject.FindAllWithTag(tag, _hazards);
            _vehicles.Clear();
            foreach (var h in _hazards) _vehicles.Add(Describe(h));
        }
        var follower = player.GetComponent<SplinePathFollower>();
        var route = follower?.Spline;
        if (follower is null || route is null || !route.IsAlive) return false;

        var here = follower.Position * route.Length;
        var speed = MathF.Max(player.CarSpeed, 0f);
        // Driving on is the rule; when that would meet a vehicle, stopping is taken if it meets
        // it later or never (a vehicle coming from behind is better driven away from).
        var go = FirstMeeting(route, here, speed, accelerate: true, player);
        // Driving on is fine while there is time to brake later: the car creeps up to the hazard.
        if (go > MathF.Min(Horizon, speed / BrakeRate + ReactionTime)) return false;
        var stop = FirstMeeting(route, here, speed, accelerate: false, player);
        return stop > go;
    }

    /// <summary>Seconds until the car, driving on or braking from here, would first come near a vehicle (past the horizon when never).</summary>
    private float FirstMeeting(Spline route, float here, float speed, bool accelerate, PlayerController player)
    {
        var first = float.MaxValue;
        foreach (var v in _vehicles)
        {
            if (!v.Transform.SceneObject.IsAlive || !v.Transform.SceneObject.ActiveInHierarchy) continue;
            // Vehicles far away cannot meet the car within the horizon.
            if (Vector3.DistanceSquared(v.Transform.Position, player.Transform.Position) > 140f * 140f) continue;
            first = MathF.Min(first, FirstMeeting(route, here, speed, accelerate, v));
        }
        return first;
    }

    private float FirstMeeting(Spline route, float here, float speed, bool accelerate, in Vehicle v)
    {
        var f = v.Follower;
        var moving = f is { IsActiveAndEnabled: true, IsPlaying: true } && f.Speed > 0f && f.Spline is { IsAlive: true };
        var theirs = moving ? f!.Spline! : null;
        var theirStart = theirs is null ? 0f : f!.Position * theirs.Length;
        for (var t = 0f; t <= Horizon + 1e-3f; t += Step)
        {
            float travelled;
            if (accelerate) travelled = MathF.Min(speed * t + 4f * t * t, PlayerController.OpenRoadTopSpeed * t);
            else
            {
                // Braking as the car does when the finger is lifted.
                var tb = MathF.Min(t, speed / BrakeRate);
                travelled = speed * tb - BrakeRate * tb * tb / 2f;
            }
            var d = MathF.Min(here + travelled, route.Length);
            var car = route.GetPointAtDistance(d);
            var heading = Flat(route.GetTangentAtDistance(d));
            Vector3 them, forward;
            if (theirs is not null)
            {
                var dv = MathF.Min(theirStart + f!.Speed * t, theirs.Length);
                them = theirs.GetPointAtDistance(dv);
                forward = Flat(theirs.GetTangentAtDistance(dv));
            }
            else
            {
                them = v.Transform.Position;
                forward = Flat(v.Transform.Forward);
            }
            if (Overlaps(car, heading, them, forward, v, theirs is null ? SideMargin : Margin)) return t;
        }
        return float.MaxValue;
    }

    private const float BrakeRate = 8f + PlayerController.ExtraBraking;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(v);
    }

    /// <summary>Box against box on the ground, by separating axes, each grown by the margin.</summary>
    private bool Overlaps(Vector3 car, Vector3 heading, Vector3 vehicle, Vector3 forward, in Vehicle v, float margin)
    {
        // A standing vehicle is given a smaller margin along itself: it will not come any closer.
        var centre = vehicle + forward * ((v.Front - v.Back) / 2f);
        var halfLength = (v.Front + v.Back) / 2f + margin;
        var halfWidth = v.HalfWidth + SideMargin;
        var delta = new Vector2(centre.X - car.X, centre.Z - car.Z);
        var a0 = new Vector2(heading.X, heading.Z);
        var a1 = new Vector2(heading.Z, -heading.X);
        var b0 = new Vector2(forward.X, forward.Z);
        var b1 = new Vector2(forward.Z, -forward.X);
        foreach (var axis in (ReadOnlySpan<Vector2>)[a0, a1, b0, b1])
        {
            var reach = CarHalfLength * MathF.Abs(Vector2.Dot(a0, axis)) + CarHalfWidth * MathF.Abs(Vector2.Dot(a1, axis))
                + halfLength * MathF.Abs(Vector2.Dot(b0, axis)) + halfWidth * MathF.Abs(Vector2.Dot(b1, axis));
            if (MathF.Abs(Vector2.Dot(delta, axis)) > reach) return false;
        }
        return true;
    }

    private static Vehicle Describe(SceneObject obj)
    {
        var follower = obj.GetComponent<SplinePathFollower>();
        var box = obj.GetComponent<Engine.Physics.BoxCollider>();
        if (box is null) return new Vehicle(obj.Transform, follower, 2.2f, 2.2f, 1f);
        var half = box.Size / 2f;
        return new Vehicle(obj.Transform, follower, half.Z - box.Center.Z, half.Z + box.Center.Z, half.X);
    }
}
