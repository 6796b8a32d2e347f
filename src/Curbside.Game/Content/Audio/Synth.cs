using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// Makes the game's sounds from nothing: tones of the usual wave shapes with envelopes and pitch
/// glides, noise bursts, and mixing of parts into one buffer. Everything is mono at
/// <see cref="SampleRate"/>; random parts come from a fixed seed, so the same sound is made
/// every run.
/// </summary>
public static class Synth
{
    /// <summary>Samples per second of every sound the game makes.</summary>
    public const int SampleRate = 44100;

    /// <summary>The number of samples that <paramref name="seconds"/> take, rounded; never below 0.</summary>
    public static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float NoteFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A MIDI note number from a name like "C4", "F#3" or "Bb5".</summary>
    public static int Note(string name)
    {
        if (name.Length < 2) throw new FormatException($"Not a note: \"{name}\"");
        int[] steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') throw new FormatException($"Not a note: \"{name}\"");
        var semitone = steps[letter - 'A'];
        var i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out var octave)) throw new FormatException($"Not a note: \"{name}\"");
        return (octave + 1) * 12 + semitone;
    }

    /// <summary>
    /// A tone gliding from <paramref name="frequency"/> to <paramref name="endFrequency"/> (the same
    /// when null) over its length, shaped by <paramref name="envelope"/>.
    /// </summary>
    public static float[] Tone(float frequency, float seconds, Waveform wave, Envelope envelope, float volume = 1f, float? endFrequency = null)
    {
        var n = Samples(seconds);
        var data = new float[n];
        var phase = 0.0;
        var noise = new Random(frequency.GetHashCode());
        var end = endFrequency ?? frequency;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = frequency + (end - frequency) * (n <= 1 ? 0f : i / (float)(n - 1));
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            data[i] = Wave(wave, (float)phase, noise) * envelope.At(t, seconds) * volume;
        }
        return data;
    }

    /// <summary>A burst of noise, smoothed by a simple low-pass (0 keeps it raw, near 1 makes it dull).</summary>
    public static float[] Noise(float seconds, Envelope envelope, float volume = 1f, float smoothing = 0f, int seed = 17)
    {
        var n = Samples(seconds);
        var data = new float[n];
        var rng = new Random(seed);
        var y = 0f;
        var k = Math.Clamp(smoothing, 0f, 0.999f);
        for (var i = 0; i < n; i++)
        {
            var x = (float)(rng.NextDouble() * 2.0 - 1.0);
            y = y * k + x * (1f - k);
            data[i] = y * envelope.At(i / (float)SampleRate, seconds) * volume * (1f + k * 2f);
        }
        return data;
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="into"/> starting at <paramref name="atSeconds"/>; what falls past the end is dropped, or wraps round when <paramref name="wrap"/> (loops).</summary>
    public static void MixInto(float[] into, float[] part, float atSeconds, float gain = 1f, bool wrap = false)
    {
        var start = Samples(atSeconds);
        for (var i = 0; i < part.Length; i++)
        {
            var j = start + i;
            if (j >= into.Length)
            {
                if (!wrap || into.Length == 0) break;
                j %= into.Length;
            }
            into[j] += part[i] * gain;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is at <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] data, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var v in data) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return data;
        var k = peak / max;
        for (var i = 0; i < data.Length; i++) data[i] *= k;
        return data;
    }

    /// <summary>
    /// Takes the loud moments of <paramref name="data"/> down to <paramref name="ceiling"/> of its
    /// loudest sample (0..1), quickly and letting go over <paramref name="releaseSeconds"/>, as the
    /// mix's limiter does; the quieter parts stay as they are. A buffer that <paramref name="loops"/>
    /// starts with the gain its end leaves, so the seam does not jump.
    /// </summary>
    public static float[] Limit(float[] data, float ceiling, float releaseSeconds = 0.1f, bool loops = false)
    {
        Normalize(data, 1f);
        var limiter = new PeakLimiter { Ceiling = ceiling, ReleaseSeconds = releaseSeconds };
        if (loops && data.Length > 0)
        {
            var tail = data.AsSpan(Math.Max(0, data.Length - Samples(4f * releaseSeconds))).ToArray();
            limiter.Process(tail, SampleRate);
        }
        limiter.Process(data, SampleRate);
        return data;
    }

    /// <summary>A named clip of <paramref name="samples"/> at <see cref="SampleRate"/>.</summary>
    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);

    private static float Wave(Waveform wave, float phase, Random noise) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => (2f * phase - 1f) * 0.8f,
        _ => (float)(noise.NextDouble() * 2.0 - 1.0),
    };
}
