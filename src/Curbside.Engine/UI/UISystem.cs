using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;

namespace Curbside.Engine.UI;

/// <summary>
/// Lays out every canvas and routes the pointer to UI elements. At the start of each frame (after
/// input, before the fixed steps) the frame's pointer events are raycast from the topmost graphic
/// down; the first raycast target hit takes the event, and the press goes to the nearest object at
/// or above it that handles it. After LateUpdate the canvases are laid out again and the draw list
/// is rebuilt for the renderer.
/// </summary>
public sealed class UISystem : EngineSystem
{
    /// <summary>Canvas pixels a press must move before it counts as a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = [];
    private readonly List<UIDrawItem> _drawList = [];
    private readonly PointerEventData _data = new();
    private int _serial;
    private bool _layoutDirty = true;
    private int _layoutPass;

    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _pointerDown;
    private bool _dragging;

    /// <summary>The running world's UI system.</summary>
    public static UISystem? Current => World.Current?.GetSystem<UISystem>();

    public override int Order => -100;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Graphics in drawing order (bottom first), as of the last layout.</summary>
    public IReadOnlyList<UIDrawItem> DrawList => _drawList;

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? PressedObject => _pointerDown ? _pressTarget ?? _data.Hit : null;

    /// <summary>True when a raycast target of the UI is under the canvas point.</summary>
    public bool IsPointerOverUI(Vector2 canvasPoint) => Raycast(canvasPoint) is not null;

    internal void MarkLayoutDirty() => _layoutDirty = true;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSerial = ++_serial;
        _canvases.Add(c);
        SortCanvases();
        _layoutDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        if (_canvases.Remove(c)) _layoutDirty = true;
    }

    internal void SortCanvases() => _canvases.Sort((a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSerial.CompareTo(b.EnableSerial));

    protected internal override void FrameStart()
    {
        var events = Input.State.FrameEvents;
        if (events.Count == 0) return;
        LayoutAll();
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case PointerEventKind.Down: PointerDown(e.Position); break;
                case PointerEventKind.Move: PointerMove(e.Position); break;
                case PointerEventKind.Up: PointerUp(e.Position); break;
            }
        }
    }

    protected internal override void Layout() => LayoutAll();

    protected internal override void SceneUnloading() => ResetPointer();

    /// <summary>The topmost raycast target under a canvas point.</summary>
    public SceneObject? Raycast(Vector2 canvasPoint)
    {
        if (_layoutDirty) LayoutAll();
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            var g = item.Graphic;
            if (!g.RaycastTarget || !item.BlocksRaycasts || !g.IsAlive || !g.IsActiveAndEnabled) continue;
            if (g.RectTransform.Contains(canvasPoint)) return g.SceneObject;
        }
        return null;
    }

    /// <summary>Lays out every canvas now and rebuilds the draw list.</summary>
    public void LayoutAll()
    {
        _layoutDirty = false;
        _drawList.Clear();
        _layoutPass++;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled) continue;
            // A canvas inside another canvas is laid out as part of it.
            if (canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is not null) continue;
            var root = canvas.RectTransform;
            root.LayoutAsRoot(CanvasFit.ReferenceSize, _layoutPass);
            Visit(canvas.SceneObject, root.LocalRect, Matrix3x2.Identity, 1f, true, true, isRoot: true);
        }
    }

    private void Visit(SceneObject obj, RectF parentRect, Matrix3x2 parentToCanvas, float alpha, bool blocks, bool interactable, bool isRoot)
    {
        if (!obj.ActiveSelf) return;
        var rect = obj.GetComponent<RectTransform>();
        var myRect = parentRect;
        var myMatrix = parentToCanvas;
        if (rect is not null)
        {
            if (!isRoot) rect.Layout(parentRect, parentToCanvas, _layoutPass);
            myRect = rect.LocalRect;
            myMatrix = rect.LocalToCanvas;
        }
        var group = obj.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true })
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsAlive: true, IsActiveAndEnabled: true } g)
                _drawList.Add(new UIDrawItem(g, alpha, blocks, interactable));
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, myRect, myMatrix, alpha, blocks, interactable, isRoot: false);
    }

    /// <summary>True when the object sits under a canvas group that switched interaction off.</summary>
    public bool IsInteractable(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }

    // ---- routing ----------------------------------------------------------------------------

    private void PointerDown(Vector2 pos)
    {
        ResetPointer();
        _pointerDown = true;
        _data.Position = pos;
        _data.PressPosition = pos;
        _data.Delta = Vector2.Zero;
        _data.Dragging = false;
        var hit = Raycast(pos);
        _data.Hit = hit;
        if (hit is null) return;
        _pressTarget = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerUpHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        _data.PressTarget = _pressTarget;
        _data.DragTarget = _dragTarget;
        if (_pressTarget is not null) Send<IPointerDownHandler>(_pressTarget, h => h.OnPointerDown(_data));
    }

    private void PointerMove(Vector2 pos)
    {
        if (!_pointerDown) return;
        _data.Delta = pos - _data.Position;
        _data.Position = pos;
        if (_dragTarget is null || !_dragTarget.IsAlive) return;
        if (!_dragging)
        {
            if (Vector2.Distance(pos, _data.PressPosition) < DragThreshold) return;
            _dragging = true;
            _data.Dragging = true;
            Send<IBeginDragHandler>(_dragTarget, h => h.OnBeginDrag(_data));
        }
        Send<IDragHandler>(_dragTarget, h => h.OnDrag(_data));
    }

    private void PointerUp(Vector2 pos)
    {
        if (!_pointerDown) return;
        _data.Delta = pos - _data.Position;
        _data.Position = pos;
        _data.Hit = Raycast(pos);
        if (_pressTarget is { IsAlive: true }) Send<IPointerUpHandler>(_pressTarget, h => h.OnPointerUp(_data));
        if (!_dragging && _clickTarget is { IsAlive: true } && _data.Hit is not null && FindHandler<IPointerClickHandler>(_data.Hit) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(_data));
        if (_dragging && _dragTarget is { IsAlive: true }) Send<IEndDragHandler>(_dragTarget, h => h.OnEndDrag(_data));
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
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void Send<T>(SceneObject target, Action<T> call) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || components[i] is not Behaviour { IsAlive: true, IsActiveAndEnabled: true } b) continue;
            World.Guard(b, typeof(T).Name, () => call(handler));
        }
    }
}
