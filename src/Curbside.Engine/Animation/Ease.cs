namespace Curbside.Engine.Animation;

/// <summary>How a tween's progress is shaped between its start and end.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,

    /// <summary>Pulls back below the start before it goes.</summary>
    InBack,

    /// <summary>Goes past the end and settles back onto it.</summary>
    OutBack,

    /// <summary>Runs to the end, back to the start and to the end again, linearly (a blink), ending on the end value.</summary>
    Flash,
}
