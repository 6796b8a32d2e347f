/*
 * Checks that frame-by-frame mixing neither loses nor adds samples on its way to a file or to
 * speakers. FrameMix turns frame times into sample counts, WavRecorder passes the same mix to a
 * file and to a sound output, and SampleQueue holds samples until a whole buffer can be read. The
 * tests count samples or compare them one by one, using a small in-memory output in place of a
 * sound card.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Audio;

/// <summary>Sound mixed frame by frame, into a file and to the speakers, and the queue the speakers take it from.</summary>
public sealed class FrameMixTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so runs do not meet in the temp folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "curbside-framemix-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(1.0 / 60.0, 60, 44100)]
    [InlineData(1.0 / 144.0, 144, 44100)]
    [InlineData(0.0333, 300, 440559)]
    public void Frames_MixExactlyTheirSeconds_WithFractionsCarried(double frame, int frames, int samples)
    {
        var mixer = new AudioMixer();
        var mix = new FrameMix(44100);
        var total = 0;
        // At 144 frames a second a frame is 306.25 samples. Rounding each one down would lose 36
        // over the second, so the quarter must be carried on to reach 44100.
        for (var i = 0; i < frames; i++) total += mix.Next(mixer, frame).Length;
        Assert.Equal(samples, total);
    }

    [Fact]
    public void TheSpeakers_PlayExactlyTheSamplesTheFileHolds()
    {
        var speakers = new Speakers();
        var wav = Path.Combine(_dir, "out.wav");
        // The inner block disposes the host before the file is read back, so the recording is
        // finished by then.
        using (var host = new GameHost(new HostOptions { RethrowExceptions = true }, new HeadlessBackend { Audio = new WavRecorder(wav, speakers: speakers) }))
        {
            var source = new SceneObject("Speaker").AddComponent<AudioSource>();
            source.Clip = new AudioClip("Ramp", Enumerable.Range(0, 4410).Select(i => (i % 100) / 100f - 0.5f).ToArray(), 44100);
            source.Loop = true;
            source.Play();
            host.RunFor(1.0);
        }
        var file = WavFile.Read(wav);
        Assert.Equal(44100, file.Samples.Length);
        Assert.Equal(file.Samples.Length, speakers.Heard.Count);
        Assert.True(speakers.Heard.Any(s => Math.Abs(s) > 0.2f), "the speakers heard the clip");
        // The ramp steps by 0.01 and the tolerance is about 0.00005, so a shift of a single sample
        // would fail. The small allowance is for the file's 16-bit rounding.
        for (var i = 0; i < file.Samples.Length; i++)
            Assert.True(Math.Abs(file.Samples[i] - speakers.Heard[i]) < 1.5f / short.MaxValue, $"sample {i}: file {file.Samples[i]}, speakers {speakers.Heard[i]}");
    }

    [Fact]
    public void TheQueue_GivesWholeBuffersInOrder_AndDropsTheOldestWhenTheCardFallsBehind()
    {
        var queue = new SampleQueue(8);
        var buffer = new float[3];
        Assert.False(queue.TryRead(buffer));

        queue.Write([1, 2]);
        // Two samples cannot fill a buffer of three. The refused read takes nothing out, as the
        // next successful one still begins at 1.
        Assert.False(queue.TryRead(buffer));
        queue.Write([3, 4, 5, 6, 7]);
        Assert.True(queue.TryRead(buffer));
        Assert.Equal([1f, 2f, 3f], buffer);

        // Round the end of the ring and past its capacity: the newest eight are kept.
        queue.Write([8, 9, 10, 11, 12, 13]);
        // Four samples were left, 4 to 7, and six more make ten. The two oldest, 4 and 5, give
        // way, so reading goes on at 6.
        Assert.Equal(8, queue.Count);
        Assert.Equal(2, queue.Dropped);
        Assert.True(queue.TryRead(buffer));
        Assert.Equal([6f, 7f, 8f], buffer);
        Assert.True(queue.TryRead(buffer));
        Assert.Equal([9f, 10f, 11f], buffer);
        Assert.False(queue.TryRead(buffer));
        Assert.Equal(2, queue.Count);

        queue.Write(Enumerable.Range(100, 20).Select(i => (float)i).ToArray());
        Assert.Equal(8, queue.Count);
        // A write larger than the ring drops the 2 samples still waiting and the first 12 of its
        // own 20, so the oldest one kept is 112.
        Assert.Equal(2 + 2 + 12, queue.Dropped);
        Assert.True(queue.TryRead(buffer));
        Assert.Equal([112f, 113f, 114f], buffer);
    }

    private sealed class Speakers : ISoundOutput
    {
        public List<float> Heard { get; } = [];

        public int SampleRate => 44100;

        public void Play(ReadOnlySpan<float> samples)
        {
            // Copied one by one, because a span cannot be stored past the call.
            foreach (var s in samples) Heard.Add(s);
        }
    }

    public void Dispose()
    {
        // A test that never made the folder ends up here as well: the missing directory is
        // reported as an IOException.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
