using Curbside.Engine.Audio;
using Curbside.Engine.Device;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device: one mono float stream. Each frame mixes exactly its own
/// seconds of sound (the same mix a WAV recording writes), the samples wait in a queue, and the
/// stream takes whole buffers of them whenever the device has played one; so the voices move on
/// with the game's frames, not with the device's pace. Without a device the game runs silent and
/// says so once in the log; voices still advance with real time.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, ISoundOutput
{
    public const int SampleRate = 44100;
    private const int BufferFrames = 2048;

    // Up to four buffers wait (about a fifth of a second); beyond that the oldest are dropped.
    private const int QueuedFrames = 4 * BufferFrames;

    private readonly float[] _buffer = new float[BufferFrames];
    private readonly FrameMix _mix = new(SampleRate);
    private readonly SampleQueue _queue = new(QueuedFrames);
    private readonly AudioStream _stream;
    private bool _disposed;

    public RaylibAudio(bool wanted)
    {
        if (!wanted)
        {
            Log.Info("Sound: switched off");
            return;
        }
        if (!SoundHardwareLikely())
        {
            Log.Info("Sound: no sound device, the game runs silent");
            return;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("Sound: no sound device, the game runs silent");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        Raylib.PlayAudioStream(_stream);
        HasDevice = true;
    }

    public bool HasDevice { get; }

    /// <summary>
    /// On Linux, a machine without a sound card or a sound server (a virtual screen, CI) makes the
    /// sound library print pages of errors before it gives up; that case is seen here first.
    /// </summary>
    private static bool SoundHardwareLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            var cards = File.Exists("/proc/asound/cards") ? File.ReadAllText("/proc/asound/cards") : "";
            return cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return true;
        }
    }

    int ISoundOutput.SampleRate => SampleRate;

    public void Pump(AudioMixer mixer, double realSeconds)
    {
        if (!HasDevice || _disposed)
        {
            mixer.Advance(realSeconds);
            return;
        }
        Play(_mix.Next(mixer, realSeconds));
    }

    /// <summary>Queues a frame's samples and hands the stream every whole buffer it has room for.</summary>
    public void Play(ReadOnlySpan<float> samples)
    {
        if (!HasDevice || _disposed) return;
        _queue.Write(samples);
        // A buffer the device has played and nobody refilled plays as silence until there is a whole one.
        var guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4 && _queue.TryRead(_buffer))
        {
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, _buffer.Length);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!HasDevice) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
