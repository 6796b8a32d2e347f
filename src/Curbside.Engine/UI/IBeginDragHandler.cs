namespace Curbside.Engine.UI;

/// <summary>Told once when a press on the element has moved far enough to be a drag.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once, when the press has moved <see cref="UISystem.DragThreshold"/> canvas pixels: from now on the press is a drag and will not click.</summary>
    void OnBeginDrag(PointerEventData e);
}
