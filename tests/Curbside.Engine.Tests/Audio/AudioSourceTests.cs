/*
 * Checks sound playback at two levels: what an AudioSource reports while a host runs, and the
 * samples the mixer writes when Mix is called by hand. Each test makes a host first, then scene
 * objects with sources, and reaches the mixer through AudioSystem.Current. Sounds move on when the
 * host is stepped or Mix is called, so the checks stand between such calls. The host is disposed
 * at the end of each test.
 */
using Curbside.Engine.Tests.Support;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A clip of one constant level; its length is the sample count over the rate, so 0.2 seconds
    /// at 1000 gives 200 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, float value = 0.5f, int rate = 1000) =>
        new("Test", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), rate);

    /// <summary>
    /// Makes the host before the speaker, and hands it back because the caller has to dispose it.
    /// </summary>
    private static (GameHost Host, AudioSource Source) Setup(float clipSeconds = 1f)
    {
        var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip(clipSeconds);
        return (host, source);
    }

    [Fact]
    public void AsManySoundsAtOnceAsAMixerCarries_PlayAndEnd_WithoutMakingAnything_TheFirstTimeToo()
    {
        var (host, source) = Setup(clipSeconds: 0.2f);
        using var _ = host;
        var effects = Enumerable.Range(0, 4).Select(_ => new SceneObject("Effect").AddComponent<AudioSource>()).ToArray();
        var clip = Clip(0.1f);
        var mixer = AudioSystem.Current!.Mixer;
        // These frames keep what the host makes while starting up out of the count. No sound has
        // played yet, so the cost of the very first Play is still in it.
        for (var i = 0; i < 3; i++) host.Step();

        // The counter covers this thread alone. All asserts wait until the second reading, since
        // they may allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        source.Play();
        // The main clip takes one voice and the one-shots, dealt out in turn to the four sources,
        // take the rest, which makes exactly VoicesMadeAhead.
        for (var i = 0; i < AudioMixer.VoicesMadeAhead - 1; i++) effects[i % effects.Length].PlayOneShot(clip);
        var voices = mixer.VoiceCount;
        for (var i = 0; i < 30; i++) host.Step();
        foreach (var e in effects) e.Enabled = false;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(AudioMixer.VoicesMadeAhead, voices);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, mixer.VoiceCount);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void PlayingClip_EndsAfterItsLengthOverPitch(float pitch)
    {
        var (host, source) = Setup();
        using var _ = host;
        source.Pitch = pitch;
        source.Play();
        // At pitch 2 the one-second clip lasts 0.5 seconds, so it is checked at 0.4 and 0.55; at
        // pitch 0.5 it lasts 2, checked at 1.9 and 2.05.
        var expected = 1f / pitch;

        host.RunFor(expected - 0.1);
        Assert.True(source.IsPlaying);
        host.RunFor(0.15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingClip_KeepsPlaying_AndPlayStartsOverFromTheBeginning()
    {
        var (host, source) = Setup();
        using var _ = host;
        source.Loop = true;
        source.Play();
        // Three full rounds and a half: Time is the place within the clip, about 0.5, not the 3.5
        // seconds played in all.
        host.RunFor(3.5);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.4f, 0.6f);

        source.Play();
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pause_HoldsThePlace_UntilUnPaused()
    {
        var (host, source) = Setup();
        using var _ = host;
        source.Play();
        host.RunFor(0.5);
        source.Pause();
        var at = source.Time;
        host.RunFor(2);

        Assert.False(source.IsPlaying);
        Assert.Equal(at, source.Time);
        source.UnPause();
        // About 0.5 seconds were played before the pause, so 0.4 more stays inside the one-second
        // clip and a further 0.2 passes its end. Had the two paused seconds counted, the clip
        // would be over already.
        host.RunFor(0.4);
        Assert.True(source.IsPlaying);
        host.RunFor(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DisabledSource_IsSilent_AndDoesNotStartWhenAskedToPlay()
    {
        var (host, source) = Setup();
        using var _ = host;
        // A looping clip can't run out, so the silence below comes from disabling the source.
        source.Loop = true;
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(source.Clip);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPlayingOneShot);

        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void OneShots_OverlapTheMainClip_AndStopEndsEverything()
    {
        var (host, source) = Setup(clipSeconds: 3f);
        using var _ = host;
        source.Play();
        // IsPlaying speaks for the main clip and IsPlayingOneShot for the sounds laid over it:
        // after 0.6 seconds the half-second one-shot is over and the three-second clip goes on.
        source.PlayOneShot(Clip(0.5f), 0.5f);
        Assert.True(source.IsPlaying);
        Assert.True(source.IsPlayingOneShot);
        host.RunFor(0.6);
        Assert.False(source.IsPlayingOneShot);
        Assert.True(source.IsPlaying);

        // A fresh one-shot, so that Stop has both kinds of sound to end.
        source.PlayOneShot(Clip(0.5f));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPlayingOneShot);
    }

    /// <summary>
    /// Each row is another way for the first source to lose its sound. The two rows the switch
    /// leaves out simply let the 0.2-second clips run to their end.
    /// </summary>
    [Theory]
    [InlineData("ended")]
    [InlineData("stopped")]
    [InlineData("played again")]
    [InlineData("one-shot ended")]
    public void ASourceWhoseSoundWentAway_HasNothingToDoWithTheSoundThatTakesItsPlace(string how)
    {
        var (host, first) = Setup(clipSeconds: 0.2f);
        using var _ = host;
        var second = new SceneObject("Other speaker").AddComponent<AudioSource>();
        second.Clip = Clip(3f);
        first.Play();
        if (how == "one-shot ended") first.PlayOneShot(Clip(0.2f));
        switch (how)
        {
            case "stopped": first.Stop(); break;
            case "played again": first.Clip = Clip(0.2f); first.Play(); break;
        }
        host.RunFor(0.5);
        Assert.False(first.IsPlaying);
        Assert.False(first.IsPlayingOneShot);

        // The other source's sounds now play on what the first one's used.
        second.Play();
        second.PlayOneShot(Clip(3f));
        // None of these calls on the first source may reach the second: a pause would hold its
        // Time below 0.45.
        first.Pause();
        first.Loop = true;
        host.RunFor(0.5);
        Assert.True(second.IsPlaying);
        Assert.True(second.IsPlayingOneShot);
        Assert.InRange(second.Time, 0.45f, 0.55f);
        Assert.False(first.IsPlaying);
        Assert.Equal(0f, first.Time);
        first.Stop();
        Assert.True(second.IsPlaying);
        Assert.True(second.IsPlayingOneShot);
        // The second source's three-second sounds have played for 0.5 seconds and end within this
        // run, unless the Loop set on the first source had leaked over to them.
        host.RunFor(3f);
        Assert.False(second.IsPlaying);
        Assert.False(second.IsPlayingOneShot);
    }

    [Fact]
    public void PlayOnAwake_StartsTheClip_WhenTheSourceComesUp()
    {
        // The object starts inactive so that the clip and PlayOnAwake are set before the source
        // comes up. SetActive then starts the sound at once, without a host step.
        using var host = Hosts.Headless();
        var obj = new SceneObject("Music", active: false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
    }
}

/// <summary>
/// Clips and output share a rate of 100, so at pitch 1 each output sample is one clip sample and
/// the expected values can be worked out by hand.
/// </summary>
public class AudioMixerTests
{
    [Fact]
    public void Mix_AddsVoicesAtTheirVolumes_LimitsTheSum_AndResamplesForPitch()
    {
        using var host = Hosts.Headless();
        var a = new SceneObject("A").AddComponent<AudioSource>();
        var b = new SceneObject("B").AddComponent<AudioSource>();
        a.Clip = new AudioClip("Half", Enumerable.Repeat(0.5f, 100).ToArray(), 100);
        b.Clip = new AudioClip("Ramp", Enumerable.Range(0, 100).Select(i => i / 100f).ToArray(), 100);
        a.Volume = 0.5f;
        a.Play();
        var mixer = AudioSystem.Current!.Mixer;
        var buffer = new float[10];

        mixer.Mix(buffer, 100);
        Assert.All(buffer, v => Assert.Equal(0.25f, v, 5));

        b.Pitch = 2f;
        b.Play();
        mixer.Mix(buffer, 100);
        // The ramp steps two samples per output sample at pitch 2.
        for (var i = 0; i < 10; i++) Assert.Equal(0.25f + 2 * i / 100f, buffer[i], 4);

        a.Volume = 1f;
        b.Stop();
        b.Clip = new AudioClip("Loud", Enumerable.Repeat(0.9f, 100).ToArray(), 100);
        b.Play();
        mixer.Mix(buffer, 100);
        // 0.5 + 0.9 is over full scale: the limiter holds the sum at its ceiling.
        Assert.All(buffer, v => Assert.Equal(mixer.Limiter.Ceiling, v, 5));
    }

    [Fact]
    public void Mix_EndsAClipAtItsLastSample_OrWrapsAroundWhenLooping()
    {
        using var host = Hosts.Headless();
        var s = new SceneObject("S").AddComponent<AudioSource>();
        s.Clip = new AudioClip("Short", [0.5f, 0.5f, 0.5f, 0.5f], 100);
        s.Play();
        // Two samples longer than the clip: the tail must be written as silence, and Mix itself
        // ends the voice, as no host step follows.
        var buffer = new float[6];
        AudioSystem.Current!.Mixer.Mix(buffer, 100);
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f], buffer);
        Assert.False(s.IsPlaying);

        s.Loop = true;
        s.Play();
        AudioSystem.Current.Mixer.Mix(buffer, 100);
        // The loop fills all six places by reading samples 0, 1, 2, 3, 0, 1.
        Assert.All(buffer, v => Assert.Equal(0.5f, v));
        Assert.True(s.IsPlaying);
    }

}
