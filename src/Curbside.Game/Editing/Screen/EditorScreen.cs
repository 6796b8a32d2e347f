using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content;

namespace Curbside.Game.Editing.Screen;

/// <summary>
/// The level editor's screen: the map from above with a mark on every element, the side panel and
/// the fault list, and the mouse and keys that change the level through its
/// <see cref="LevelEditor"/>. Every change builds the scene again from the level's new version;
/// what the editing keeps (view, selection, history) lives in the <see cref="EditorSession"/>.
/// </summary>
public sealed partial class EditorScreen : Behaviour
{
    /// <summary>How far from a mark, in canvas pixels, a click still takes it.</summary>
    public const float PickRadius = 34f;

    /// <summary>How far the pointer goes, in canvas pixels, before a press becomes a drag.</summary>
    public const float DragThreshold = 6f;

    /// <summary>Seconds within which a second click is a double click.</summary>
    public const double DoubleClickSeconds = 0.4;

    /// <summary>How high above the ground the top view looks from.</summary>
    public const float TopHeight = 600f;

    /// <summary>The camera the editor looks through (built with the scene).</summary>
    public Camera View = null!;

    /// <summary>The panel's texts and the map's marks.</summary>
    public EditorPanel Panel = null!;

    /// <summary>The edited route as a line over the road.</summary>
    public LineRenderer RouteLine = null!;

    /// <summary>The way the careful bot drove, when the bots have driven the level as it is.</summary>
    public LineRenderer BotPath = null!;

    /// <summary>The traffic roads (red) and then the police cars' roads (blue) as lines.</summary>
    public LineRenderer[] TrafficLines = [];

    private readonly List<EditorMark> _marks = new(256);
    private string? _marked;
    private EditorSession _session = null!;

    /// <summary>The session edited here.</summary>
    public EditorSession Session => _session;

    /// <summary>The marks as the map shows them now.</summary>
    public IReadOnlyList<EditorMark> Marks => _marks;

    /// <summary>The running editor screen, if the editor's scene is shown.</summary>
    public static EditorScreen? Current => SceneObject.FindObjectOfType<EditorScreen>();

    /// <summary>Takes the session and puts the window's title and close question to it.</summary>
    protected override void Awake()
    {
        _session = EditorSession.Ensure();
        Platform.HoldClose = _session.HoldClose;
        Time.TimeScale = 1f;
        Refresh();
    }

    /// <summary>Reads this frame's keys and pointer and makes their changes.</summary>
    protected override void Update()
    {
        _session.Poll();
        Keys();
        Pointer();
        Platform.WindowTitle = _session.Title;
    }

    /// <summary>Puts the camera, the marks and the panel where this frame left the editing.</summary>
    protected override void LateUpdate()
    {
        if (!_session.Editor.IsAt(_marked ?? "")) Refresh();
        ApplyView();
        ShowBotPath();
        Panel.Draw(this);
    }

    /// <summary>
    /// After a change: the selection is let go if its element went, and the scene is built again
    /// when the game accepts the new version; otherwise the marks show it over the last good town.
    /// </summary>
    internal void Changed()
    {
        if (_session.Selected is { } s && !Exists(s)) _session.Selected = null;
        Panel.Typed = null;
        if (_session.Publish()) SceneManager.LoadScene(SceneNames.Editor);
        Refresh();
        var faults = _session.Editor.Faults;
        var said = faults.Count == 0 ? "no faults" : $"{faults.Count} fault{(faults.Count == 1 ? "" : "s")}, the first {faults[0].Field}: {faults[0].Problem}";
        if (said != _session.FaultsSaid) Log.Info($"Editor: {said}");
        _session.FaultsSaid = said;
    }

