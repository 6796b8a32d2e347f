using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>What a UI element is told about the pointer, in canvas pixels (1080 × 1920, y down).</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer, if any.</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object receiving the drag.</summary>
    public SceneObject? DragTarget { get; internal set; }

    public bool Dragging { get; internal set; }
}

/// <summary>Told when the pointer goes down on the element (or a child that does not take it itself).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>Told when the pointer that went down on the element comes up, wherever it is.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Told when the pointer goes down and up on the element without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>Told once when a press on the element has moved far enough to be a drag.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>Told on every pointer move of a drag.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>Told once when the pointer of a drag comes up.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
