using Curbside.Engine.Core;

namespace Curbside.Engine.Audio;

/// <summary>
/// Plays a clip: <see cref="Play"/> from the start, <see cref="Pause"/>, <see cref="Stop"/>, and
/// one-shots that overlap the main clip. A disabled source is silent: disabling it stops it, and
/// asking it to play does nothing. Volume and pitch apply at once to what is playing. Sound runs in
/// real time: a paused game (time scale 0) does not stop the music.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    [NotCopied] private AudioMixer.Voice? _main;
    [NotCopied] private int _oneShots;

    /// <summary>
    /// The main clip, played by <see cref="Play"/>; changing it does not stop or restart what is playing.
    /// </summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 1f;
    }

    /// <summary>Whether the main clip starts again at its end; applies at once to what is playing.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main is not null) _main.Loop = value;
        }
    }

    private bool _loop;

    /// <summary>
    /// Silences the source while it goes on playing, so unmuting picks up where the sound has got to.
    /// </summary>
    public bool Mute { get; set; }

    /// <summary>Music is heard while the mixer's effects are muted (<see cref="AudioMixer.EffectsMuted"/>).</summary>
    public bool IsMusic { get; set; }

    /// <summary>Starts the clip when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip is playing (not paused, not finished). One-shots do not count.</summary>
    public bool IsPlaying => _main is { Paused: false, Finished: false };

    /// <summary>True while a one-shot of this source is still sounding.</summary>
    public bool IsPlayingOneShot => _oneShots > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => _main is null ? 0f : (float)(_main.Position / _main.Clip.SampleRate);

    /// <summary>Plays <see cref="Clip"/> from its start, cutting off what the source played before.</summary>
    public void Play()
    {
        var mixer = Mixer();
        if (mixer is null) return;
        StopMain(mixer);
        if (!IsActiveAndEnabled || Clip is null) return;
        _main = mixer.Start(this, Clip, _loop, oneShot: false, 1f);
    }

    /// <summary>
    /// Holds the main clip where it is; one-shots play on. <see cref="UnPause"/> goes on from there.
    /// </summary>
    public void Pause()
    {
        if (_main is not null) _main.Paused = true;
    }

    /// <summary>Goes on with a paused main clip; does nothing while the source is disabled.</summary>
    public void UnPause()
    {
        if (_main is not null && IsActiveAndEnabled) _main.Paused = false;
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        Mixer()?.StopAll(this);
        _main = null;
        _oneShots = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var mixer = Mixer();
        if (mixer is null) return;
        mixer.Start(this, clip, loop: false, oneShot: true, Math.Clamp(volumeScale, 0f, 1f));
        _oneShots++;
    }

    internal float EffectiveVolume => Mute ? 0f : _volume;

    internal void VoiceEnded(AudioMixer.Voice v)
    {
        if (v == _main) _main = null;
        else if (v.OneShot && _oneShots > 0) _oneShots--;
    }

    /// <summary>
    /// Starts the clip when <see cref="PlayOnAwake"/> is set and it is not playing already.
    /// </summary>
    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null && !IsPlaying) Play();
    }

    /// <summary>Stops everything the source plays: a disabled source is silent.</summary>
    protected override void OnDisable() => Stop();

    /// <summary>Stops everything the source plays.</summary>
    protected override void OnDestroy() => Stop();

    private void StopMain(AudioMixer mixer)
    {
        if (_main is null) return;
        _main.Finished = true;
        _main = null;
    }

    private static AudioMixer? Mixer() => AudioSystem.Current?.Mixer;
}
