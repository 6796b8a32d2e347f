namespace Curbside.Engine.UI;

/// <summary>How a filled image is cut to show <see cref="Image.FillAmount"/> of it.</summary>
public enum FillMethod
{
    /// <summary>From one side across (<see cref="FillOrigin.Left"/> or <see cref="FillOrigin.Right"/>): a progress bar.</summary>
    Horizontal,

    /// <summary>From the bottom or the top (<see cref="FillOrigin.Bottom"/> or <see cref="FillOrigin.Top"/>).</summary>
    Vertical,

    /// <summary>Like a clock hand sweeping a full turn from one of the four radial origins: a countdown ring.</summary>
    Radial360,
}
