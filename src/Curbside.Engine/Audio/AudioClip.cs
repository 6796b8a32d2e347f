namespace Curbside.Engine.Audio;

/// <summary>A sound held in memory: mono float samples (−1..1) at a sample rate, with a name.</summary>
public sealed class AudioClip
{
    /// <summary>
    /// Wraps samples made by code; the array is kept, not copied. Throws when <paramref name="sampleRate"/>
    /// is not above 0.
    /// </summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be above 0");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The name the clip is known by in logs and tests.</summary>
    public string Name { get; }

    /// <summary>
    /// The mono samples, −1..1, shared with whoever made them: change them only before the clip plays.
    /// </summary>
    public float[] Samples { get; }

    /// <summary>
    /// Samples per second of <see cref="Samples"/>; the mixer resamples to the output's rate.
    /// </summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The name and length, for logs.</summary>
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
