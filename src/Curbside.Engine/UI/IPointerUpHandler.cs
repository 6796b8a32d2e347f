namespace Curbside.Engine.UI;

/// <summary>Told when the pointer that went down on the element comes up, wherever it is.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
