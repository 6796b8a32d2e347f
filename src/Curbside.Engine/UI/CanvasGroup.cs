using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Fades a UI subtree and switches its pointer handling: <see cref="Alpha"/> multiplies the colours
/// of every graphic below; with <see cref="BlocksRaycasts"/> off the subtree is invisible to the
/// pointer; with <see cref="Interactable"/> off its buttons and toggles look and act disabled.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, 0..1 (values outside are clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// When false, nothing in the subtree takes the pointer: presses go to what lies below.
    /// </summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons and toggles in the subtree look disabled and do not click.</summary>
    public bool Interactable { get; set; } = true;
}
