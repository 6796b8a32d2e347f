namespace Curbside.Engine.Audio;

/// <summary>
/// The sounds playing now and how far each has got. The audio backend either pulls mixed samples
/// from it (a sound card) or only moves the voices on in time (no sound card, tests), so
/// <see cref="AudioSource.IsPlaying"/> follows a clip's length the same way in both.
/// Everything happens on the main thread.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>
    /// Voices made with the mixer: more sounds than this at once (the music, the engine, a crash and a
    /// few effects on top are about a dozen) are the only ones that make a voice, or grow the lists, in play.
    /// </summary>
    public const int VoicesMadeAhead = 32;

    private readonly List<Voice> _voices = new(VoicesMadeAhead);

    /// <summary>Voices that ended, kept to carry the next sounds: playing a sound makes nothing.</summary>
    private readonly Stack<Voice> _spare = new(VoicesMadeAhead);

    /// <summary>A mixer with its voices made.</summary>
    public AudioMixer()
    {
        for (var i = 0; i < VoicesMadeAhead; i++) _spare.Push(new Voice());
    }

    /// <summary>Overall volume, 0..1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>
    /// Silences every source that is not <see cref="AudioSource.IsMusic"/>; they go on playing, so
    /// switching them on again picks up where each sound has got to.
    /// </summary>
    public bool EffectsMuted { get; set; }

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>The player's volume for the <see cref="AudioSource.IsMusic"/> sources, 0..1, on top of each source's own.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's volume for every other source, 0..1, on top of each source's own.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Holds the finished mix under full scale: every sample <see cref="Mix"/> hands out has been
    /// through it, so a file and the speakers get the same limited sound.
    /// </summary>
    public PeakLimiter Limiter { get; } = new();

    /// <summary>The sounds playing or paused now, one-shots included.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>
    /// Every voice holds where it is and nothing sounds, as an application's sound stops while
    /// it is behind a full-screen advert; sources keep their own play and pause state.
    /// </summary>
    public bool Paused { get; set; }

    internal sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public double Position; // in clip samples
        public bool Loop;
        public bool OneShot;
        public float VolumeScale = 1f;
        public bool Paused;
        public bool Finished;
    }

    internal Voice Start(AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale)
    {
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Source = source;
        v.Clip = clip;
        v.Position = 0;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Paused = false;
        v.Finished = false;
        _voices.Add(v);
        return v;
    }

    internal void StopAll(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Source == source) v.Finished = true;
        Sweep();
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> without making sound.</summary>
    public void Advance(double seconds)
    {
        if (seconds <= 0 || Paused) return;
        foreach (var v in _voices)
        {
            if (v.Paused || v.Finished) continue;
            var rate = v.Clip.SampleRate * Math.Max(0f, v.Source.Pitch);
            Move(v, seconds * rate);
        }
        Sweep();
    }

    /// <summary>
    /// Adds every voice into <paramref name="output"/> (mono, cleared first) at <paramref
    /// name="sampleRate"/>, moving them on, and puts the sum through the <see cref="Limiter"/>.
    /// </summary>
    public void Mix(Span<float> output, int sampleRate)
    {
        output.Clear();
        if (Paused) return;
        foreach (var v in _voices)
        {
            if (v.Paused || v.Finished) continue;
            var src = v.Source;
            var group = src.IsMusic ? _musicVolume : EffectsMuted ? 0f : _effectsVolume;
            var gain = group * src.EffectiveVolume * v.VolumeScale * MasterVolume;
            var step = v.Clip.SampleRate * Math.Max(0f, src.Pitch) / (double)sampleRate;
            var samples = v.Clip.Samples;
            var n = samples.Length;
            if (n == 0 || step <= 0) { if (n == 0) v.Finished = true; continue; }
            var pos = v.Position;
            for (var i = 0; i < output.Length; i++)
            {
                if (pos >= n)
                {
                    if (!v.Loop) { v.Finished = true; break; }
                    pos %= n;
                }
                var i0 = (int)pos;
                var frac = (float)(pos - i0);
                var i1 = i0 + 1 < n ? i0 + 1 : v.Loop ? 0 : i0;
                output[i] += (samples[i0] + (samples[i1] - samples[i0]) * frac) * gain;
                pos += step;
            }
            if (!v.Finished && !v.Loop && pos >= n) v.Finished = true;
            v.Position = v.Loop && pos >= n ? pos % n : pos;
        }
        Limiter.Process(output, sampleRate);
        Sweep();
    }

    private static void Move(Voice v, double samples)
    {
        var n = v.Clip.Samples.Length;
        v.Position += samples;
        if (v.Position < n) return;
        if (v.Loop && n > 0) v.Position %= n;
        else v.Finished = true;
    }

    private void Sweep()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].Finished) continue;
            var v = _voices[i];
            _voices.RemoveAt(i);
            v.Source.VoiceEnded(v);
            // Its source has let go of it: nothing else holds a voice.
            v.Source = null!;
            v.Clip = null!;
            _spare.Push(v);
        }
    }
}
