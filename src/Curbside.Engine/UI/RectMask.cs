using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Shows what lies under its object only inside the object's rectangle: the parts of its children
/// outside it are not drawn, and the pointer does not reach them there (a strip of pages shows only
/// the page in its window, however wide the screen).
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>Lays the UI out again, so the cut takes effect this frame.</summary>
    protected override void OnEnable() => UISystem.Current?.MarkLayoutDirty();

    /// <summary>Lays the UI out again, so what was cut shows this frame.</summary>
    protected override void OnDisable() => UISystem.Current?.MarkLayoutDirty();
}
