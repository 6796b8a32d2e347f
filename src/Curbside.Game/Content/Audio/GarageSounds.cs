using Curbside.Engine.Core;
using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Audio;

/// <summary>The garage's own sound: a car just won. Synthesized once and kept for the process.</summary>
internal static class GarageSounds
{
    [KeptAcrossHosts] private static AudioClip? _unlock;

    public static AudioClip CarUnlock => _unlock ??= MakeCarUnlock();

    /// <summary>A bright rising arpeggio over a short engine rev, ending on a ringing chord.</summary>
    private static AudioClip MakeCarUnlock()
    {
        static float F(string note) => Synth.NoteFrequency(Synth.Note(note));
        var bell = new Envelope(0.004f, 0.5f, 0f, 0.12f);
        var data = new float[Synth.Samples(1.6f)];
        Synth.MixInto(data, Synth.Tone(70f, 0.45f, Waveform.Saw, new Envelope(0.02f, 0.3f, 0.2f, 0.1f), 0.35f, 160f), 0f);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.MixInto(data, Synth.Tone(F(notes[i]), 0.4f, Waveform.Sine, bell, 0.6f), 0.08f + i * 0.09f);
            Synth.MixInto(data, Synth.Tone(F(notes[i]) * 2f, 0.25f, Waveform.Sine, bell, 0.18f), 0.08f + i * 0.09f);
        }
        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
            Synth.MixInto(data, Synth.Tone(F(note), 0.9f, Waveform.Triangle, bell, 0.3f), 0.5f);
        return Synth.Clip("carUnlock", Synth.Normalize(data, 0.8f));
    }
}
