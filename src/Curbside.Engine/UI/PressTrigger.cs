using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Reports presses on its element: <see cref="OnPress"/> when the pointer goes down on it and
/// <see cref="OnRelease"/> when that pointer comes up, wherever it is by then. Needs a raycast
/// target on its object (an invisible image makes a touch area).
/// </summary>
public sealed class PressTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent OnPress { get; } = new();

    public UIEvent OnRelease { get; } = new();

    public void OnPointerDown(PointerEventData e) => OnPress.Invoke();

    public void OnPointerUp(PointerEventData e) => OnRelease.Invoke();
}
