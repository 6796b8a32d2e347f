namespace Curbside.Engine.Core;

/// <summary>Whether a move or a turn is measured along the object's own axes or the world's.</summary>
public enum Space
{
    /// <summary>Along the object's own axes, as its rotation turns them.</summary>
    Self,

    /// <summary>Along the world's axes, whatever the object's rotation.</summary>
    World,
}
