namespace Curbside.Game.Content.Audio;

/// <summary>
/// How loud each of the game's sources plays, set against one another. The music table of the UI
/// manager fixes the music's own volumes (0.2 while driving, 0.4 on the panels), so the rest are
/// set around them: while the car drives, the music stands a few decibels over the engine, the
/// effects a few over the music, and the mix's limiter only has to catch the moments when several
/// effects land together. `dotnet run -c Release --project bench/Curbside.Bench -- --sound-levels
/// DIR` measures the balance level by level.
/// </summary>
internal static class MixLevels
{
    /// <summary>The player's engine: a low hum under the driving music.</summary>
    public const float Engine = 0.15f;

    /// <summary>The effect source (crash, stops, keys, coins, the fail stings).</summary>
    public const float Effects = 0.6f;

    /// <summary>The buttons' click.</summary>
    public const float ButtonClick = 0.45f;

    /// <summary>The garage's fanfare for a car just won.</summary>
    public const float CarUnlock = 0.6f;

    /// <summary>A police car's siren, close by; it fades with the distance.</summary>
    public const float Siren = 0.25f;

    /// <summary>A passing train, close by; it fades with the distance.</summary>
    public const float Train = 0.35f;

    /// <summary>
    /// The tunes with drums have their loudest moments taken down to this share of their peak, so
    /// they are as full as the calm ones at the same volume.
    /// </summary>
    public const float DrumTunePeaks = 0.45f;
}
