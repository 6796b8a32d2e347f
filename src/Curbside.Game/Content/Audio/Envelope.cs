namespace Curbside.Game.Content.Audio;

/// <summary>Attack, decay and release in seconds; sustain as a level 0..1 held between decay and release.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked note: quick rise, fading away.</summary>
    public static readonly Envelope Pluck = new(0.005f, 0.25f, 0.0f, 0.05f);

    /// <summary>A held note that swells in and out.</summary>
    public static readonly Envelope Pad = new(0.08f, 0.1f, 0.8f, 0.2f);

    /// <summary>A very short tick.</summary>
    public static readonly Envelope Tick = new(0.001f, 0.03f, 0f, 0.01f);

    /// <summary>Full level all the way (loops).</summary>
    public static readonly Envelope Flat = new(0f, 0f, 1f, 0f);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        var releaseStart = MathF.Max(0f, length - Release);
        float level;
        if (t < Attack) level = Attack <= 0f ? 1f : t / Attack;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / MathF.Max(Decay, 1e-6f));
        else level = Sustain;
        if (Release > 0f && t > releaseStart) level *= MathF.Max(0f, (length - t) / Release);
        return level;
    }
}
