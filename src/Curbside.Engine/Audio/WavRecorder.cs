using System.Buffers.Binary;

namespace Curbside.Engine.Audio;

/// <summary>
/// Sound into a file instead of a sound card: every frame the mixer is mixed for exactly the
/// frame's seconds (music and effects at their volumes and pitches), and the samples go into a
/// 16-bit mono WAV file. With the headless host's fixed frames the file follows game time to the
/// sample, so the same run always writes the same file. The same samples can also go to a sound
/// card (<see cref="ISoundOutput"/>), so what is heard is what is written. The header is finished
/// on dispose.
/// </summary>
public sealed class WavRecorder : IAudioBackend
{
    /// <summary>
    /// The rate the file is written at unless asked otherwise: CD rate, 44,100 samples a second.
    /// </summary>
    public const int DefaultSampleRate = 44100;

    private readonly FileStream _file;
    private readonly int _sampleRate;
    private readonly FrameMix _mix;
    private readonly ISoundOutput? _speakers;
    private byte[] _bytes = new byte[4096];
    private bool _disposed;
    private string? _failure;
    private bool _failureTold;

    /// <summary>
    /// Creates (or replaces) the WAV file at <paramref name="path"/> and its folder, with a header that <see
    /// cref="Dispose"/> completes. With <paramref name="speakers"/> the same samples are also played
    /// there, at the speakers' rate, which is then the file's.
    /// </summary>
    public WavRecorder(string path, int sampleRate = DefaultSampleRate, ISoundOutput? speakers = null)
    {
        if (speakers is not null) sampleRate = speakers.SampleRate;
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _sampleRate = sampleRate;
        _mix = new FrameMix(sampleRate);
        _speakers = speakers;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Unbuffered: a disk that fills up says so at the write that did not fit, not at a later one.
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        Path = path;
        try
        {
            _file.Write(WavFile.Header(sampleRate, 0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure = e.Message;
        }
    }

    /// <summary>
    /// Why the recording stopped (the disk is full, the file went away), or null while it is written. The
    /// game plays on, and the speakers too; the file keeps what was written up to then.
    /// </summary>
    public string? Failure => _failure;

    /// <summary>The file being written.</summary>
    public string Path { get; }

    /// <summary>Samples per second in the file.</summary>
    public int SampleRate => _sampleRate;

    /// <summary>Samples written so far.</summary>
    public long SampleCount { get; private set; }

    /// <summary>Sound goes somewhere: the game plays as it would with a sound card.</summary>
    public bool HasDevice => true;

    /// <summary>
    /// Mixes exactly <paramref name="realSeconds"/> of sound (fractions of a sample carried to the next
    /// frame) and appends it as 16-bit samples.
    /// </summary>
    public void Pump(AudioMixer mixer, double realSeconds)
    {
        if (_disposed) return;
        var samples = _mix.Next(mixer, realSeconds);
        var n = samples.Length;
        if (n == 0) return;
        if (_bytes.Length < n * 2) _bytes = new byte[n * 2];
        for (var i = 0; i < n; i++)
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        if (_failure is null)
        {
            try
            {
                _file.Write(_bytes, 0, n * 2);
                SampleCount += n;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failure = e.Message.Replace($" : '{Path}'", "", StringComparison.Ordinal);
            }
        }
        if (_failure is not null && !_failureTold)
        {
            _failureTold = true;
            Device.Log.Error($"The sound recording {Path} stops here: it could not be written ({_failure.TrimEnd('.')}); the game plays on");
        }
        _speakers?.Play(samples);
    }

    /// <summary>
    /// Writes the final header with the sample count and closes the file; a second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            // The header is rewritten in place, so it still fits on a full disk: the file then holds what was written.
            _file.Position = 0;
            _file.Write(WavFile.Header(_sampleRate, SampleCount));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure ??= e.Message;
        }
        finally
        {
            try { _file.Dispose(); }
            catch (IOException) { }
        }
    }
}
