using Curbside.Engine.Core;

namespace Curbside.Engine.Audio;

/// <summary>The world's mixer, pumped into the host's audio backend after every frame's layout.</summary>
public sealed class AudioSystem : EngineSystem
{

    /// <summary>The sounds of this world; sources start and stop their voices here.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>
    /// Runs after every other layout system, so the mix holds this frame's starts and stops.
    /// </summary>
    public override int Order => 1000;

    /// <summary>The running world's audio system.</summary>
    public static AudioSystem? Current => World.Current?.GetSystem<AudioSystem>();

    /// <summary>Where the running host's sound goes: a sound card, a file, or silence.</summary>
    public static IAudioBackend Backend => HostContext.Current.Get<Output>().Backend;

    /// <summary>Set by the host when it starts (a sound card, or silence).</summary>
    internal static void Bind(IAudioBackend? backend) => HostContext.Current.Get<Output>().Backend = backend ?? new SilentAudioBackend();

    /// <summary>
    /// Hands the mixer and the frame's real seconds to the backend: sound runs in real time, whatever the
    /// time scale.
    /// </summary>
    protected internal override void Layout() => Backend.Pump(Mixer, Time.UnscaledDeltaTime);

    private sealed class Output
    {
        public IAudioBackend Backend = new SilentAudioBackend();
    }
}
