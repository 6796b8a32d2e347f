using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// A window in the UI onto the world as <see cref="Source"/> sees it, drawn live in its place among
/// the UI: what the camera sees covers the rectangle, with the UI below showing through where
/// nothing is drawn (no sky). Use a view-only camera so the game's own view stays as it is.
/// </summary>
public sealed class CameraView : Graphic
{
    /// <summary>A camera view does not take the pointer: what is under it stays pressable.</summary>
    public CameraView() => RaycastTarget = false;

    /// <summary>
    /// The camera whose view is drawn in the rectangle; nothing is drawn while null or disabled.
    /// </summary>
    public Camera? Source { get; set; }
}
