using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Audio;

/// <summary>The game's synthesized sounds, made at start-up. Each call makes a new clip.</summary>
public static class SoundLibrary
{
    /// <summary>
    /// A car engine's hum that loops without a seam: a 55 Hz growl with its harmonics, beating at
    /// the firing rate, over a little rumble. One second long, every part a whole number of cycles.
    /// </summary>
    public static AudioClip EngineLoop()
    {
        var n = Synth.Samples(1f);
        var data = new float[n];
        var rumble = Synth.Noise(1f, Envelope.Flat, 0.25f, smoothing: 0.97f, seed: 5);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var body = 0.55f * MathF.Sin(MathF.Tau * 55f * t)
                + 0.30f * MathF.Sin(MathF.Tau * 110f * t + 0.7f)
                + 0.18f * MathF.Sin(MathF.Tau * 165f * t + 1.9f)
                + 0.10f * MathF.Sin(MathF.Tau * 275f * t + 0.3f);
            var firing = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 27f * t);
            // The rumble fades in and out at the loop's ends so the seam cannot click.
            var edge = MathF.Min(1f, MathF.Min(i, n - 1 - i) / 800f);
            data[i] = body * firing + rumble[i] * edge;
        }
        return Synth.Clip("EngineLoop", Synth.Normalize(data, 0.7f));
    }

    /// <summary>A short, soft button click.</summary>
    public static AudioClip Click()
    {
        var data = Synth.Tone(1800f, 0.045f, Waveform.Triangle, Envelope.Tick, 0.8f, endFrequency: 900f);
        Synth.MixInto(data, Synth.Noise(0.02f, Envelope.Tick, 0.3f, 0.5f), 0f);
        return Synth.Clip("Click", Synth.Normalize(data, 0.8f));
    }

    /// <summary>A bright two-note chime (a reward, a delivery).</summary>
    public static AudioClip Chime()
    {
        var length = 0.9f;
        var data = new float[Synth.Samples(length)];
        var bell = new Envelope(0.004f, 0.6f, 0f, 0.2f);
        Synth.MixInto(data, Synth.Tone(Synth.NoteFrequency(Synth.Note("E6")), 0.6f, Waveform.Sine, bell, 0.6f), 0f);
        Synth.MixInto(data, Synth.Tone(Synth.NoteFrequency(Synth.Note("E7")), 0.4f, Waveform.Sine, bell, 0.15f), 0f);
        Synth.MixInto(data, Synth.Tone(Synth.NoteFrequency(Synth.Note("B6")), 0.7f, Waveform.Sine, bell, 0.6f), 0.12f);
        Synth.MixInto(data, Synth.Tone(Synth.NoteFrequency(Synth.Note("B7")), 0.4f, Waveform.Sine, bell, 0.12f), 0.12f);
        return Synth.Clip("Chime", Synth.Normalize(data, 0.8f));
    }

    /// <summary>A cheerful little loop for the demo: bass, chords and a tune over a light beat.</summary>
    public static AudioClip DemoMusic() => Synth.Clip("DemoMusic", new MusicSequence(112, 2)
        .Track(Waveform.Triangle, Envelope.Pluck, 0.7f, "C3 . C3 . A2 . A2 . F2 . F2 . G2 . G2 .")
        .Track(Waveform.Square, new Envelope(0.01f, 0.15f, 0.4f, 0.08f), 0.18f, "E4 G4 . E4 C5 - B4 . A4 - G4 . F4 A4 G4 -")
        .Track(Waveform.Sine, Envelope.Pad, 0.25f, "C4 - - - A3 - - - F3 - - - G3 - - -")
        .Drums("x . . . x . . . x . . . x . x .", 0.8f, kick: true)
        .Drums(". . x . . . x . . . x . . . x x", 0.25f, kick: false)
        .Render(2));

    /// <summary>A hollow knock with a scuff of noise: a cone or barrel sent flying.</summary>
    public static AudioClip Knock()
    {
        var data = new float[Synth.Samples(0.35f)];
        Synth.MixInto(data, Synth.Tone(220f, 0.25f, Waveform.Sine, new Envelope(0.002f, 0.18f, 0f, 0.05f), 0.9f, 90f), 0f);
        Synth.MixInto(data, Synth.Noise(0.12f, new Envelope(0.001f, 0.08f, 0f, 0.03f), 0.5f, smoothing: 0.6f, seed: 9), 0f);
        return Synth.Clip("Knock", Synth.Normalize(data, 0.7f));
    }
}
