namespace Curbside.Engine.UI;

/// <summary>Told when the pointer goes down and up on the element without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called after the pointer came up on the element it went down on, without a drag.</summary>
    void OnPointerClick(PointerEventData e);
}
