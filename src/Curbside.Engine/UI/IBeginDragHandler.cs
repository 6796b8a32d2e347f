namespace Curbside.Engine.UI;

/// <summary>Told once when a press on the element has moved far enough to be a drag.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
