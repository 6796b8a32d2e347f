using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Reports presses on its element: <see cref="OnPress"/> when the pointer goes down on it and
/// <see cref="OnRelease"/> when that pointer comes up, wherever it is by then. Needs a raycast
/// target on its object (an invisible image makes a touch area).
/// </summary>
public sealed class PressTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The listeners called when a press begins on the element.</summary>
    public UIEvent OnPress { get; } = new();

    /// <summary>The listeners called when that press ends, wherever the pointer is.</summary>
    public UIEvent OnRelease { get; } = new();

    /// <summary>Tells <see cref="OnPress"/>.</summary>
    public void OnPointerDown(PointerEventData e) => OnPress.Invoke();

    /// <summary>Tells <see cref="OnRelease"/>.</summary>
    public void OnPointerUp(PointerEventData e) => OnRelease.Invoke();
}
