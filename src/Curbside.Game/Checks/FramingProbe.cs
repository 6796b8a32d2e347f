using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Checks;

/// <summary>
/// Looks at one frame of a level through the follow camera, in canvas pixels (1920 high, twice a
/// 540 × 960 window, and as wide as the host's screen makes it): where the road ahead of the car
/// lands, whether the car or the road is under a piece of the UI, and how big the things a player
/// must see come out on the screen. The level checks that watch a drive frame by frame (the framing
/// and the hazard sight) look through it.
/// </summary>
internal sealed class FramingProbe
{
    /// <summary>The running host's canvas: 1080 × 1920 on a portrait screen, wider on a wider one.</summary>
    public static Vector2 Canvas => Engine.UI.Canvas.Size;

    /// <summary>
    /// Canvas pixels per pixel of a 540 × 960 window. The canvas is 1920 high on every screen, so a size
    /// read through this is the size on any screen 960 pixels high.
    /// </summary>
    public const float PerWindowPixel = 2f;

    /// <summary>How far ahead along the route the road must be in view.</summary>
    public const float AheadDistance = 25f;

    private readonly List<RectF> _hud = [];
    private readonly List<RectF> _ui = [];
    private readonly List<string> _uiNames = [];
    private readonly List<Vector2> _corners = new(64);

    public Camera Camera { get; private set; } = null!;

    /// <summary>The top bar and the path bar as drawn this frame: what stays over the road while driving.</summary>
    public IReadOnlyList<RectF> Hud => _hud;

    /// <summary>Every piece of UI drawn this frame with something visible in it, bar full-screen layers.</summary>
    public IReadOnlyList<RectF> Ui => _ui;

    public void Capture()
    {
        Camera = Engine.Rendering.Camera.Main ?? throw new InvalidOperationException("no camera");
        _hud.Clear();
        _ui.Clear();
        _uiNames.Clear();
        if (UISystem.Current is not { } ui) return;
        foreach (var item in ui.DrawList)
        {
            var g = item.Graphic;
            if (item.Alpha * g.Color.A < 0.15f || !g.IsAlive) continue;
            if (g is Text t && string.IsNullOrWhiteSpace(t.Value)) continue;
            var r = g.RectTransform.CanvasRect;
            if (r.Width >= Canvas.X - 1f && r.Height >= Canvas.Y - 1f) continue;
            if (r.Width <= 0f || r.Height <= 0f) continue;
            // The hint that shows where to touch points at the road on purpose (on the fifth level it stays up).
            if (IsHandMark(g.Transform)) continue;
            _ui.Add(r);
            _uiNames.Add(g.SceneObject.Name);
            if (InHud(g.Transform)) _hud.Add(r);
        }
    }

    private static bool IsHandMark(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.SceneObject.Name == "HandMark") return true;
        return false;
    }

    private static bool InHud(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.SceneObject.Name == "HUD") return true;
        return false;
    }

    public Vector2? Screen(Vector3 world) => Camera.WorldToCanvasPoint(world, Canvas);

    /// <summary>
    /// How far the point is inside the part of the screen that is neither off the edge nor under the
    /// UI, in canvas pixels; negative when it is outside or covered.
    /// </summary>
    public float ClearMargin(Vector3 world)
    {
        if (Screen(world) is not { } p) return -Canvas.Y;
        var margin = MathF.Min(MathF.Min(p.X, Canvas.X - p.X), MathF.Min(p.Y, Canvas.Y - p.Y));
        foreach (var r in _hud)
        {
            var inside = MathF.Min(MathF.Min(p.X - r.X, r.Max.X - p.X), MathF.Min(p.Y - r.Y, r.Max.Y - p.Y));
            if (inside >= 0f) return -inside;
            margin = MathF.Min(margin, DistanceOutside(p, r));
        }
        return margin;
    }

    private static float DistanceOutside(Vector2 p, RectF r)
    {
        var dx = MathF.Max(MathF.Max(r.X - p.X, p.X - r.Max.X), 0f);
        var dy = MathF.Max(MathF.Max(r.Y - p.Y, p.Y - r.Max.Y), 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The worst clear margin over the road from the car to <see cref="AheadDistance"/> further on.</summary>
    public (float Margin, float At) RoadAhead(Spline route, float carDistance)
    {
        var worst = float.MaxValue;
        var at = 0f;
        for (var a = 0f; a <= AheadDistance + 0.01f; a += 2.5f)
        {
            var d = carDistance + a;
            var p = d <= route.Length ? route.GetPointAtDistance(d) : route.GetPointAtDistance(route.Length) + Direction(route, route.Length) * (d - route.Length);
            var m = ClearMargin(p);
            if (m < worst) { worst = m; at = a; }
        }
        return (worst, at);
    }

    private static Vector3 Direction(Spline route, float d)
    {
        var t = route.GetTangentAtDistance(d);
        t.Y = 0f;
        return Vector3.Normalize(t);
    }

    /// <summary>The box on the screen that the visible meshes of <paramref name="obj"/> and its children cover.</summary>
    public RectF? ScreenBox(SceneObject obj)
    {
        _corners.Clear();
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Visible || r.Mesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorld;
            var lo = mesh.BoundsMin;
            var hi = mesh.BoundsMax;
            for (var i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                if (Screen(Vector3.Transform(c, m)) is { } s) _corners.Add(s);
            }
        }
        if (_corners.Count == 0) return null;
        var min = _corners[0];
        var max = _corners[0];
        foreach (var c in _corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return new RectF(min, max - min);
    }

    /// <summary>
    /// The box on the screen that the visible meshes of <paramref name="obj"/> and its children really
    /// cover, vertex by vertex: tighter than <see cref="ScreenBox"/> for a thin thing such as a sign post,
    /// whose bounding box leans out at the screen's edge where the post does not.
    /// </summary>
    public RectF? OutlineBox(SceneObject obj)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Visible || r.Mesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorld;
            foreach (var v in mesh.Positions)
            {
                if (Screen(Vector3.Transform(v, m)) is not { } s) continue;
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
        }
        return min.X > max.X ? null : new RectF(min, max - min);
    }

    /// <summary>Whether a box on the screen overlaps a piece of the UI.</summary>
    public bool UnderUi(RectF box) => CoveredBy(box) is not null;

    /// <summary>The name of a piece of the UI over the box, or null; pieces whose name starts with <paramref name="besides"/> are left out.</summary>
    public string? CoveredBy(RectF box, string? besides = null)
    {
        for (var i = 0; i < _ui.Count; i++)
        {
            if (besides is not null && _uiNames[i].StartsWith(besides, StringComparison.Ordinal)) continue;
            var r = _ui[i];
            if (box.X < r.Max.X && r.X < box.Max.X && box.Y < r.Max.Y && r.Y < box.Max.Y) return _uiNames[i];
        }
        return null;
    }

    public static bool OnScreen(RectF box) =>
        box.X >= 0f && box.Y >= 0f && box.Max.X <= Canvas.X && box.Max.Y <= Canvas.Y;

    /// <summary>How far along the route the car is.</summary>
    public static float CarDistance(PlayerController car)
    {
        var follower = car.GetComponent<SplinePathFollower>()!;
        return follower.Position * (follower.Spline?.Length ?? 0f);
    }
}
