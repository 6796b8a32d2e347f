/*
 * Checks the sound synthesis by numbers rather than by ear: note names, the envelope's shape, and
 * the looping clips from SoundLibrary.
 */
using Curbside.Game.Content.Audio;

namespace Curbside.Game.Tests.Content;

public class SynthTests
{
    /// <summary>
    /// The numbers follow 12 × (octave + 1) + semitone, so F#3 is 48 + 6 = 54 and Bb5 is 72 + 10 =
    /// 82.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("c-1", 0)]
    public void NoteNames_GiveMidiNumbers(string name, int midi) => Assert.Equal(midi, Synth.Note(name));

    [Fact]
    public void Envelope_RisesDecaysHoldsAndReleases()
    {
        var e = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, e.At(0.05f, 1f), 3);
        Assert.Equal(1f, e.At(0.1f, 1f), 3);
        Assert.Equal(0.5f, e.At(0.5f, 1f), 3);
        // The release ends with the note rather than after it: it runs from 0.8 to 1.0, so at 0.9
        // half of the 0.5 level is left.
        Assert.Equal(0.25f, e.At(0.9f, 1f), 3);
        Assert.Equal(0f, e.At(1.1f, 1f));
    }

    [Fact]
    public void EngineLoop_RunsIntoItsOwnStartWithoutAJump()
    {
        var clip = SoundLibrary.EngineLoop();
        var s = clip.Samples;
        var typicalStep = Enumerable.Range(1, s.Length - 1).Average(i => MathF.Abs(s[i] - s[i - 1]));

        Assert.Equal(1f, clip.Length, 3);
        // Looping plays the first sample straight after the last, so that step is held against the
        // clip's average step between neighbours.
        Assert.True(MathF.Abs(s[0] - s[^1]) < typicalStep * 4, $"seam jump {MathF.Abs(s[0] - s[^1])} against a typical step of {typicalStep}");
    }

    [Fact]
    public void Music_LoopsWholeBars_AndStaysInRange()
    {
        var clip = SoundLibrary.DemoMusic();
        // This comes to about 4.29 seconds, so the clip must last about 8.57.
        var bar = 16 * 60f / 112f / 2f;

        Assert.Equal(2 * bar, clip.Length, 2);
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        Assert.Contains(clip.Samples, v => MathF.Abs(v) > 0.5f);
    }
}
