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

/// <summary>
/// Fades a UI subtree and switches its pointer handling: <see cref="Alpha"/> multiplies the colours
/// of every graphic below; with <see cref="BlocksRaycasts"/> off the subtree is invisible to the
/// pointer; with <see cref="Interactable"/> off its buttons and toggles look and act disabled.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;
}
