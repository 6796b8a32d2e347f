/*
 * Plays sine tones into the host's mixer and looks at the finished mix: its peaks, its exact
 * samples and the limiter's Gain. Tone builds a clip, Play starts it on a new source, and Mix
 * pulls the sound out block by block. The host is never stepped here, so the sounds move on only
 * through mixer.Mix, and the limiter's state carries over from one call to the next within a test.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Audio;

/// <summary>The limiter on the finished mix: stacked sounds stay under full scale, quiet ones are left alone.</summary>
public class PeakLimiterTests
{
    /// <summary>
    /// Used for the clips and for the output alike, so nothing is resampled and a mix can be
    /// compared with its clip sample by sample.
    /// </summary>
    private const int Rate = 44100;

    private static AudioClip Tone(string name, float amplitude, float hz, float seconds = 1f) =>
        new(name, Enumerable.Range(0, (int)(seconds * Rate)).Select(i => amplitude * MathF.Sin(MathF.Tau * hz * i / Rate)).ToArray(), Rate);

    private static AudioSource Play(AudioClip clip, bool loop = false)
    {
        var source = new SceneObject(clip.Name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        return source;
    }

    /// <summary>
    /// Calls the mixer once per block, as 735 samples are a sixtieth of a second at this rate. The
    /// last block is cut to what is left: with blocks of 367, half a second is 60 full blocks and
    /// one of 30.
    /// </summary>
    private static float[] Mix(AudioMixer mixer, double seconds, int block = 735)
    {
        var all = new float[(int)(seconds * Rate)];
        for (var at = 0; at < all.Length; at += block) mixer.Mix(all.AsSpan(at, Math.Min(block, all.Length - at)), Rate);
        return all;
    }

    [Theory]
    [InlineData(2, 0.8f)]
    [InlineData(5, 0.8f)]
    [InlineData(12, 1f)]
    public void StackedSounds_StayUnderTheCeiling_AndStayLoud(int voices, float amplitude)
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        // The tones start in phase and lie half a hertz apart, so at first they add up almost
        // fully: two at 0.8 come near 1.6.
        for (var i = 0; i < voices; i++) Play(Tone($"Ping {i}", amplitude, 440f + 0.5f * i));
        var mixer = AudioSystem.Current!.Mixer;
        var mix = Mix(mixer, 0.5);
        var peak = mix.Max(MathF.Abs);
        Assert.True(peak <= mixer.Limiter.Ceiling, $"peak {peak} over the ceiling {mixer.Limiter.Ceiling}");
        // The lower bound catches a limiter that keeps under the ceiling by turning everything far
        // down.
        Assert.True(peak > 0.8f * mixer.Limiter.Ceiling, $"the stack is turned down too far: peak {peak}");
        Assert.True(mixer.Limiter.Gain < 1f);
    }

    [Fact]
    public void AMixUnderTheCeiling_PassesUntouched()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var clip = Tone("Hum", 0.6f, 220f);
        Play(clip);
        var mix = Mix(AudioSystem.Current!.Mixer, 0.5);
        // Compared without a tolerance: the limiter has to leave samples under the ceiling exactly
        // as they are.
        for (var i = 0; i < mix.Length; i++) Assert.Equal(clip.Samples[i], mix[i]);
    }

    [Fact]
    public void AfterALoudMoment_TheGainComesBack_OverTheRelease()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var mixer = AudioSystem.Current!.Mixer;
        // The bed at 0.4 and the crash at 0.9 can reach 1.3 together. The first mix of 0.2 seconds
        // covers the whole crash, so what follows is the bed alone.
        var bed = Play(Tone("Bed", 0.4f, 110f, 4f), loop: true);
        Play(Tone("Crash", 0.9f, 300f, 0.2f));
        Mix(mixer, 0.2);
        Assert.True(mixer.Limiter.Gain < 0.8f, $"gain {mixer.Limiter.Gain} during the crash");
        // Just after the crash the bed is still held down; a second later it is back to its own level.
        var justAfter = Mix(mixer, 0.05).Max(MathF.Abs);
        // The bed peaks at 0.4 by itself, so a peak under 0.38 means the gain is still below 0.95.
        Assert.True(justAfter < 0.38f, $"the bed right after the crash: {justAfter}");
        Mix(mixer, 1.0);
        var later = Mix(mixer, 0.1).Max(MathF.Abs);
        // Back within half a percent of 0.4, with a little room above for rounding.
        Assert.InRange(later, 0.398f, 0.4001f);
        Assert.True(bed.IsPlaying);
    }

    [Fact]
    public void TheGain_CarriesFromBlockToBlock_SoBlockSizesDoNotChangeTheSound()
    {
        // Each run has its own host, so both start with a fresh limiter. One takes the half second
        // as a single block, the other in blocks of 367, which cut the waves at uneven places; two
        // tones at 0.7 add up to about 1.4 and keep the limiter at work.
        float[] Run(int block)
        {
            using var host = new GameHost(new HostOptions { RethrowExceptions = true });
            Play(Tone("A", 0.7f, 330f));
            Play(Tone("B", 0.7f, 331f));
            return Mix(AudioSystem.Current!.Mixer, 0.5, block);
        }
        Assert.Equal(Run(22050), Run(367));
    }

    [Fact]
    public void Limiting_AllocatesNothing()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        for (var i = 0; i < 4; i++) Play(Tone($"Ping {i}", 0.9f, 500f + i), loop: true);
        var mixer = AudioSystem.Current!.Mixer;
        var block = new float[735];
        // One block goes before the count, so anything made only on the first call is left out.
        mixer.Mix(block, Rate);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) mixer.Mix(block, Rate);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the limiter was really turning the sound down, so the count is not that of an
        // idle one.
        Assert.True(mixer.Limiter.Gain < 1f);
    }
}
