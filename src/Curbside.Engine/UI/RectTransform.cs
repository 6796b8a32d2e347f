using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's, in canvas pixels with y down. Anchors are
/// fractions of the parent rectangle ((0, 0) top left, (1, 1) bottom right); the pivot is a
/// fraction of the element's own rectangle; <see cref="AnchoredPosition"/> moves the pivot away
/// from the anchors; <see cref="SizeDelta"/> is the size beyond the anchors' span (the whole size
/// when both anchors are equal). The object's <c>Transform</c> parent chain is the UI hierarchy;
/// its local scale (x, y) and its rotation about Z (degrees, positive turns anticlockwise on screen)
/// apply about the pivot. Layout runs after LateUpdate every frame.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Matrix3x2 _fromCanvas = Matrix3x2.Identity;

    /// <summary>
    /// Where the rectangle's top-left corner is tied, as a fraction of the parent's rectangle ((0, 0) top
    /// left).
    /// </summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// Where the rectangle's bottom-right corner is tied, as a fraction of the parent's rectangle; equal to
    /// <see cref="AnchorMin"/> for a fixed size.
    /// </summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// The point of the rectangle that sits at <see cref="AnchoredPosition"/> and that scale and rotation
    /// turn about, as a fraction of its size.
    /// </summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas pixels (y down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>
    /// The size beyond the anchors' span, in canvas pixels: the whole size when both anchors are equal, a
    /// margin (negative inside) when they stretch.
    /// </summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>An extra scale for the element's looks (a pressed button shrinks a little), on top of the transform's.</summary>
    public float VisualScale { get; set; } = 1f;

    /// <summary>The element's size as last laid out.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The element's rectangle in its own space: the pivot is at (0, 0).</summary>
    public RectF LocalRect { get; private set; }

    /// <summary>From the element's own space to canvas pixels.</summary>
    public Matrix3x2 LocalToCanvas => _toCanvas;

    /// <summary>The smallest upright rectangle around the element, in canvas pixels.</summary>
    public RectF CanvasRect { get; private set; }

    /// <summary>The element's graphic, if it has one (found when the graphic is added).</summary>
    public Graphic? Graphic { get; internal set; }

    [NotCopied] internal int LayoutFrame = -1;

    /// <summary>The pivot's position in canvas pixels. Setting it moves <see cref="AnchoredPosition"/> by the difference.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, _toCanvas);
        set
        {
            var delta = value - Position;
            var parent = ParentRect;
            if (parent is not null && Matrix3x2.Invert(parent._toCanvas, out var inv))
                delta = Vector2.TransformNormal(delta, inv);
            AnchoredPosition += delta;
            UISystem.Current?.MarkLayoutDirty();
        }
    }

    /// <summary>The nearest RectTransform above this one, if any.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var r = t.SceneObject.GetComponent<RectTransform>();
                if (r is not null) return r;
            }
            return null;
        }
    }

    /// <summary>Fixed anchors at a point of the parent, the element of <paramref name="size"/> placed by its pivot.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, less the margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>True when the canvas point lies inside the element (after its rotation and scale).</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var p = Vector2.Transform(canvasPoint, _fromCanvas);
        return LocalRect.Contains(p);
    }

    /// <summary>A canvas point in the element's own space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, _fromCanvas);

    /// <summary>Works out this element's rectangle inside a parent rectangle given in the parent's own space.</summary>
    internal void Layout(RectF parentRect, Matrix3x2 parentToCanvas, int frame)
    {
        var anchorMin = parentRect.Min + AnchorMin * parentRect.Size;
        var anchorMax = parentRect.Min + AnchorMax * parentRect.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        Size = size;
        var pivotPos = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        LocalRect = new RectF(-Pivot * size, size);
        var scale = Transform.LocalScale;
        var angle = -Mathf.ToEuler(Transform.LocalRotation).Z * Mathf.Deg2Rad;
        var local = Matrix3x2.CreateScale(scale.X * VisualScale, scale.Y * VisualScale)
            * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(pivotPos);
        _toCanvas = local * parentToCanvas;
        if (!Matrix3x2.Invert(_toCanvas, out _fromCanvas)) _fromCanvas = new Matrix3x2(float.NaN, 0, 0, float.NaN, 0, 0);
        CanvasRect = Bounds(LocalRect, _toCanvas);
        LayoutFrame = frame;
    }

    internal void LayoutAsRoot(Vector2 canvasSize, int frame)
    {
        Size = canvasSize;
        LocalRect = new RectF(Vector2.Zero, canvasSize);
        _toCanvas = Matrix3x2.Identity;
        _fromCanvas = Matrix3x2.Identity;
        CanvasRect = LocalRect;
        LayoutFrame = frame;
    }

    private static RectF Bounds(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.Max.X, r.Min.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.Min.X, r.Max.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min, max - min);
    }
}
