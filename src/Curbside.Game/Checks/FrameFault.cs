using System.Text.Json.Serialization;

namespace Curbside.Game.Checks;

/// <summary>A frame of a drive in which a level check failed: where the car was, and what was wrong.</summary>
/// <param name="Check">Which check: <see cref="Framing"/> or <see cref="Sight"/>.</param>
/// <param name="Frame">The frame, counted from the first one the check watched.</param>
/// <param name="Seconds">Game seconds since the level was loaded.</param>
/// <param name="Along">Units along the route the car had come.</param>
/// <param name="Problem">What was wrong, in a line.</param>
public sealed record FrameFault(
    [property: JsonPropertyName("check")] string Check,
    [property: JsonPropertyName("frame")] int Frame,
    [property: JsonPropertyName("seconds")] double Seconds,
    [property: JsonPropertyName("along")] float Along,
    [property: JsonPropertyName("problem")] string Problem)
{
    /// <summary>The road ahead in view and clear of the UI, the car clear of the UI, things big enough to read.</summary>
    public const string Framing = "framing";

    /// <summary>Every vehicle that could soon touch the car in sight, or pointed at by a marker.</summary>
    public const string Sight = "sight";

    /// <inheritdoc/>
    public override string ToString() => $"{Check} at {Along:0} units along ({Seconds:0.00} s, frame {Frame}): {Problem}";
}
