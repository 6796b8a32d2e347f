using System.Globalization;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Bench;

/// <summary>
/// How loud the game plays, level by level (<c>--sound-levels DIR</c>): the bot plays each shipped
/// level three times, as the command line's <c>--headless --autoplay --level N --record-audio</c>
/// does, into three WAV files in DIR: the whole mix, the music alone and the engine alone (every
/// other source muted, frame by frame; muting changes nothing else, so the three runs are the same
/// run). It prints the mix's peak and its full-scale samples, and the music's and the engine's
/// loudness (RMS) over the frames in which the car drives to the driving music, and how often and
/// how deep the mix's limiter had to turn the sound down. <c>sox FILE -n stats</c> on the files gives
/// the peaks and levels too.
/// </summary>
internal static class SoundLevelsProbe
{
    private const double MaxSeconds = 300;

    private enum Solo { None, Music, Engine }

    public static void Run(string dir)
    {
        Directory.CreateDirectory(dir);
        var levels = Directory.GetFiles(AllocationProbe.LevelFiles(), "*.json").Length;
        Console.WriteLine("level  seconds  mix peak dBFS  full-scale samples  mix RMS dBFS  music RMS dBFS  engine RMS dBFS  music - engine dB  limited frames  deepest cut dB  (music and engine: while driving to the music)");
        for (var level = 0; level < levels; level++)
        {
            var mix = Record(level, Solo.None, Path.Combine(dir, $"level{level:00}-mix.wav"));
            var music = Record(level, Solo.Music, Path.Combine(dir, $"level{level:00}-music.wav"));
            var engine = Record(level, Solo.Engine, Path.Combine(dir, $"level{level:00}-engine.wav"));
            var m = Db(Rms(music.Samples, mix.Driving));
            var e = Db(Rms(engine.Samples, mix.Driving));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,5}  {mix.Samples.Length / (double)mix.Rate,7:0.0}  {Db(Peak(mix.Samples)),13:0.00}  {FullScale(mix.Samples),18}  {Db(Rms(mix.Samples, [(0, mix.Samples.Length)])),12:0.0}  {m,14:0.0}  {e,15:0.0}  {m - e,17:+0.0;-0.0}  {mix.LimitedFrames,14}  {Db(mix.LeastGain),14:0.0}"));
        }
    }

    private sealed record Take(float[] Samples, int Rate, List<(int From, int To)> Driving, int LimitedFrames, float LeastGain);

    private static Take Record(int level, Solo solo, string wav)
    {
        var driving = new List<(int, int)>();
        var limited = 0;
        var least = 1f;
        var recorder = new WavRecorder(wav);
        using (var host = CurbsideGame.Create(new HostOptions { Seed = 1 }, new HeadlessBackend { Audio = recorder }, new GameOptions { Autoplay = true, StartLevel = level }))
        {
            CurbsideGame.Start(host);
            while (host.Elapsed < MaxSeconds && AutoplayReport.CurrentOutcome() is null)
            {
                Mute(solo);
                var from = recorder.SampleCount;
                host.Step();
                if (DrivingToTheMusic()) driving.Add(((int)from, (int)recorder.SampleCount));
                var gain = AudioSystem.Current?.Mixer.Limiter.Gain ?? 1f;
                if (gain < 0.99f) limited++;
                least = MathF.Min(least, gain);
            }
        }
        var (samples, rate) = WavFile.Read(wav);
        return new Take(samples, rate, driving, limited, least);
    }

    private static void Mute(Solo solo)
    {
        if (solo == Solo.None) return;
        var keep = solo == Solo.Music ? UIManager.instance?.GamePlayMusic : GamePlayHandler.instance?.Player?.EnginSound;
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>(includeInactive: true))
            source.Mute = source != keep;
    }

    private static bool DrivingToTheMusic()
    {
        var music = UIManager.instance?.GamePlayMusic;
        var car = GamePlayHandler.instance?.Player;
        return music is { IsPlaying: true } && music.Clip == UIManager.instance!.Gameplay_M && car is { CarSpeed: > 1f };
    }

    private static float Peak(float[] s) => s.Length == 0 ? 0f : s.Max(MathF.Abs);

    private static int FullScale(float[] s) => s.Count(v => MathF.Abs(v) >= 1f);

    private static double Rms(float[] s, List<(int From, int To)> ranges)
    {
        double sum = 0;
        long n = 0;
        foreach (var (from, to) in ranges)
            for (var i = from; i < Math.Min(to, s.Length); i++) { sum += s[i] * (double)s[i]; n++; }
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    private static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));
}
