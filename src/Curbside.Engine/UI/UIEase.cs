namespace Curbside.Engine.UI;

/// <summary>The curve of a <see cref="UIIntroAnimation"/>'s forward play.</summary>
public enum UIEase
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Fast at first, slowing smoothly into the resting pose.</summary>
    OutCubic,

    /// <summary>Goes a little past the resting pose and settles back (the default).</summary>
    OutBack,
}
