namespace Curbside.Game.Content.Audio;

/// <summary>
/// A short looping tune written as note patterns, one track per instrument. A pattern is a list
/// of steps separated by blanks: a note name ("C4", "F#3") starts a note, "-" holds the one
/// before, "." is a rest. Rendered to a buffer whose end runs seamlessly into its start.
/// </summary>
public sealed class MusicSequence
{
    private readonly List<(Waveform Wave, Envelope Envelope, float Volume, string[] Steps, int Transpose)> _tracks = [];

    /// <param name="beatsPerMinute">Tempo.</param>
    /// <param name="stepsPerBeat">Steps of a pattern per beat (4 gives sixteenth notes).</param>
    public MusicSequence(float beatsPerMinute, int stepsPerBeat = 2)
    {
        BeatsPerMinute = beatsPerMinute;
        StepsPerBeat = stepsPerBeat;
    }

    /// <summary>Tempo of the tune.</summary>
    public float BeatsPerMinute { get; }

    /// <summary>Pattern steps per beat.</summary>
    public int StepsPerBeat { get; }

    /// <summary>Seconds one pattern step lasts.</summary>
    public float StepSeconds => 60f / BeatsPerMinute / StepsPerBeat;

    /// <summary>
    /// Adds an instrument playing <paramref name="pattern"/> with <paramref name="wave"/>, shaped by
    /// <paramref name="envelope"/>, at <paramref name="volume"/>, moved by <paramref name="transpose"/>
    /// semitones.
    /// </summary>
    public MusicSequence Track(Waveform wave, Envelope envelope, float volume, string pattern, int transpose = 0)
    {
        _tracks.Add((wave, envelope, volume, pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries), transpose));
        return this;
    }

    /// <summary>A drum-like track: "x" is a hit of noise (or of a low thump when <paramref name="kick"/>), "." a rest.</summary>
    public MusicSequence Drums(string pattern, float volume, bool kick)
    {
        _tracks.Add((kick ? Waveform.Sine : Waveform.Noise, Envelope.Tick, volume, pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries), kick ? -1 : -2));
        return this;
    }

    /// <summary>The tune, <paramref name="repeats"/> times its longest pattern.</summary>
    public float[] Render(int repeats = 1)
    {
        var steps = _tracks.Count == 0 ? 0 : _tracks.Max(t => t.Steps.Length);
        var length = steps * StepSeconds * repeats;
        var output = new float[Synth.Samples(length)];
        var notes = new Dictionary<(Waveform, Envelope, float, int, int), float[]>();
        foreach (var track in _tracks)
        {
            for (var r = 0; r < repeats; r++)
                for (var s = 0; s < track.Steps.Length; s++)
                {
                    var step = track.Steps[s];
                    if (step is "." or "-") continue;
                    var at = (r * steps + s) * StepSeconds;
                    if (track.Transpose < 0)
                    {
                        if (step != "x") continue;
                        float[] hit;
                        if (track.Transpose == -1)
                        {
                            var kickKey = (Waveform.Sine, Envelope.Tick, track.Volume, -1, 0);
                            if (!notes.TryGetValue(kickKey, out hit!))
                                notes[kickKey] = hit = Synth.Tone(110f, 0.18f, Waveform.Sine, new Envelope(0.002f, 0.16f, 0f, 0.02f), track.Volume, 45f);
                        }
                        else hit = Synth.Noise(0.06f, Envelope.Tick, track.Volume, 0.2f, seed: s + 1);
                        Synth.MixInto(output, hit, at, 1f, wrap: true);
                        continue;
                    }
                    var hold = 1;
                    while (s + hold < track.Steps.Length && track.Steps[s + hold] == "-") hold++;
                    // Patterns repeat their notes: each distinct note is synthesized once.
                    var key = (track.Wave, track.Envelope, track.Volume, Synth.Note(step) + track.Transpose, hold);
                    if (!notes.TryGetValue(key, out var note))
                    {
                        var freq = Synth.NoteFrequency(key.Item4);
                        notes[key] = note = Synth.Tone(freq, hold * StepSeconds, track.Wave, track.Envelope, track.Volume);
                    }
                    Synth.MixInto(output, note, at, 1f, wrap: true);
                }
        }
        return Synth.Normalize(output, 0.8f);
    }
}
