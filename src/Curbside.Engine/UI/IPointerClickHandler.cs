namespace Curbside.Engine.UI;

/// <summary>Told when the pointer goes down and up on the element without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
