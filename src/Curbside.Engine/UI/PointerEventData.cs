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

    /// <summary>True once the press has moved far enough to be a drag; it will not click.</summary>
    public bool Dragging { get; internal set; }
}
