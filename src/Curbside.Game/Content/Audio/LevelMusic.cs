using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// The six tunes of the level scene, written as note patterns: the driving loop, the calm panel
/// loop, the garage groove, the new-car fanfare, the loading loop and the level-complete jingle.
/// Each call makes a new clip; <see cref="LevelSounds"/> keeps them.
/// </summary>
public static class LevelMusic
{
    private static readonly Envelope Lead = new(0.01f, 0.12f, 0.45f, 0.06f);
    private static readonly Envelope Brass = new(0.03f, 0.1f, 0.7f, 0.12f);
    private static readonly Envelope Soft = new(0.04f, 0.3f, 0.3f, 0.2f);

    /// <summary>
    /// A tune whose drums and plucks make its peaks stand far above the rest: the peaks are taken
    /// down (seamlessly round the loop) and the whole brought up again.
    /// </summary>
    private static float[] DrumTune(float[] tune) => Synth.Normalize(Synth.Limit(tune, MixLevels.DrumTunePeaks, loops: true), 0.9f);

    /// <summary>A bright, bouncy loop for driving: I–vi–IV–V under a skipping tune.</summary>
    public static AudioClip Gameplay() => Synth.Clip("Gameplay_M", DrumTune(new MusicSequence(124, 2)
        .Track(Waveform.Triangle, Envelope.Pluck, 0.75f, "C3 . C3 C3 G2 . C3 . A2 . A2 A2 E2 . A2 . F2 . F2 F2 C3 . F2 . G2 . G2 G2 D3 . G2 B2")
        .Track(Waveform.Square, Lead, 0.16f, "E4 G4 C5 - G4 E4 D4 E4 C4 E4 A4 - G4 E4 C4 - F4 A4 C5 - A4 F4 E4 F4 D4 G4 B4 - D5 - B4 -")
        .Track(Waveform.Sine, Envelope.Pad, 0.22f, "E4 - - - - - - - C4 - - - - - - - A3 - - - - - - - B3 - - - - - - -")
        .Track(Waveform.Sine, Envelope.Pad, 0.18f, "G4 - - - - - - - E4 - - - - - - - C4 - - - - - - - D4 - - - - - - -")
        .Drums("x . . . x . . . x . . . x . x . x . . . x . . . x . . . x . x x", 0.85f, kick: true)
        .Drums(". . x . . . x . . . x . . . x . . . x . . . x . . . x . . x x x", 0.22f, kick: false)
        .Render(1)));

    /// <summary>A calm loop for the settings panel and the continue offer: slow pads and a music-box arpeggio.</summary>
    public static AudioClip Panel() => Synth.Clip("Panel_M", new MusicSequence(84, 2)
        .Track(Waveform.Sine, Envelope.Pad, 0.35f, "F3 - - - - - - - D3 - - - - - - - A#2 - - - - - - - C3 - - - - - - -")
        .Track(Waveform.Sine, Soft, 0.22f, "A4 C5 F5 C5 A4 C5 F5 C5 F4 A4 D5 A4 F4 A4 D5 A4 D4 F4 A#4 F4 D4 F4 A#4 F4 E4 G4 C5 G4 E4 G4 C5 G4")
        .Track(Waveform.Triangle, Envelope.Pluck, 0.35f, "F2 . . . . . . . D2 . . . . . . . A#1 . . . . . . . C2 . . . . . . .")
        .Render(1));

    /// <summary>A laid-back garage groove with a walking bass.</summary>
    public static AudioClip CarSelection() => Synth.Clip("CarSelection_M", DrumTune(new MusicSequence(104, 2)
        .Track(Waveform.Saw, Envelope.Pluck, 0.4f, "A2 . A2 C3 . D3 . E3 G2 . G2 B2 . D3 . E3 F2 . F2 A2 . C3 . F3 E2 . E2 G#2 . B2 . E3")
        .Track(Waveform.Square, Lead, 0.12f, ". . E4 . . A4 . G4 . . D4 . . G4 . E4 . . C4 . . F4 . A4 . . B4 - G#4 - E4 -")
        .Track(Waveform.Sine, Envelope.Pad, 0.2f, "C4 - - - - - - - B3 - - - - - - - A3 - - - - - - - G#3 - - - - - - -")
        .Drums("x . . . . . x . x . . . . . x . x . . . . . x . x . . . . . x x", 0.8f, kick: true)
        .Drums(". . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .", 0.2f, kick: false)
        .Render(1)));

    /// <summary>A short fanfare for a new car: a rising arpeggio that lands on a held chord.</summary>
    public static AudioClip NewCarPanel() => Synth.Clip("NewCarPanel_M", new MusicSequence(150, 4)
        .Track(Waveform.Square, Brass, 0.3f, "C4 E4 G4 C5 . G4 C5 E5 - - - G5 - - - - - - - - . . . .")
        .Track(Waveform.Saw, Brass, 0.16f, ". . . . . . . C5 - - - E5 - - - - - - - - . . . .")
        .Track(Waveform.Triangle, Envelope.Pad, 0.5f, "C3 - - - - - - - - - - C3 - - - - - - - - . . . .")
        .Drums("x . . . x . . x x . . x . . . . . . . . . . . .", 0.7f, kick: true)
        .Render(1));

    /// <summary>A soft ticking loop while something loads.</summary>
    public static AudioClip Loading() => Synth.Clip("Loading_M", new MusicSequence(96, 2)
        .Track(Waveform.Sine, Soft, 0.3f, "C5 G4 E5 G4 C5 G4 D5 G4 A4 E4 C5 E4 B4 G4 D5 G4")
        .Track(Waveform.Sine, Envelope.Pad, 0.3f, "C3 - - - - - - - A2 - - - G2 - - -")
        .Drums("x . . . x . . . x . . . x . . .", 0.15f, kick: false)
        .Render(1));

    /// <summary>A happy jingle for the completed level that loops under the panel.</summary>
    public static AudioClip LevelComplete() => Synth.Clip("LevelComplete_M", DrumTune(new MusicSequence(132, 2)
        .Track(Waveform.Square, Lead, 0.16f, "G4 C5 E5 G5 - E5 G5 - F5 D5 B4 G4 A4 B4 C5 -")
        .Track(Waveform.Triangle, Envelope.Pluck, 0.7f, "C3 . G2 . C3 . E3 . G2 . D3 . G2 . C3 .")
        .Track(Waveform.Sine, Envelope.Pad, 0.22f, "E4 - - - - - - - D4 - - - - - - -")
        .Drums("x . . x x . . . x . . x x . x .", 0.75f, kick: true)
        .Drums(". . x . . . x . . . x . . . x x", 0.2f, kick: false)
        .Render(1)));
}
