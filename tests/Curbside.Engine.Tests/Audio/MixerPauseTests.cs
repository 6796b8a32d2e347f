/*
 * Checks the mixer's controls that act across sources: Paused, EffectsMuted and the music and
 * effects volumes. Sources play clips of one constant level, so the expected output is a plain sum
 * of level times volume. Each test starts its sources under a host, sets the controls on
 * AudioSystem.Current's mixer and reads the samples from Mix; two of them also run the host to see
 * whether the sources' Time moves.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Audio;

public class MixerPauseTests
{
    [Fact]
    public void APausedMixer_HoldsEveryVoiceWhereItIs_AndIsSilent_UntilItGoesOn()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Tone", Enumerable.Repeat(0.5f, 1000).ToArray(), 1000);
        source.Play();
        host.RunFor(0.5);
        var mixer = AudioSystem.Current!.Mixer;
        mixer.Paused = true;
        var at = source.Time;
        host.RunFor(2.0);
        Assert.Equal(at, source.Time, 3);
        // Unlike a source's own Pause, pausing the mixer leaves IsPlaying true.
        Assert.True(source.IsPlaying);
        var samples = new float[64];
        // Mixing by hand while paused must write silence and must not move the voice on either.
        mixer.Mix(samples, 1000);
        Assert.All(samples, s => Assert.Equal(0f, s));
        Assert.Equal(at, source.Time, 3);

        mixer.Paused = false;
        // The clip stood at about 0.5 of its one second, so 0.6 more takes it past the end.
        host.RunFor(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MutedEffects_LeaveOnlyTheMusicHeard_AndPlayOnUnderneath()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        // Starts a source at once with a four-second clip, long enough to outlast the test.
        AudioSource Source(string name, float level, bool music)
        {
            var source = new SceneObject(name).AddComponent<AudioSource>();
            source.Clip = new AudioClip(name, Enumerable.Repeat(level, 4000).ToArray(), 1000);
            source.IsMusic = music;
            source.Play();
            return source;
        }
        Source("Music", 0.25f, music: true);
        var effect = Source("Engine", 0.5f, music: false);
        var mixer = AudioSystem.Current!.Mixer;
        var samples = new float[16];

        mixer.EffectsMuted = true;
        mixer.Mix(samples, 1000);
        Assert.All(samples, s => Assert.Equal(0.25f, s, 4));
        host.RunFor(0.5);
        Assert.True(effect.IsPlaying);
        // The 16 samples mixed by hand add 0.016 seconds to the half second run by the host, so a
        // muted effect stands near 0.52.
        Assert.InRange(effect.Time, 0.4f, 0.6f);

        mixer.EffectsMuted = false;
        mixer.Mix(samples, 1000);
        // Both are heard again: 0.25 + 0.5.
        Assert.All(samples, s => Assert.Equal(0.75f, s, 4));
    }

    /// <summary>
    /// The music level is 0.25 and the effect level 0.5. Music at 0.4 gives 0.1 + 0.5 = 0.6,
    /// effects at 0.4 give 0.25 + 0.2 = 0.45. In the last row muting wins over the full effects
    /// volume and leaves the music's 0.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0.75f)]
    [InlineData(0.4f, 1f, false, 0.6f)]
    [InlineData(1f, 0.4f, false, 0.45f)]
    [InlineData(0f, 0.5f, false, 0.25f)]
    [InlineData(0.4f, 1f, true, 0.1f)]
    public void The_music_and_effects_volumes_scale_their_own_sources_only(float music, float effects, bool muted, float heard)
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        foreach (var (name, level, isMusic) in new[] { ("Music", 0.25f, true), ("Engine", 0.5f, false) })
        {
            var source = new SceneObject(name).AddComponent<AudioSource>();
            source.Clip = new AudioClip(name, Enumerable.Repeat(level, 4000).ToArray(), 1000);
            source.IsMusic = isMusic;
            source.Play();
        }
        var mixer = AudioSystem.Current!.Mixer;
        mixer.MusicVolume = music;
        mixer.EffectsVolume = effects;
        mixer.EffectsMuted = muted;
        var samples = new float[16];
        mixer.Mix(samples, 1000);
        Assert.All(samples, s => Assert.Equal(heard, s, 4));
    }
}
