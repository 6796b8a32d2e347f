namespace Curbside.Engine.Audio;

/// <summary>
/// Mixes exactly a frame's seconds of sound: the fraction of a sample a frame leaves over is
/// carried into the next, so frames of any length add up to the right number of samples and the
/// voices move on with the game's frames, whatever the sound card's pace.
/// </summary>
public sealed class FrameMix
{
    private float[] _buffer = new float[2048];
    private double _carry;

    /// <summary>Mixes at <paramref name="sampleRate"/> samples a second (a positive number).</summary>
    public FrameMix(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    /// <summary>Samples per second of the mix.</summary>
    public int SampleRate { get; }

    /// <summary>The frame's samples, mixed from <paramref name="mixer"/>; valid until the next call.</summary>
    public ReadOnlySpan<float> Next(AudioMixer mixer, double seconds)
    {
        if (!(seconds > 0)) return [];
        _carry += seconds * SampleRate;
        var n = (int)Math.Floor(_carry);
        _carry -= n;
        if (n == 0) return [];
        if (_buffer.Length < n) _buffer = new float[n];
        var samples = _buffer.AsSpan(0, n);
        mixer.Mix(samples, SampleRate);
        return samples;
    }
}
