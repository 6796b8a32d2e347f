/*
 * Checks that pausing the whole mixer freezes a playing voice, both when the host runs and when
 * Mix is called by hand, and that the voice then plays out the rest of its clip.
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
        // Unlike pausing the source itself, pausing the mixer leaves the source reporting that it
        // plays.
        Assert.True(source.IsPlaying);
        var samples = new float[64];
        mixer.Mix(samples, 1000);
        Assert.All(samples, s => Assert.Equal(0f, s));
        Assert.Equal(at, source.Time, 3);

        mixer.Paused = false;
        // Half of the 1 s clip was left, so 0.6 s is enough to end it.
        host.RunFor(0.6);
        Assert.False(source.IsPlaying);
    }
}
