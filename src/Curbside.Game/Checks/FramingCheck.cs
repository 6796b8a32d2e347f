using System.Globalization;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.Checks;

/// <summary>
/// Watches a level being driven, frame by frame through the follow camera: the road ahead stays on
/// the screen and clear of the UI, the car is never under the UI, a dropped passenger walks to its
/// sign in full view, and keys, props, figures and the car are big enough to read in a 540 × 960
/// window. Call <see cref="Watch"/> after every frame.
/// </summary>
internal sealed class FramingCheck
{
    /// <summary>Smallest sizes in window pixels of a 540 × 960 window.</summary>
    public const float KeyPixels = 24f, PropPixels = 24f, FigurePixels = 40f, CarPixels = 60f;

    /// <summary>The most faults kept; the worst of each measure is kept beyond it.</summary>
    public const int MostFaults = 200;

    private sealed class Worst(string what, float least)
    {
        public float Value = float.MaxValue;
        public string Where = "never seen";
        public readonly string What = what;
        public readonly float Least = least;

        public override string ToString() => $"{What}: {Value:0.#} ({Where})";
    }

    private readonly FramingProbe _probe = new();
    private readonly List<SceneObject> _things = [];
    private readonly List<FrameFault> _faults = [];
    private readonly Worst _road = new("road ahead, canvas px clear", 0f);
    private readonly Worst _car = new("car, canvas px clear of the UI and the edges", 0f);
    private readonly Worst _carSize = new("car length, window px", CarPixels);
    private readonly Worst _key = new("key, window px", KeyPixels);
    private readonly Worst _prop = new("prop, window px", PropPixels);
    private readonly Worst _figure = new("standing figure height, window px", FigurePixels);
    private readonly Worst _walk = new("dropped passenger and its sign, canvas px clear of the UI and the edges", 0f);
    private bool _started;
    private int _frame;
    private float _along;

    /// <summary>Frames watched so far (from when the start screen has gone).</summary>
    public int Frames => _frame;

    /// <summary>The frames that failed, at most <see cref="MostFaults"/>.</summary>
    public IReadOnlyList<FrameFault> Faults => _faults;

    /// <summary>The worst of each measure, and where it was, one per line.</summary>
    public string Summary => string.Join("\n", All.Select(w => w.ToString()));

    private IEnumerable<Worst> All => [_road, _car, _carSize, _key, _prop, _figure, _walk];

    /// <summary>Looks at the frame just run.</summary>
    public void Watch()
    {
        var handler = GamePlayHandler.instance;
        if (handler?.Player is not { } player) return;
        // The start screen is faded out over the first moments of the drive; framing counts from then on.
        _started |= !player.InputDisable && UIManager.instance?.GameplayStartUI?.ActiveInHierarchy != true;
        if (!_started || handler.LevelCompleted || UIManager.instance!.LevelFailed) return;
        _frame++;
        _probe.Capture();
        _along = FramingProbe.CarDistance(player);
        var where = $"frame {_frame}, {_along:0} units along";
        var (margin, at) = _probe.RoadAhead(handler.GameLevels[handler.CurrentLevel].PlayerPath!, _along);
        See(_road, margin, $"{where}, {at:0} ahead");

        if (_probe.ScreenBox(player.SceneObject) is { } box)
        {
            var cover = _probe.CoveredBy(box);
            See(_car, cover is not null || !FramingProbe.OnScreen(box) ? -1f : Clearance(box), $"{where}, {cover ?? "on screen"} {box}");
            See(_carSize, MathF.Max(box.Width, box.Height) / FramingProbe.PerWindowPixel, where);
        }
        Measure("key", _key, where, b => MathF.Max(b.Width, b.Height), o => o.GetComponent<Animator>()?.CurrentState != AnimatorNames.KeyTaken);
        Measure("hit", _prop, where, b => MathF.Max(b.Width, b.Height), o => o.GetComponent<Rigidbody>()?.IsKinematic ?? true);
        Measure("Passenger", _figure, where, b => b.Height, _ => true);
        WatchDropOffs(handler.GameLevels[handler.CurrentLevel], where);
    }

    private void See(Worst worst, float value, string where)
    {
        if (value < worst.Least && _faults.Count < MostFaults)
            _faults.Add(new FrameFault(FrameFault.Framing, _frame, Math.Round(Time.GameTime, 2), _along,
                string.Create(CultureInfo.InvariantCulture, $"{worst.What}: {value:0.#}, at least {worst.Least:0.#} ({where})")));
        if (value >= worst.Value) return;
        worst.Value = value;
        worst.Where = where;
    }

    /// <summary>A passenger let out walks to its stop sign in full view, the sign too.</summary>
    private void WatchDropOffs(Levels level, string where)
    {
        for (var k = 0; k < level.Passengers.Length; k++)
        {
            var p = level.Passengers[k];
            if (!p.Back || p.StopHandled || !p.SceneObject.ActiveInHierarchy) continue;
            var sign = level.LevelObj!.Transform.Find($"Stop marker {k}")!.SceneObject;
            foreach (var (name, obj) in new[] { (p.SceneObject.Name, p.SceneObject), (sign.Name, sign) })
            {
                var box = _probe.OutlineBox(obj);
                var cover = box is { } b ? _probe.CoveredBy(b) : null;
                var clear = box is not { } seen || cover is not null || !FramingProbe.OnScreen(seen) ? -1f : Clearance(seen);
                See(_walk, clear, $"{name}, {where}, {cover ?? "on screen"} {box}");
            }
        }
    }

    /// <summary>Smallest size of every active object of a tag wholly on the screen and not under the UI.</summary>
    private void Measure(string tag, Worst worst, string where, Func<Engine.UI.RectF, float> size, Func<SceneObject, bool> standing)
    {
        SceneObject.FindAllWithTag(tag, _things);
        foreach (var obj in _things)
        {
            if (!obj.ActiveInHierarchy || !standing(obj)) continue;
            if (_probe.ScreenBox(obj) is not { } box || !FramingProbe.OnScreen(box) || _probe.UnderUi(box)) continue;
            See(worst, size(box) / FramingProbe.PerWindowPixel, $"{obj.Name}, {where}");
        }
        _things.Clear();
    }

    private float Clearance(Engine.UI.RectF box)
    {
        var m = MathF.Min(MathF.Min(box.X, FramingProbe.Canvas.X - box.Max.X), MathF.Min(box.Y, FramingProbe.Canvas.Y - box.Max.Y));
        foreach (var r in _probe.Ui)
        {
            var dx = MathF.Max(r.X - box.Max.X, box.X - r.Max.X);
            var dy = MathF.Max(r.Y - box.Max.Y, box.Y - r.Max.Y);
            m = MathF.Min(m, MathF.Max(dx, dy));
        }
        return m;
    }
}
