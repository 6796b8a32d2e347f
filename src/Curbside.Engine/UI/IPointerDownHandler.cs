namespace Curbside.Engine.UI;

/// <summary>Told when the pointer goes down on the element (or a child that does not take it itself).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the press begins on the element.</summary>
    void OnPointerDown(PointerEventData e);
}
