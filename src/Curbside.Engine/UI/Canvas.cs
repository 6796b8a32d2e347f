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

    public static Vector2 ReferenceSize => CanvasFit.ReferenceSize;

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

    public RectTransform RectTransform { get; private set; } = null!;

    protected override void OnAttached() => RectTransform = UIBuild.Ensure<RectTransform>(SceneObject);

    protected override void OnEnable() => UISystem.Current?.AddCanvas(this);

    protected override void OnDisable() => World.Current?.FindSystem<UISystem>()?.RemoveCanvas(this);

    protected override void OnDestroy() => World.Current?.FindSystem<UISystem>()?.RemoveCanvas(this);
}
