namespace Curbside.Engine.UI;

/// <summary>Told on every pointer move of a drag.</summary>
public interface IDragHandler
{
    /// <summary>Called on every pointer move of the drag, after <see cref="IBeginDragHandler.OnBeginDrag"/>.</summary>
    void OnDrag(PointerEventData e);
}
