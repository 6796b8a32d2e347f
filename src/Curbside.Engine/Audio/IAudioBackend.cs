namespace Curbside.Engine.Audio;

/// <summary>
/// Where sound goes. Once a frame, after the simulation, the engine hands the backend the mixer
/// and the frame's real seconds; a sound card pulls as many samples as it needs, a silent backend
/// only moves the voices on in time.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no sound device (the game runs silent).</summary>
    bool HasDevice { get; }

    /// <summary>
    /// Called once a frame on the main thread: mixes <paramref name="realSeconds"/> of sound out of <paramref
    /// name="mixer"/>, or only moves its voices on by that time.
    /// </summary>
    void Pump(AudioMixer mixer, double realSeconds);
}
