namespace Curbside.Engine.Audio;

/// <summary>
/// Keeps the finished mix under a ceiling, so sounds that stack up (a burst of coins over the music
/// and the engine) are turned down together instead of clipping. The gain drops at once to what the
/// loudest sample needs and comes back up smoothly over <see cref="ReleaseSeconds"/>; a mix that stays
/// under the ceiling passes through untouched. Its state carries from one block of samples to the
/// next, and it makes nothing while it works.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The ceiling unless set otherwise: 1 dB under full scale.</summary>
    public const float DefaultCeiling = 0.891f;

    /// <summary>The release unless set otherwise, in seconds.</summary>
    public const float DefaultReleaseSeconds = 0.25f;

    private float _ceiling = DefaultCeiling;
    private float _release = DefaultReleaseSeconds;

    /// <summary>The loudest a sample may come out, 0.01..1.</summary>
    public float Ceiling
    {
        get => _ceiling;
        set => _ceiling = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 1f) : DefaultCeiling;
    }

    /// <summary>Seconds the gain takes to come most of the way (1 − 1/e) back after a loud moment; above 0.</summary>
    public float ReleaseSeconds
    {
        get => _release;
        set => _release = float.IsFinite(value) && value > 0f ? value : DefaultReleaseSeconds;
    }

    /// <summary>The gain now, 0..1: 1 while the mix is under the ceiling.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>
    /// Limits <paramref name="samples"/> in place, at <paramref name="sampleRate"/> samples a second.
    /// A sample that is not a number comes out as silence.
    /// </summary>
    public void Process(Span<float> samples, int sampleRate)
    {
        if (samples.IsEmpty) return;
        var recover = MathF.Exp(-1f / (_release * Math.Max(1, sampleRate)));
        var ceiling = _ceiling;
        var gain = Gain;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            if (!float.IsFinite(x)) { samples[i] = 0f; continue; }
            var level = MathF.Abs(x);
            var wanted = level > ceiling ? ceiling / level : 1f;
            // Down at once, so no sample gets past the ceiling; back up smoothly, so the mix does not pump.
            gain = wanted < gain ? wanted : wanted + (gain - wanted) * recover;
            var y = x * gain;
            // Rounding can leave the loudest sample a hair over.
            samples[i] = MathF.Abs(y) > ceiling ? MathF.CopySign(ceiling, y) : y;
        }
        Gain = gain;
    }

    /// <summary>Forgets any loud moment: the gain is 1 again.</summary>
    public void Reset() => Gain = 1f;
}
