using Curbside.Engine.Core;
using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// The level scene's clips, synthesized on first use and kept for the rest of the process, so a
/// level load never pays for synthesis again.
/// </summary>
internal static class LevelSounds
{
    [KeptAcrossHosts] private static AudioClip? _gameplay, _carSelection, _panel, _newCar, _loading, _levelComplete, _click, _engine, _knock;
    [KeptAcrossHosts] private static AudioClip[]? _effects;


    public static AudioClip Gameplay => _gameplay ??= LevelMusic.Gameplay();
    public static AudioClip CarSelection => _carSelection ??= LevelMusic.CarSelection();
    public static AudioClip Panel => _panel ??= LevelMusic.Panel();
    public static AudioClip NewCarPanel => _newCar ??= LevelMusic.NewCarPanel();
    public static AudioClip Loading => _loading ??= LevelMusic.Loading();
    public static AudioClip LevelComplete => _levelComplete ??= LevelMusic.LevelComplete();

    /// <summary>The ten effects, in the UI manager's effect order.</summary>
    public static AudioClip[] Effects => _effects ??= LevelEffects.All();

    public static AudioClip Click => _click ??= SoundLibrary.Click();

    public static AudioClip Knock => _knock ??= SoundLibrary.Knock();

    public static AudioClip EngineLoop => _engine ??= SoundLibrary.EngineLoop();
}
