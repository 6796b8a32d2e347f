namespace Curbside.Engine.UI;

/// <summary>Told when the pointer that went down on the element comes up, wherever it is.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer of a press that began on the element comes up, before any click.</summary>
    void OnPointerUp(PointerEventData e);
}
