namespace Curbside.Engine.Animation;

/// <summary>How a tween's progress is shaped between its start and end.</summary>
public enum Ease
{
    /// <summary>Constant speed from start to end.</summary>
    Linear,

    /// <summary>Starts slowly and speeds up.</summary>
    InQuad,

    /// <summary>Starts fast and slows into the end (the default).</summary>
    OutQuad,

    /// <summary>Slow at both ends, fastest in the middle.</summary>
    InOutQuad,

    /// <summary>Pulls back below the start before it goes.</summary>
    InBack,

    /// <summary>Goes past the end and settles back onto it.</summary>
    OutBack,

    /// <summary>Runs to the end, back to the start and to the end again, linearly (a blink), ending on the end value.</summary>
    Flash,
}
