using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;

namespace Curbside.Engine.UI;

/// <summary>Pointer routing: the frame's pointer events, raycast and sent as press, click and drag events.</summary>
public sealed partial class UISystem
{
    /// <summary>Canvas pixels a press must move before it counts as a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// One instance is reused for every call, so a handler that keeps the reference will see its
    /// values change with later events.
    /// </summary>
    private readonly PointerEventData _data = new();
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _pointerDown;
    private bool _dragging;

    /// <summary>
    /// Routes this frame's pointer events (press, release, click and drag, each to the elements that handle
    /// them), then its keys and controller buttons (focus moves, presses, the controller's finger).
    /// </summary>
    protected internal override void FrameStart()
    {
        RoutePointer(Input.State.FrameEvents);
        RouteFocus(Input.State);
    }

    private void RoutePointer(List<PointerEvent> events)
    {
        if (events.Count == 0) return;
        LayoutAll();
        // The mouse or a finger is back: the focus ring goes until a key or a controller is used again.
        FocusShown = false;
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    // The mouse or a finger takes the press over from a key's or a controller's finger.
                    _padFinger = false;
                    PointerDown(e.Position);
                    break;
                case PointerEventKind.Move:
                    // A key's or a controller's finger stays where it pressed, wherever the mouse goes.
                    if (!_padFinger) PointerMove(e.Position);
                    Hover(e.Position);
                    break;
                case PointerEventKind.Up: PointerUp(e.Position); break;
            }
        }
    }

    private Button? _hovered;

    /// <summary>The button under the mouse while it rests or moves with no press, for its hover look; null while the ring shows or a key or controller drives.</summary>
    public Button? Hovered => _hovered is { IsAlive: true, IsActiveAndEnabled: true } h && !FocusShown && !_padFinger && !_pointerDown ? h : null;

    /// <summary>The mouse moved over the canvas: the button under it, if any, is hovered.</summary>
    private void Hover(Vector2 pos) =>
        _hovered = _pointerDown || Raycast(pos) is not { } hit ? null : FindHandler<Button>(hit)?.GetComponent<Button>();

    private void PointerDown(Vector2 pos)
    {
        // A press still in progress is dropped here without an Up or EndDrag call.
        ResetPointer();
        _pointerDown = true;
        _data.Position = pos;
        _data.PressPosition = pos;
        _data.Delta = Vector2.Zero;
        _data.Dragging = false;
        var hit = Raycast(pos);
        _data.Hit = hit;
        // The pointer still counts as down over empty space, but with no targets the moves and
        // release that follow send nothing.
        if (hit is null) return;
        // Click-only objects can be the press target too: Down then reaches no handler, but
        // PressedObject still reports the object.
        _pressTarget = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerUpHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        _data.PressTarget = _pressTarget;
        _data.DragTarget = _dragTarget;
        if (_pressTarget is not null) Send(_pressTarget, PointerCall.Down);
    }

    private void PointerMove(Vector2 pos)
    {
        if (!_pointerDown) return;
        _data.Delta = pos - _data.Position;
        _data.Position = pos;
        if (_dragTarget is null || !_dragTarget.IsAlive) return;
        if (!_dragging)
        {
            // Distance is measured from the press point, not the last move: moves of 6 and then 5
            // pixels the same way give 11, which starts the drag. That move sends both BeginDrag
            // and Drag, with a Delta of 5.
            if (Vector2.Distance(pos, _data.PressPosition) < DragThreshold) return;
            _dragging = true;
            _data.Dragging = true;
            Send(_dragTarget, PointerCall.BeginDrag);
        }
        Send(_dragTarget, PointerCall.Drag);
    }

    private void PointerUp(Vector2 pos)
    {
        if (!_pointerDown) return;
        _data.Delta = pos - _data.Position;
        _data.Position = pos;
        _data.Hit = Raycast(pos);
        if (_pressTarget is { IsAlive: true }) Send(_pressTarget, PointerCall.Up);
        // Handlers are compared, not raw hits, so pressing one child of a button and releasing on
        // another still clicks. A started drag rules the click out, even if the pointer comes
        // back; without a drag target, distance doesn't matter.
        if (!_dragging && _clickTarget is { IsAlive: true } && _data.Hit is not null && FindHandler<IPointerClickHandler>(_data.Hit) == _clickTarget)
            Send(_clickTarget, PointerCall.Click);
        if (_dragging && _dragTarget is { IsAlive: true }) Send(_dragTarget, PointerCall.EndDrag);
        // Comes last because the handlers above read the targets and drag flag from the shared
        // data.
        ResetPointer();
    }

    private void ResetPointer()
    {
        _pointerDown = false;
        _dragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;
        _data.Dragging = false;
        _data.PressTarget = _data.DragTarget = null;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled component that handles T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is Behaviour { IsAlive: true, IsActiveAndEnabled: true }) return t.SceneObject;
            // The canvas object itself has been checked by now; stopping here keeps a nested
            // canvas's events from reaching handlers above it.
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private enum PointerCall { Down, Up, Click, BeginDrag, Drag, EndDrag }

    /// <summary>Hands one pointer event to every live handler on <paramref name="target"/>, each guarded, without a delegate per call.</summary>
    private void Send(SceneObject target, PointerCall call)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsAlive: true, IsActiveAndEnabled: true } b) continue;
            // Catching per component lets the remaining handlers and events run after one throws.
            try
            {
                switch (call)
                {
                    case PointerCall.Down when b is IPointerDownHandler h: h.OnPointerDown(_data); break;
                    case PointerCall.Up when b is IPointerUpHandler h: h.OnPointerUp(_data); break;
                    case PointerCall.Click when b is IPointerClickHandler h: h.OnPointerClick(_data); break;
                    case PointerCall.BeginDrag when b is IBeginDragHandler h: h.OnBeginDrag(_data); break;
                    case PointerCall.Drag when b is IDragHandler h: h.OnDrag(_data); break;
                    case PointerCall.EndDrag when b is IEndDragHandler h: h.OnEndDrag(_data); break;
                }
            }
            catch (Exception e)
            {
                World.Report(b, HandlerName(call), e);
            }
        }
    }

    /// <summary>
    /// The last arm catches everything else, so a new PointerCall needs its own arm to be reported
    /// under the right name.
    /// </summary>
    private static string HandlerName(PointerCall call) => call switch
    {
        PointerCall.Down => nameof(IPointerDownHandler),
        PointerCall.Up => nameof(IPointerUpHandler),
        PointerCall.Click => nameof(IPointerClickHandler),
        PointerCall.BeginDrag => nameof(IBeginDragHandler),
        PointerCall.Drag => nameof(IDragHandler),
        _ => nameof(IEndDragHandler),
    };
}
