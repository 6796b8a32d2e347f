namespace Curbside.Engine.Audio;

/// <summary>No sound device: voices advance by the frame's real time, so playing states stay true to clip lengths.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;

    public void Pump(AudioMixer mixer, double realSeconds) => mixer.Advance(realSeconds);

    public void Dispose() { }
}
