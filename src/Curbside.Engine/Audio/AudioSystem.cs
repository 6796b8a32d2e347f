using Curbside.Engine.Core;

namespace Curbside.Engine.Audio;

/// <summary>The world's mixer, pumped into the host's audio backend after every frame's layout.</summary>
public sealed class AudioSystem : EngineSystem
{
    private static IAudioBackend _backend = new SilentAudioBackend();

    public AudioMixer Mixer { get; } = new();

    public override int Order => 1000;

    /// <summary>The running world's audio system.</summary>
    public static AudioSystem? Current => World.Current?.GetSystem<AudioSystem>();

    public static IAudioBackend Backend => _backend;

    /// <summary>Set by the host when it starts (a sound card, or silence).</summary>
    internal static void Bind(IAudioBackend? backend) => _backend = backend ?? new SilentAudioBackend();

    protected internal override void Layout() => _backend.Pump(Mixer, Time.UnscaledDeltaTime);
}
