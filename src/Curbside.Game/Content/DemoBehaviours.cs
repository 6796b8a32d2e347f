/*
 * Moves the demo's car, camera, dial and coins frame by frame. DemoTouchArea writes the Held flag
 * of DemoCarDriver, whose Update turns it into Speed and Distance; position, wheels, engine pitch
 * and route line follow from those two. DemoChaseCamera reads the car's transform in LateUpdate,
 * and DemoDialAnimator reads Progress. A reference left null switches off just the part that needs
 * it.
 */
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Content;

/// <summary>Drives the demo car round its loop: faster while held, braking when let go; spins the wheels and trims the route line.</summary>
internal sealed class DemoCarDriver : Behaviour
{
    /// <summary>
    /// Distance along the loop from Route[0] to each point, in ascending order, which the binary
    /// search in At relies on.
    /// </summary>
    private readonly List<float> _distances = [];
    private float _length;
    private float _wheelAngle;

    /// <summary>
    /// A closed loop whose last point joins the first. It must be filled before Awake, which
    /// measures it once; points changed later would no longer match _distances.
    /// </summary>
    public List<Vector3> Route = [];
    public LineRenderer? Line;
    public AudioSource? EngineSound;
    public float MaxSpeed = 22f;
    public bool Held;
    public float Speed = 10f;
    public float Distance;

    /// <summary>Share of the loop covered, 0..1.</summary>
    public float Progress => _length <= 0f ? 0f : Distance / _length;

    protected internal override void Awake()
    {
        _distances.Clear();
        _length = 0f;
        for (var i = 0; i < Route.Count; i++)
        {
            _distances.Add(_length);
            _length += Vector3.Distance(Route[i], Route[(i + 1) % Route.Count]);
        }
        Place();
    }

    protected internal override void Update()
    {
        var target = Held ? MaxSpeed : 6f;
        Speed = Mathf.MoveTowards(Speed, target, (Held ? 8f : 12f) * Time.DeltaTime);
        // The remainder starts the next lap; the floor of 1 keeps an unmeasured loop from giving
        // NaN.
        Distance = (Distance + Speed * Time.DeltaTime) % MathF.Max(_length, 1f);
        Place();
        // Speed over the wheel's radius of 0.45 gives radians per second: at speed 9 that is 20,
        // or about 1146 degrees.
        _wheelAngle = (_wheelAngle + Speed / 0.45f * Mathf.Rad2Deg * Time.DeltaTime) % 360f;
        foreach (var wheel in Transform.Children)
            if (wheel.Name == "Wheel") wheel.LocalRotation = Mathf.Euler(_wheelAngle, 0f, 0f);
        if (EngineSound is not null) EngineSound.Pitch = 0.7f + Speed / MaxSpeed * 0.9f;
        UpdateLine();
    }

    private void Place()
    {
        if (Route.Count < 2) return;
        var pos = At(Distance);
        var ahead = At(Distance + 3f);
        Transform.Position = pos;
        Transform.Rotation = Mathf.LookRotation(ahead - pos);
    }

    private Vector3 At(float d)
    {
        d %= _length;
        if (d < 0f) d += _length;
        // A miss returns the complement of the next larger entry, so one less is the segment
        // holding d: with starts 0, 10 and 20, d = 15 gives ~2, hence segment 1.
        var i = _distances.BinarySearch(d);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, Route.Count - 1);
        var a = Route[i];
        var b = Route[(i + 1) % Route.Count];
        var seg = Vector3.Distance(a, b);
        return Vector3.Lerp(a, b, seg <= 0f ? 0f : (d - _distances[i]) / seg);
    }

    private readonly List<Vector3> _linePoints = [];

    private void UpdateLine()
    {
        if (Line is null) return;
        _linePoints.Clear();
        for (var k = 0; k <= 40; k++) _linePoints.Add(At(Distance + 4f + k * 2f));
        Line.SetPositions(_linePoints);
    }
}

/// <summary>Follows the car from behind and above, smoothly.</summary>
internal sealed class DemoChaseCamera : Behaviour
{
    public Transform? Target;
    public float Back = 15f;
    public float Height = 12f;

    protected internal override void LateUpdate()
    {
        if (Target is null) return;
        var forward = Target.Forward;
        var wanted = Target.Position - forward * Back + Vector3.UnitY * Height;
        // Exponential easing closes the same share of the gap per second at any frame rate: about
        // 6.4% in a frame of 1/60 s.
        var k = 1f - MathF.Exp(-4f * Time.DeltaTime);
        Transform.Position = Time.FrameCount <= 1 ? wanted : Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(Target.Position + forward * 9f);
    }
}

/// <summary>The full-screen touch area: holding it drives the car.</summary>
internal sealed class DemoTouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public DemoCarDriver? Driver;

    public void OnPointerDown(PointerEventData e)
    {
        if (Driver is not null) Driver.Held = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Driver is not null) Driver.Held = false;
    }
}

/// <summary>Fills the dial round and round and the trip bar with the car's progress.</summary>
internal sealed class DemoDialAnimator : Behaviour
{
    public Image? Dial;
    public Text? DialText;
    public Image? Bar;
    public DemoCarDriver? Driver;
    private int _shown = -1;

    protected internal override void Update()
    {
        if (Dial is not null)
        {
            var t = (float)(Time.GameTime / 4.0 % 1.0);
            Dial.FillAmount = t;
            var percent = (int)(t * 100f);
            // The text is rebuilt only when the whole number changes; _shown starts at -1 so that
            // 0% is written too.
            if (percent != _shown && DialText is not null)
            {
                _shown = percent;
                DialText.Value = $"{percent}%";
            }
        }
        if (Bar is not null && Driver is not null) Bar.FillAmount = Driver.Progress;
    }
}

/// <summary>A coin on the road that spins and glitters.</summary>
internal sealed class DemoSpinner : Behaviour
{
    /// <summary>
    /// At 120 a coin turns once in three seconds.
    /// </summary>
    public float DegreesPerSecond = 120f;

    protected internal override void Update() => Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f, Space.World);
}
