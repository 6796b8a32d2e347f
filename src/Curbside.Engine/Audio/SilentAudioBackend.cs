namespace Curbside.Engine.Audio;

/// <summary>No sound device: voices advance by the frame's real time, so playing states stay true to clip lengths.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>Always false: the game runs silent and says so.</summary>
    public bool HasDevice => false;

    /// <summary>
    /// Moves the voices on by <paramref name="realSeconds"/>, so clips end when they would have.
    /// </summary>
    public void Pump(AudioMixer mixer, double realSeconds) => mixer.Advance(realSeconds);

    /// <summary>Nothing to close.</summary>
    public void Dispose() { }
}
