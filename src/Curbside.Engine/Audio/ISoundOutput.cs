namespace Curbside.Engine.Audio;

/// <summary>
/// A sound card that plays samples the game has already mixed, so one mix can go both into a file
/// and to the speakers.
/// </summary>
public interface ISoundOutput
{
    /// <summary>The samples per second it plays.</summary>
    int SampleRate { get; }

    /// <summary>Queues one frame's mono samples behind those already queued.</summary>
    void Play(ReadOnlySpan<float> samples);
}
