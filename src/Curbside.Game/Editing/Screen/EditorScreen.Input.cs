/*
 * Turns the pointer and the keys into selection, view changes and edits of the level. Pointer
 * passes each frame to Press, Hold and Release, which share the pressed mark and the dragging and
 * panning flags. A drag only updates a preview place, and Release hands it to Move as a single
 * change. Keys gives Control shortcuts the first turn, then the panel's active field, then the
 * editor's own commands. Edits run through Do, which reports a refusal and then refreshes the
 * screen, and the view is moved through the session's Centre and HalfHeight.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;

namespace Curbside.Game.Editing.Screen;

// The mouse and the keys. A press on a mark selects it and a drag moves it, as one change when the
// button is let go; a press on bare ground pans the map, as the right and middle buttons do.
public sealed partial class EditorScreen
{
    /// <summary>How much one wheel notch or one press of + or - brings the map nearer.</summary>
    public const float ZoomStep = 0.85f;

    /// <summary>
    /// The mark under the current press; null when the press hit bare ground or the panel, and
    /// after every release.
    /// </summary>
    private EditorMark? _pressed;
    /// <summary>
    /// Set once the pointer has moved past the drag threshold, so a plain click on a mark never
    /// moves it.
    /// </summary>
    private bool _dragging;
    private bool _panning;
    private Vector2 _pressAt;
    private Vector2 _lastPointer;
    /// <summary>
    /// The last valid place of the drag, already fitted to the road where the mark needs it.
    /// </summary>
    private Vector3? _dragGround;
    /// <summary>
    /// Minus infinity makes the time since the last click infinite, so the first press cannot count
    /// as a double click.
    /// </summary>
    private double _lastClick = double.NegativeInfinity;
    private Vector2 _lastClickAt;

    /// <summary>The mark being dragged and where it is now, for the marks' drawing; null when nothing is dragged.</summary>
    internal (EditorMark Mark, Vector3 At)? Dragged => _dragging && _pressed is { } m && _dragGround is { } g ? (m, g) : null;

    private void Pointer()
    {
        var input = Input.State;
        var at = input.PointerPosition;
        // Each notch multiplies the view's half height by 0.85: two notches give 0.7225, and one
        // notch back gives 1 / 0.85, which undoes a single step exactly.
        if (input.Scroll != 0f) ZoomAbout(at, MathF.Pow(ZoomStep, input.Scroll));
        // The frame in which the button goes down is left out, since the last position was taken
        // before the press and would make the map jump.
        if (input.GetKey(Key.SecondaryButton) && !input.GetKeyDown(Key.SecondaryButton)) Pan(_lastPointer, at);

        if (input.PointerPressedThisFrame) Press(at);
        else if (input.PointerHeld) Hold(at);
        // Not an else: a quick click can press and release within one frame, and both must be
        // handled.
        if (input.PointerReleasedThisFrame) Release(at);
        // Kept last, because both kinds of panning above measure from the previous frame's
        // position.
        _lastPointer = at;
    }

    private void Press(Vector2 at)
    {
        _pressAt = at;
        _dragging = false;
        _panning = false;
        _pressed = null;
        // The panel has the first say. When it takes the press, the state cleared above makes Hold
        // and Release do nothing for it.
        if (Panel.Click(this, at)) return;
        // Must be worked out before the two lines below overwrite the last click. Both presses
        // have to be close in time and in place.
        var doubleClick = Time.RealTime - _lastClick < DoubleClickSeconds && Vector2.Distance(at, _lastClickAt) < PickRadius;
        _lastClick = Time.RealTime;
        _lastClickAt = at;
        // A mark wins over a double click, so double clicking a route point selects it and inserts
        // nothing.
        if (Pick(at) is { } mark)
        {
            _pressed = mark;
            // Pressing a zone's end selects the whole zone, while the pressed mark keeps its kind,
            // so Move still changes the end alone.
            Select(mark.Element with { Point = mark.Kind == EditorMarkKind.SlowZoneEnd ? -1 : mark.Element.Point });
            return;
        }
        if (doubleClick && InsertOnSegment(at)) return;
        _panning = true;
    }

    private void Hold(Vector2 at)
    {
        if (_panning)
        {
            Pan(_lastPointer, at);
            return;
        }
        if (_pressed is not { } mark) return;
        // The threshold counts only until the drag begins; after that the mark can be brought back
        // close to where it started.
        if (!_dragging && Vector2.Distance(at, _pressAt) < DragThreshold) return;
        _dragging = true;
        // When the pointer is not over any ground, the mark stays at its last valid place.
        _dragGround = GroundAt(at) is { } g ? Follow(mark, g) : _dragGround;
    }

    private void Release(Vector2 at)
    {
        if (_dragging && _pressed is { } mark && _dragGround is { } g)
        {
            // Uses the place the last Hold worked out, which is where the mark was drawn, not the
            // release point.
            Move(mark, g);
        }
        else if (_panning && Vector2.Distance(at, _pressAt) < DragThreshold && !Panel.Contains(at))
        {
            // A click on bare ground lets the selection go.
            _session.Selected = null;
            // Only a press that hardly moved gets here; a real pan keeps the selection and the
            // active field.
            Panel.Active = -1;
        }
        // Cleared however the press ended, so nothing carries over into the next one.
        _pressed = null;
        _dragging = false;
        _panning = false;
        _dragGround = null;
    }

    /// <summary>The mark nearest the canvas point, within <see cref="PickRadius"/>; the selected one wins a tie.</summary>
    private EditorMark? Pick(Vector2 at)
    {
        EditorMark? best = null;
        var bestDistance = PickRadius;
        foreach (var mark in _marks)
        {
            if (OnCanvas(mark.Ground) is not { } p) continue;
            var d = Vector2.Distance(p, at);
            // The selected mark may be up to half a pixel farther and still replace the best so
            // far: with the best at 6.0, a selected one at 6.3 later in the list is taken. This
            // lets marks that lie on one another keep the selection.
            if (d < bestDistance || d <= bestDistance + 0.5f && _session.Selected == mark.Element)
            {
                best = mark;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>A mark dragged along the road stays on it: the drag takes the nearest place on the route.</summary>
    private Vector3 Follow(EditorMark mark, Vector3 ground)
    {
        if (!mark.AlongRoad) return ground with { Y = 0f };
        var route = EditorMap.Route(_session.Editor);
        // A route of fewer than two points has no line to follow, so the mark stays where it was.
        if (route.PointCount < 2) return mark.Ground;
        // Keeps the mark at its own distance to the side while it moves along the road. An offset
        // that is not a finite number counts as 0, the middle of the route.
        var offset = _session.Editor.Number(mark.Element.Field(LevelFields.Offset));
        return Content.LevelFiles.RoutePlace.Of(route, route.ClosestDistance(ground), float.IsFinite(offset) ? offset : 0f).Point;
    }

    /// <summary>The one change a finished drag makes.</summary>
    private void Move(EditorMark mark, Vector3 to)
    {
        var editor = _session.Editor;
        var e = mark.Element;
        Do(() =>
        {
            switch (mark.Kind)
            {
                case EditorMarkKind.RoutePoint or EditorMarkKind.Stop:
                    editor.MoveRoutePoint(e.Index, to.X, to.Z);
                    break;
                case EditorMarkKind.TrafficPoint or EditorMarkKind.PolicePoint:
                    editor.MoveRoadPoint(e.List, e.Index, e.Point, to.X, to.Z);
                    break;
                case EditorMarkKind.PoliceTrigger:
                    editor.MovePoliceTrigger(e.Index, Along(to));
                    break;
                case EditorMarkKind.RailwayEnd:
                    editor.MoveRailwayEnd(e.Index, e.Point == 1, to.X, to.Z);
                    break;
                case EditorMarkKind.SlowZoneEnd:
                    // The start is read back from the level and passed in unchanged, so only the
                    // end moves.
                    editor.SetSlowZone(e.Index, editor.Number(e.Field(LevelFields.From)), Along(to));
                    break;
                default:
                    editor.MoveAlong(e.List, e.Index, Along(to));
                    break;
            }
        });
    }

    private float Along(Vector3 ground) => EditorMap.Route(_session.Editor).ClosestDistance(ground);

    /// <summary>A double click on the route between two points puts a point there.</summary>
    private bool InsertOnSegment(Vector2 at)
    {
        var editor = _session.Editor;
        var best = -1;
        // Distances here are in canvas pixels, so the route is equally easy to hit at any zoom.
        var bestDistance = PickRadius;
        for (var i = 0; i + 1 < editor.RouteCount; i++)
        {
            // A segment with an end that has no place on the canvas cannot be measured, and is
            // passed over.
            if (OnCanvas(EditorMap.RoutePoint(editor, i)) is not { } a || OnCanvas(EditorMap.RoutePoint(editor, i + 1)) is not { } b) continue;
            var d = DistanceToSegment(at, a, b);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        if (best < 0 || GroundAt(at) is not { } g) return false;
        Do(() => editor.InsertRoutePointAt(best, g.X, g.Z));
        // The new point goes in after point best, so a double click between points 2 and 3 makes a
        // new point 3 and the old one becomes 4.
        Select(new EditorElement(LevelFields.Route, best + 1));
        return true;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The clamp keeps the nearest place within the segment: for a = (0,0), b = (10,0) and p =
        // (13,4), t is 1.3, held to 1, and the distance is 5. Two ends in nearly the same place
        // use a, which avoids a division by zero.
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private void Pan(Vector2 from, Vector2 to)
    {
        if (from == to || GroundAt(from) is not { } a || GroundAt(to) is not { } b) return;
        // The centre moves against the pointer, so the ground under it seems held: dragging from
        // ground x 10 to x 12 moves the centre by -2.
        _session.Centre += new Vector2(a.X - b.X, a.Z - b.Z);
    }

    private void ZoomAbout(Vector2 at, float factor)
    {
        var before = GroundAt(at);
        _session.HalfHeight *= factor;
        // The new zoom has to be in force before the ground is read again. The difference then
        // brings the spot under the pointer back to where it was.
        ApplyView();
        if (before is { } a && GroundAt(at) is { } b) _session.Centre += new Vector2(a.X - b.X, a.Z - b.Z);
    }

    /// <summary>Selects <paramref name="element"/>; the panel starts again at its first field.</summary>
    internal void Select(EditorElement? element)
    {
        // Selecting the same element again keeps its active field; another one leaves no field
        // active. A half-typed number is dropped in both cases.
        if (_session.Selected != element) Panel.Active = -1;
        _session.Selected = element;
        Panel.Typed = null;
    }

    /// <summary>Makes a change, saying in the message why the level would not take it.</summary>
    internal void Do(Action change)
    {
        try
        {
            // Only argument and invalid operation errors are taken as the level's refusal. Any
            // other error goes on to the caller, and Changed is not run.
            change();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _session.Message = $"Not changed: {e.Message}";
        }
        Changed();
    }

    private void Keys()
    {
        var input = Input.State;
        // A quick Ctrl+S presses and lets go both keys within a frame or two: Control counts while it
        // is held, and in the frame it went down or came up.
        var control = input.GetKey(Key.Control) || input.GetKeyDown(Key.Control) || input.GetKeyUp(Key.Control);
        var editor = _session.Editor;
        if (control)
        {
            if (input.GetKeyDown(Key.Z)) Undoes(editor.Undo(), "Undone", "Nothing to undo");
            if (input.GetKeyDown(Key.Y)) Undoes(editor.Redo(), "Redone", "Nothing to redo");
            if (input.GetKeyDown(Key.S)) _session.Save();
            // Leaving here keeps Ctrl+S from also reaching the plain S below, which would switch a
            // stop.
            return;
        }
        // The panel returns false for keys it has no use for, so commands such as B still work
        // while a field is active and nothing is being typed.
        if (Panel.Active >= 0 && Panel.Keys(this, input)) return;

        if (input.GetKeyDown(Key.B)) _session.StartProof();
        // While a field is active the digits are for typing into it, so they add nothing.
        if (Panel.Active < 0) AddKeys(input);
        if (input.GetKeyDown(Key.F5))
        {
            EditorPlay.Start(_session);
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            // Leaves the game's camera first; only the next Escape lets the selection go.
            if (_session.GameCamera) _session.GameCamera = false;
            else Select(null);
        }
        if (input.GetKeyDown(Key.C))
        {
            if (_session.Selected is null && !_session.GameCamera) _session.Message = "Select a point first: C shows the game's camera there";
            else _session.GameCamera = !_session.GameCamera;
        }
        if (input.GetKeyDown(Key.Plus)) ZoomAbout(Canvas.ReferenceSize / 2f, ZoomStep);
        if (input.GetKeyDown(Key.Minus)) ZoomAbout(Canvas.ReferenceSize / 2f, 1f / ZoomStep);
        // While a field is being edited the arrows are its own.
        if (Panel.Active < 0)
        {
            var pan = Vector2.Zero;
            if (input.GetKey(Key.Left)) pan.X -= 1f;
            if (input.GetKey(Key.Right)) pan.X += 1f;
            if (input.GetKey(Key.Up)) pan.Y += 1f;
            if (input.GetKey(Key.Down)) pan.Y -= 1f;
            // The speed grows with the view, so panning looks equally fast at any zoom: at a half
            // height of 120, one second moves the centre by 120. Unscaled time keeps it
            // independent of the game's time scale.
            _session.Centre += pan * _session.HalfHeight * Time.UnscaledDeltaTime;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Tab))
        {
            // Opens the first field. With a field active, the panel has already used these keys
            // above.
            Panel.Active = 0;
            return;
        }
        if (_session.Selected is not { } s) return;
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) Delete(s);
        else if (input.GetKeyDown(Key.Insert)) Insert(s);
        else if (input.GetKeyDown(Key.S))
        {
            if (s.List == LevelFields.Route) Do(() => editor.ToggleStop(s.Index));
            else _session.Message = "S makes a route point a stop";
        }
    }

    /// <summary>True for the lists whose entries run on roads of points of their own.</summary>
    internal static bool IsRoad(string list) => list is LevelFields.Traffic or LevelFields.Police;

    private void Undoes(bool done, string said, string otherwise)
    {
        _session.Message = done ? said : otherwise;
        // Nothing was changed when there was no step to take, so no refresh is needed.
        if (done) Changed();
    }

    private void Delete(EditorElement s)
    {
        var editor = _session.Editor;
        Do(() =>
        {
            // On a traffic or police road with a point selected, only that point goes; without
            // one, the whole entry is removed.
            if (s.List == LevelFields.Route) editor.DeleteRoutePoint(s.Index);
            else if (IsRoad(s.List) && s.Point >= 0) editor.DeleteRoadPoint(s.List, s.Index, s.Point);
            else editor.RemoveAt(s.List, s.Index);
        });
        // After a removal the old index may belong to the element that followed, so the selection
        // is not kept.
        _session.Selected = null;
        _session.Message = string.Create(CultureInfo.InvariantCulture, $"Deleted {s.Path}");
    }

    private void Insert(EditorElement s)
    {
        var editor = _session.Editor;
        // The last point has no next one to insert towards, so it ends in the message below. The
        // same goes for the last point of a road.
        if (s.List == LevelFields.Route && s.Index + 1 < editor.RouteCount)
        {
            Do(() => editor.InsertRoutePoint(s.Index));
            Select(new EditorElement(LevelFields.Route, s.Index + 1));
        }
        else if (IsRoad(s.List) && s.Point >= 0 && s.Point + 1 < editor.Count($"{s.List}[{s.Index}].{LevelFields.Points}"))
        {
            Do(() => editor.InsertRoadPoint(s.List, s.Index, s.Point));
            // Moves the selection to the new point, so pressing Insert again splits the stretch
            // after it.
            Select(s with { Point = s.Point + 1 });
        }
        else _session.Message = "Insert puts a point after the selected one, on the way to the next";
    }
}
