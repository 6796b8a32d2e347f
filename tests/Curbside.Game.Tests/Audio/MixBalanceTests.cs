/*
 * Plays levels with the bot on a headless host whose audio backend is a Meter, and judges the mix
 * by its peak and its RMS loudness. Play steps the host until the bot has an outcome; the meter's
 * Pump leaves the figures of the latest frame, which Play reads after the step and sums while the
 * car is driving. One test checks the peak of the full mix. The other plays the same level twice,
 * once with the music alone and once with the engine alone, and compares the two loudnesses.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Audio;

/// <summary>
/// The mix a player hears while the bot plays a level through: nothing clips when sounds pile up,
/// and the driving music is heard over the engine.
/// </summary>
public class MixBalanceTests
{
    /// <summary>Takes the frame's mix as a sound card or the recorder would, and keeps its figures.</summary>
    private sealed class Meter : IAudioBackend
    {
        private readonly FrameMix _mix = new(WavRecorder.DefaultSampleRate);

        public float Peak;
        public long Samples;
        /// <summary>
        /// FrameSquares and FrameSamples describe only the last frame pumped, while Peak and
        /// Samples build up over the run.
        /// </summary>
        public double FrameSquares;
        public int FrameSamples;

        public bool HasDevice => true;

        public void Pump(AudioMixer mixer, double realSeconds)
        {
            var frame = _mix.Next(mixer, realSeconds);
            FrameSquares = 0;
            foreach (var s in frame)
            {
                Peak = MathF.Max(Peak, MathF.Abs(s));
                FrameSquares += s * (double)s;
            }
            FrameSamples = frame.Length;
            Samples += frame.Length;
        }

        public void Dispose() { }
    }

    private enum Solo { Everything, Music, Engine }

    /// <summary>The bot plays <paramref name="level"/> to its end; the loudness of the frames it drives to the driving music.</summary>
    private static (Meter Meter, double DrivingRms, string? Outcome) Play(int level, Solo solo = Solo.Everything)
    {
        var meter = new Meter();
        double squares = 0;
        long samples = 0;
        string? outcome;
        using (var host = CurbsideGame.Create(new HostOptions { Seed = 1, RethrowExceptions = true }, new HeadlessBackend { Audio = meter },
                   new GameOptions { Autoplay = true, StartLevel = level }))
        {
            CurbsideGame.Start(host);
            // The outcome stays null if 300 s pass first, which a caller can tell from a completed
            // level.
            while ((outcome = AutoplayReport.CurrentOutcome()) is null && host.Elapsed < 300)
            {
                // Repeated before each step, so sources that appear during play are muted too.
                // Until the wanted source exists, keep is null and all are muted.
                if (solo != Solo.Everything) MuteAllBut(solo == Solo.Music ? UIManager.instance?.GamePlayMusic : GamePlayHandler.instance?.Player?.EnginSound);
                host.Step();
                var ui = UIManager.instance;
                // The same condition gates both solo runs, so music and engine are measured over
                // the same kind of frames: level music playing and the car moving.
                if (ui?.GamePlayMusic is { IsPlaying: true } music && music.Clip == ui.Gameplay_M && GamePlayHandler.instance?.Player is { CarSpeed: > 1f })
                {
                    squares += meter.FrameSquares;
                    samples += meter.FrameSamples;
                }
            }
        }
        // With no driving frames the result is 0 rather than a division by zero.
        return (meter, samples == 0 ? 0 : Math.Sqrt(squares / samples), outcome);
    }

    private static void MuteAllBut(AudioSource? keep)
    {
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>(includeInactive: true)) source.Mute = source != keep;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void ALevelPlayedThrough_NeverReachesFullScale(int level)
    {
        var (meter, _, outcome) = Play(level);
        Assert.Equal(AutoplayReport.Completed, outcome);
        Assert.True(meter.Samples > WavRecorder.DefaultSampleRate * 10, $"only {meter.Samples} samples were mixed");
        // A peak of 0.95 is about -0.45 dBFS.
        Assert.True(meter.Peak < 0.95f, $"the mix peaks at {20 * Math.Log10(meter.Peak):0.00} dBFS");
        Assert.True(meter.Peak > 0.3f, $"the mix is nearly silent: peak {meter.Peak}");
    }

    [Fact]
    public void WhileTheCarDrives_TheMusicIsHeardOverTheEngine()
    {
        var music = Play(0, Solo.Music).DrivingRms;
        var engine = Play(0, Solo.Engine).DrivingRms;
        // Also keeps the division below from being by zero.
        Assert.True(engine > 0.01, $"the engine is not heard: RMS {engine}");
        var over = 20 * Math.Log10(music / engine);
        // 2 dB is a ratio of about 1.26: with the engine at 0.05 the music must reach about 0.063.
        Assert.True(over >= 2, $"the music is {over:0.0} dB against the engine while driving");
    }
}
