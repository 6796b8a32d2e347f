namespace Curbside.Engine.UI;

/// <summary>Told once when the pointer of a drag comes up.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
