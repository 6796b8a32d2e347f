namespace Curbside.Engine.UI;

/// <summary>Told on every pointer move of a drag.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