    private void Refresh()
    {
        var editor = _session.Editor;
        _marked = editor.Text;
        EditorMap.Marks(editor, _marks);
        var route = new List<Vector3>(editor.RouteCount);
        for (var i = 0; i < editor.RouteCount; i++) route.Add(EditorMap.RoutePoint(editor, i));
        RouteLine.SetPositions(route.Where(p => float.IsFinite(p.X) && float.IsFinite(p.Z)).ToList());
        var traffic = editor.Count(LevelFields.Traffic);
        for (var r = 0; r < TrafficLines.Length; r++)
        {
            var (list, road) = r < traffic ? (LevelFields.Traffic, r) : (LevelFields.Police, r - traffic);
            var points = new List<Vector3>();
            var count = road < editor.Count(list) ? editor.Count($"{list}[{road}].{LevelFields.Points}") : 0;
            for (var k = 0; k < count; k++) points.Add(EditorMap.RoadPoint(editor, list, road, k));
            TrafficLines[r].SetPositions(points.Where(p => float.IsFinite(p.X) && float.IsFinite(p.Z)).ToList());
            TrafficLines[r].Color = (list == LevelFields.Police ? Color.FromHex("#2979FF") : Color.FromHex("#E53935")).WithAlpha(0.8f);
        }
    }

    private bool Exists(EditorElement e)
    {
        var editor = _session.Editor;
        if (e.Index >= editor.Count(e.List)) return false;
        return !IsRoad(e.List) || e.Point < editor.Count($"{e.List}[{e.Index}].{LevelFields.Points}");
    }

    /// <summary>Where the selected element stands on the ground and the way the road runs there; null without a selection.</summary>
    internal (Vector3 At, Vector3 Forward)? SelectedPlace()
    {
        if (_session.Selected is not { } s) return null;
        var route = EditorMap.Route(_session.Editor);
        foreach (var m in _marks)
            if (m.Element == s || m.Element == s with { Point = -1 } && !IsRoad(s.List))
            {
                var along = route.PointCount >= 2 ? route.ClosestDistance(m.Ground) : 0f;
                var forward = route.PointCount >= 2 ? Content.LevelFiles.RoutePlace.Of(route, along, 0f).Forward : Vector3.UnitZ;
                return (m.Ground, forward);
            }
        return null;
    }

    /// <summary>The top view, or the game's own camera standing at the selected element.</summary>
    private void ApplyView()
    {
        if (_session.GameCamera && SelectedPlace() is var (at, forward))
        {
            var yaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
            var turn = Mathf.Euler(0f, yaw, 0f);
            View.Orthographic = false;
            View.FieldOfView = GameplaySceneBuilder.CameraFieldOfView;
            View.FarClip = 1000f;
            View.Transform.Position = at + Vector3.Transform(GameplaySceneBuilder.CameraOffset, turn);
            View.Transform.Rotation = turn * Mathf.Euler(GameplaySceneBuilder.CameraPitch, 0f, 0f);
            return;
        }
        _session.GameCamera = false;
        View.Orthographic = true;
        View.OrthographicSize = _session.HalfHeight;
        View.NearClip = 1f;
        View.FarClip = TopHeight + 100f;
        View.Transform.Position = new Vector3(_session.Centre.X, TopHeight, _session.Centre.Y);
        View.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
        RouteLine.Width = _session.HalfHeight * 0.006f;
        foreach (var line in TrafficLines) line.Width = _session.HalfHeight * 0.005f;
    }

    private Content.AutoplayReport? _pathShown;

    private void ShowBotPath()
    {
        var report = _session.CurrentProof?.Careful;
        BotPath.Width = _session.HalfHeight * 0.004f;
        if (ReferenceEquals(report, _pathShown)) return;
        _pathShown = report;
        var points = new List<Vector3>();
        foreach (var p in report?.PathTaken ?? []) points.Add(new Vector3(p.X, 0f, p.Z));
        BotPath.SetPositions(points);
    }

    /// <summary>The point of the ground under a canvas point, in the view as it is now.</summary>
    internal Vector3? GroundAt(Vector2 canvasPoint) => View.CanvasToGround(canvasPoint, Canvas.ReferenceSize);

    /// <summary>Where a ground point shows on the canvas, in the view as it is now.</summary>
    internal Vector2? OnCanvas(Vector3 ground) => View.WorldToCanvasPoint(ground, Canvas.ReferenceSize);
}
