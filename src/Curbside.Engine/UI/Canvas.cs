using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out on the 1080 × 1920 reference canvas and drawn over the 3D view.
/// Canvases draw in <see cref="SortOrder"/> (then in the order they were enabled); within one, a
/// child draws over its parent and a later sibling over an earlier one, and the pointer reaches
/// the topmost element first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;

    /// <summary>
    /// The reference canvas, 1080 × 1920 pixels: every UI position and size is in these pixels, whatever the
    /// window.
    /// </summary>
    public static Vector2 ReferenceSize => CanvasFit.ReferenceSize;

    /// <summary>
    /// The canvas of the running world's screen: 1920 high, 1080 wide in portrait and wider on a wider
    /// screen. What is placed against the screen's sides (and what projects the world onto it) reads this.
    /// </summary>
    public static Vector2 Size => UISystem.Current?.CanvasSize ?? CanvasFit.ReferenceSize;

    /// <summary>
    /// The canvas's place in the drawing order: higher draws over lower and gets the pointer first.
    /// </summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            UISystem.Current?.SortCanvases();
        }
    }

    [NotCopied] internal int EnableSerial;

    /// <summary>The canvas's own rectangle, which covers the whole reference canvas.</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Gives the canvas its rectangle.</summary>
    protected override void OnAttached() => RectTransform = UIBuild.Ensure<RectTransform>(SceneObject);

    /// <summary>Lists the canvas for layout, drawing and the pointer.</summary>
    protected override void OnEnable() => UISystem.Current?.AddCanvas(this);

    /// <summary>Takes the canvas off the lists: nothing of it is drawn or pressed.</summary>
    protected override void OnDisable() => World.Current?.FindSystem<UISystem>()?.RemoveCanvas(this);

    /// <summary>Takes the canvas off the lists.</summary>
    protected override void OnDestroy() => World.Current?.FindSystem<UISystem>()?.RemoveCanvas(this);
}
