namespace Curbside.Game.Content.Audio;

/// <summary>The shape of a synthesized tone's wave.</summary>
public enum Waveform
{
    /// <summary>A pure, soft tone.</summary>
    Sine,

    /// <summary>A hollow, buzzing tone.</summary>
    Square,

    /// <summary>Between the sine and the square: a mellow tone with a little edge.</summary>
    Triangle,

    /// <summary>A bright, brassy tone.</summary>
    Saw,

    /// <summary>No pitch: random samples from the fixed seed (hiss, engines, crashes).</summary>
    Noise,
}
