namespace Curbside.Engine.UI;

/// <summary>Told once when the pointer of a drag comes up.</summary>
public interface IEndDragHandler
{
    /// <summary>Called once when the pointer of the drag comes up, wherever it is then.</summary>
    void OnEndDrag(PointerEventData e);
}
