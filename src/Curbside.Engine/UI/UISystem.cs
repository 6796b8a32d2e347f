using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Lays out every canvas and routes the pointer to UI elements. At the start of each frame (after
/// input, before the fixed steps) the frame's pointer events are raycast from the topmost graphic
/// down; the first raycast target hit takes the event, and the press goes to the nearest object at
/// or above it that handles it. After LateUpdate the canvases are laid out again and the draw list
/// is rebuilt for the renderer.
/// </summary>
public sealed partial class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<UIDrawItem> _drawList = [];
    private readonly List<Sprite> _picturesToPrepare = [];
    private int _serial;
    private bool _layoutDirty = true;
    private int _layoutPass;

    /// <summary>A UI system; the labels' number texts are made with the first one.</summary>
    public UISystem() => NumberText.Prepare();

    /// <summary>
    /// The canvas the UI is laid out on, in canvas pixels: 1920 high, and 1080 wide on a portrait screen or
    /// as wide as a wider screen's shape makes it (<see cref="CanvasFit.CanvasFor"/>). The host sets it
    /// from its screen before each frame.
    /// </summary>
    public Vector2 CanvasSize
    {
        get => _canvasSize;
        set
        {
            if (value == _canvasSize || !(value.X > 0f) || !(value.Y > 0f)) return;
            _canvasSize = value;
            _layoutDirty = true;
        }
    }

    private Vector2 _canvasSize = CanvasFit.ReferenceSize;

    /// <summary>The running world's UI system.</summary>
    public static UISystem? Current => World.Current?.GetSystem<UISystem>();

    /// <summary>
    /// Runs early among the systems, so routing and layout come before those that read the UI.
    /// </summary>
    public override int Order => -100;

    /// <summary>Enabled canvases in drawing order, bottom first.</summary>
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

    /// <summary>Lays out every canvas and rebuilds the draw list.</summary>
    protected internal override void Layout()
    {
        LayoutAll();
        KeepFocusValid();
    }

    /// <summary>Drops a press or drag in progress and the pictures to prepare: their objects are about to go.</summary>
    protected internal override void SceneUnloading()
    {
        ResetPointer();
        _focused = null;
        _hovered = null;
        _padFinger = false;
        _picturesToPrepare.Clear();
    }

    /// <summary>
    /// Pictures the scene's images may be given while it plays (a portrait, an icon chosen in play), on top
    /// of those they show: the window sends them to the graphics card when it prepares the scene, so showing
    /// one in play sends nothing. Forgotten when the scene goes.
    /// </summary>
    public IReadOnlyList<Sprite> PicturesToPrepare => _picturesToPrepare;

    /// <summary>Adds pictures the scene may show in play to <see cref="PicturesToPrepare"/> (nulls are skipped).</summary>
    public void PreparePictures(IEnumerable<Sprite?> pictures)
    {
        foreach (var picture in pictures)
            if (picture is not null) _picturesToPrepare.Add(picture);
    }

    /// <summary>The topmost raycast target under a canvas point.</summary>
    public SceneObject? Raycast(Vector2 canvasPoint)
    {
        if (_layoutDirty) LayoutAll();
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            var g = item.Graphic;
            if (!g.RaycastTarget || !item.BlocksRaycasts || !g.IsAlive || !g.IsActiveAndEnabled) continue;
            if (item.Clip is { } clip && !clip.Contains(canvasPoint)) continue;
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
            root.LayoutAsRoot(_canvasSize, _layoutPass);
            Visit(canvas.SceneObject, root.LocalRect, Matrix3x2.Identity, 1f, true, true, null, isRoot: true);
        }
    }

    private void Visit(SceneObject obj, RectF parentRect, Matrix3x2 parentToCanvas, float alpha, bool blocks, bool interactable, RectF? clip, bool isRoot)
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
        if (rect is not null && obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
            clip = clip is { } outer ? Intersect(outer, rect.CanvasRect) : rect.CanvasRect;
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
                _drawList.Add(new UIDrawItem(g, alpha, blocks, interactable, clip));
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, myRect, myMatrix, alpha, blocks, interactable, clip, isRoot: false);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var min = System.Numerics.Vector2.Max(a.Min, b.Min);
        var max = System.Numerics.Vector2.Max(min, System.Numerics.Vector2.Min(a.Max, b.Max));
        return new RectF(min, max - min);
    }

    /// <summary>True when the object sits under a canvas group that switched interaction off.</summary>
    public bool IsInteractable(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }
}
