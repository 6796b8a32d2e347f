using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Paths;

/// <summary>
/// Carries its object along a <see cref="Spline"/> at <see cref="Speed"/> units per second and
/// turns it to face the way of travel. Every frame it places the object on the curve, moving or
/// not. While it moves it checks the stop flag of every control point whose segment it enters, so
/// a fast follower cannot skip a stop; the first armed one raises <see cref="StopCar"/> and is
/// disarmed. It never lowers <see cref="StopCar"/> itself: the driver does.
/// </summary>
/// <remarks>
/// While enabled the follower makes its object's physics body kinematic; disabling it lets a
/// dynamic rigid body go on under physics (a body knocked off its path).
/// </remarks>
public sealed class SplinePathFollower : Behaviour
{
    private Spline? _spline;
    private float _position;
    private float _speed;

    /// <summary>Highest control point whose stop flag has been looked at since the last jump.</summary>
    private int _checkedThrough = -1;

    private bool _atEnd;

    /// <summary>The route. Assignable at any time; the relative position is kept.</summary>
    public Spline? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            ResetStopChecks();
            if (IsAlive && IsActiveAndEnabled) Place();
        }
    }

    /// <summary>Relative position along the route, 0 at its start and 1 at its end.</summary>
    public float Position
    {
        get => _position;
        set
        {
            _position = Mathf.Clamp01(float.IsFinite(value) ? value : 0f);
            _atEnd = _position >= 1f;
            ResetStopChecks();
            if (IsAlive && IsActiveAndEnabled) Place();
        }
    }

    /// <summary>Units per second along the curve. A negative value is taken as its magnitude.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Abs(value) : 0f;
    }

    /// <summary>Moving (when the speed is above 0). True until paused.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Raised by an armed control point, or by <see cref="SetCarStopCheck"/>; lowered by the driver.</summary>
    public bool StopCar { get; set; }

    /// <summary>Offset from the curve in the object's own frame: x to the right, y up, z ahead.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Face the point this far ahead on the curve instead of along the tangent (0: the tangent).</summary>
    public float LookAhead { get; set; }

    /// <summary>Turn the object to face along the curve.</summary>
    public bool FollowRotation { get; set; } = true;

    /// <summary>What happens at the end of the route. <see cref="FollowerEnd.Stop"/> unless set.</summary>
    public FollowerEnd EndBehaviour { get; set; } = FollowerEnd.Stop;

    /// <summary>
    /// The relative position on <paramref name="route"/> that matches this follower's place: its
    /// own position when it follows that route, else the route's point nearest to its object.
    /// Lets followers on different roads be compared as positions along one route.
    /// </summary>
    public float PositionOn(Spline? route)
    {
        if (route is null || !route.IsAlive) return _position;
        return ReferenceEquals(route, _spline) ? _position : route.ClosestPosition(Transform.Position);
    }

    /// <summary>Times the follower has arrived at the end of the route.</summary>
    public int EndReachedCount { get; private set; }

    /// <summary>Raised on the frame the follower arrives at the end of the route.</summary>
    [field: NotCopied] public event Action<SplinePathFollower>? EndReached;

    /// <summary>Lets the follower move again at its speed; the position is kept.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>
    /// Holds the follower where it is; it still places its object on the curve every frame.
    /// </summary>
    public void Pause() => IsPlaying = false;

    /// <summary>
    /// Raises <see cref="StopCar"/> as an armed control point would, so a stop can be asked for away from
    /// the route's stop points; it stays raised until the driver lowers it.
    /// </summary>
    public void SetCarStopCheck() => StopCar = true;

    /// <summary>
    /// Takes over the object's physics body (kinematic while following) and puts the object on the curve at
    /// once.
    /// </summary>
    protected override void OnEnable()
    {
        SetDriven(true);
        Place();
    }

    /// <summary>
    /// Gives the object's body back to physics: a dynamic body goes on on its own from here.
    /// </summary>
    protected override void OnDisable() => SetDriven(false);

    /// <summary>
    /// Moves along the curve by speed times the frame's game time, raising <see cref="StopCar"/> at an armed
    /// stop and applying <see cref="EndBehaviour"/> at the end, then places the object.
    /// </summary>
    protected override void Update()
    {
        var spline = _spline;
        if (spline is null || !spline.IsAlive) return;
        if (IsPlaying && _speed > 0f)
        {
            var length = spline.Length;
            if (length > 0f && _position < 1f)
            {
                var ahead = _position + _speed * Time.DeltaTime / length;
                var next = MathF.Min(1f, ahead);
                CheckStops(spline, next);
                _position = next;
                if (_position >= 1f && !_atEnd)
                {
                    _atEnd = true;
                    EndReachedCount++;
                    EndReached?.Invoke(this);
                    if (ArriveAtEnd(ahead - 1f)) return;
                }
            }
        }
        Place();
    }

    /// <summary>Applies <see cref="EndBehaviour"/>; true when the object is gone from the road.</summary>
    private bool ArriveAtEnd(float leftOver)
    {
        switch (EndBehaviour)
        {
            case FollowerEnd.Loop:
                _position = Mathf.Clamp01(leftOver - MathF.Floor(leftOver));
                _atEnd = false;
                _checkedThrough = -1;
                return false;
            case FollowerEnd.Hide:
                SceneObject.SetActive(false);
                return true;
            default:
                return false;
        }
    }

    private void CheckStops(Spline spline, float next)
    {
        var last = Math.Min(spline.SegmentIndexAt(next), spline.ControlPointCount - 1);
        for (var i = _checkedThrough + 1; i <= last; i++)
        {
            _checkedThrough = i;
            var point = spline.GetControlPoint(i);
            if (!point.CanStop) continue;
            point.CanStop = false;
            StopCar = true;
            // One stop a frame: points further on are looked at on the next frame.
            return;
        }
    }

    private void ResetStopChecks() =>
        _checkedThrough = _spline is null || !_spline.IsAlive ? -1 : _spline.SegmentIndexAt(_position) - 1;

    /// <summary>Puts the object on the curve at the current position.</summary>
    private void Place()
    {
        var spline = _spline;
        if (spline is null || !spline.IsAlive || spline.ControlPointCount == 0) return;
        var distance = _position * spline.Length;
        var point = spline.GetPointAtDistance(distance);
        var t = Transform;
        if (!FollowRotation)
        {
            t.Position = point + Vector3.Transform(Offset, t.Rotation);
            return;
        }
        var forward = LookAhead > 0f && distance + LookAhead <= spline.Length
            ? spline.GetPointAtDistance(distance + LookAhead) - point
            : spline.GetTangentAtDistance(distance);
        var rotation = forward.LengthSquared() < 1e-10f ? t.Rotation : Mathf.LookRotation(forward, Vector3.UnitY);
        t.SetPositionAndRotation(point + Vector3.Transform(Offset, rotation), rotation);
    }

    private void SetDriven(bool driven)
    {
        var obj = SceneObject;
        var physics = obj.World.FindSystem<PhysicsWorld>();
        if (physics is null && driven && (obj.GetComponent<Rigidbody>() is not null || obj.GetComponentInChildren<Collider>(includeInactive: true) is not null))
            physics = obj.World.GetSystem<PhysicsWorld>();
        physics?.SetDriven(obj, driven);
    }
}
