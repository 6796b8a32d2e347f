namespace Curbside.Game.Editing;

/// <summary>What a field of a level file holds, which says how a typed value is read and written.</summary>
public enum LevelFieldKind
{
    /// <summary>A whole number ("count": 5).</summary>
    Whole,

    /// <summary>A distance, offset, speed or time, written to a hundredth without trailing zeros ("at": 35.5).</summary>
    Figure,

    /// <summary>
    /// A figure the file may leave out (a road that wakes at the level's start has no "activateAt");
    /// an empty value takes it out.
    /// </summary>
    OptionalFigure,

    /// <summary>An x or z of a point on the map, written to a tenth with its decimal ("x": 4.0).</summary>
    Coordinate,

    /// <summary>true or false.</summary>
    Flag,

    /// <summary>Any text.</summary>
    Text,

    /// <summary>One of a few words (a figure's mode, a prop's kind, a picture's name).</summary>
    Choice,
}
