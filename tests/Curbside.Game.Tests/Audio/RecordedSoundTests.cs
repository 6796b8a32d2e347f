using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Hosting;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Audio;

/// <summary>
/// What the game plays, recorded into a WAV file as the player would hear it (music and effects
/// mixed at their volumes and pitches, frame by frame) and read back.
/// </summary>
public class RecordedSoundTests
{
    private const double Window = 0.05;

    /// <summary>A recorded run: the samples, and what the game was doing at every frame.</summary>
    private sealed class Recording
    {
        public float[] Samples = [];
        public int Rate;
        public readonly List<(double Time, float CarSpeed, int Keys)> Frames = [];

        public double Rms(double from, double to)
        {
            var a = Math.Clamp((int)(from * Rate), 0, Samples.Length);
            var b = Math.Clamp((int)(to * Rate), a, Samples.Length);
            if (b == a) return 0;
            double sum = 0;
            for (var i = a; i < b; i++) sum += Samples[i] * Samples[i];
            return Math.Sqrt(sum / (b - a));
        }

        /// <summary>Zero crossings per second: it scales with the pitch a clip is played at.</summary>
        public double Crossings(double from, double to)
        {
            var a = Math.Clamp((int)(from * Rate), 1, Samples.Length);
            var b = Math.Clamp((int)(to * Rate), a, Samples.Length);
            var n = 0;
            for (var i = a; i < b; i++)
                if (Samples[i - 1] < 0 != Samples[i] < 0) n++;
            return n / (to - from);
        }
    }

    private static Recording Record(int level, bool autoplay, double seconds, Action<GameHost>? atStart = null, Action<GameHost>? everyFrame = null)
    {
        using var dir = new TempDir();
        var wav = Path.Combine(dir.Path, "run.wav");
        var rec = new Recording();
        using (var host = CurbsideGame.Create(
                   new HostOptions { Seed = 3, RethrowExceptions = true },
                   new HeadlessBackend { Audio = new WavRecorder(wav) },
                   new GameOptions { StartLevel = level, Autoplay = autoplay }))
        {
            CurbsideGame.Start(host);
            atStart?.Invoke(host);
            while (host.Elapsed < seconds)
            {
                everyFrame?.Invoke(host);
                host.Step();
                rec.Frames.Add((host.Elapsed, GamePlayHandler.instance?.Player?.CarSpeed ?? 0f, UIManager.instance?.CurrentLevelKeysCount ?? 0));
            }
        }
        (rec.Samples, rec.Rate) = WavFile.Read(wav);
        return rec;
    }

    [Fact]
    public void TheFile_FollowsGameTime_AndTheMusicStartsWithTheLevel()
    {
        var rec = Record(level: 0, autoplay: false, seconds: 5);
        Assert.Equal(rec.Frames.Count * rec.Rate / 60, rec.Samples.Length);   // a 60th of a second of sound per frame
        // The level's music comes in 2 s after the level starts; before that, nothing plays.
        Assert.True(rec.Rms(0, 1.9) < 1e-4, $"before the music: {rec.Rms(0, 1.9)}");
        Assert.True(rec.Rms(2.1, 5) > 0.01, $"with the music: {rec.Rms(2.1, 5)}");
    }

    [Fact]
    public void TheKeyEffect_SoundsWhenAKeyIsTaken()
    {
        // Music and engine kept quiet, so what sounds is the effects.
        var rec = Record(level: 0, autoplay: true, seconds: 40, everyFrame: _ =>
        {
            if (UIManager.instance?.GamePlayMusic is { } m) m.Mute = true;
            if (GamePlayHandler.instance?.Player?.EnginSound is { } e) e.Mute = true;
        });
        var taken = rec.Frames.Where((f, i) => i > 0 && f.Keys > rec.Frames[i - 1].Keys).Select(f => f.Time).ToArray();
        Assert.NotEmpty(taken);
        var clip = Curbside.Game.Content.Audio.LevelSounds.Effects[Array.IndexOf(UIManager.EffectNames, "keySound")];
        foreach (var t in taken)
        {
            Assert.True(rec.Rms(t - 0.25, t - 0.2) < 1e-4 || rec.Rms(t, t + Window) > 4 * rec.Rms(t - 0.25, t - 0.2), $"the key at {t:0.00} s is not heard over what came before");
            Assert.True(rec.Rms(t, t + Window) > 0.02, $"no sound when the key was taken at {t:0.00} s");
            Assert.True(Similarity(rec, t, clip) > 0.9, $"what sounds at {t:0.00} s is not the key effect ({Similarity(rec, t, clip):0.00})");
        }
    }

    [Fact]
    public void TheEngine_SoundsHigherAsTheCarGoesFaster()
    {
        var rec = Record(level: 0, autoplay: false, seconds: 6,
            atStart: h =>
            {
                if (UIManager.instance?.GamePlayMusic is { } m) m.Enabled = false;
                // The effect sources only: the SOUND switch would silence the engine as well.
                UIManager.instance!.EffectSource!.Enabled = false;
                UIManager.instance.BttonClickSource!.Enabled = false;
                h.Input.PointerDown(540, 1200);
                h.Step();
                h.Input.PointerUp(540, 1200);
                h.Step();
                h.Step();
                h.Input.PointerDown(540, 1400);
            });
        (double From, double To) At(float low, float high)
        {
            var f = rec.Frames.First(x => x.CarSpeed >= low && x.CarSpeed < high);
            return (f.Time, f.Time + 0.2);
        }
        var slow = At(6, 14);
        var fast = At(26, 60);
        var slowPitch = rec.Crossings(slow.From, slow.To);
        var fastPitch = rec.Crossings(fast.From, fast.To);
        Assert.True(rec.Rms(fast.From, fast.To) > 0.01, $"the engine is heard: {rec.Rms(fast.From, fast.To)} at {fast.From:0.00} s, {rec.Rms(slow.From, slow.To)} at {slow.From:0.00} s, max speed {rec.Frames.Max(f => f.CarSpeed)}");
        Assert.True(fastPitch > slowPitch * 1.5, $"engine at speed {slowPitch:0} crossings/s, faster {fastPitch:0}");
    }

    [Fact]
    public void MusicAndEffectsSwitchedOff_GiveSilence_WhileTheCarStands()
    {
        var rec = Record(level: 1, autoplay: false, seconds: 6,
            atStart: h =>
            {
                UIManager.instance!.OnClickMusicOnOff(false);
                UIManager.instance!.OnClickEfffectsSoundOnOff(false);
            },
            everyFrame: h =>
            {
                // Taps on the start screen and the pause button: buttons click, messages pop.
                if (h.FrameCount % 40 == 0) { h.Input.PointerDown(540, 1200); h.Input.PointerUp(540, 1200); }
                if (GamePlayHandler.instance?.Player is { } car) car.CarSpeed = 0f;
            });
        Assert.True(rec.Rms(0, 6) < 1e-4, $"something sounds: {rec.Rms(0, 6)}");
    }

    [Fact]
    public void DrivingThroughACoin_SoundsTheBurstOnce_AndThePayInTwoSecondsLater()
    {
        double? takenAt = null;
        CoinPickup? coin = null;
        // Only the effects are heard: the music, the engine and the buttons are kept quiet.
        var rec = Record(level: 0, autoplay: false, seconds: 6,
            everyFrame: h =>
            {
                var effects = UIManager.instance!.EffectSource;
                foreach (var source in SceneObject.FindObjectsOfType<AudioSource>(includeInactive: true)) source.Mute = source != effects;
                if (coin is null && h.Elapsed >= 1.0)
                {
                    // A second in, the car is put on the first coin of the road.
                    coin = SceneObject.FindObjectsOfType<CoinPickup>(includeInactive: true).First(c => c.SceneObject.ActiveInHierarchy);
                    var car = GamePlayHandler.instance!.Player!;
                    car.GetComponent<SplinePathFollower>()!.Enabled = false;
                    car.Transform.Position = coin.Transform.Position - new Vector3(0f, 1.2f, 0f);
                }
                // The frame that took the coin has just been mixed.
                if (coin is { Taken: true } && takenAt is null) takenAt = h.Elapsed - 1.0 / 60.0;
            });
        Assert.NotNull(takenAt);
        var t = takenAt.Value;
        var clips = Curbside.Game.Content.Audio.LevelSounds.Effects;
        var burst = clips[Array.IndexOf(UIManager.EffectNames, "cashPartical")];
        var payIn = clips[Array.IndexOf(UIManager.EffectNames, "keySound")];
        Assert.True(rec.Rms(t - 0.5, t - 0.05) < 1e-4, $"something sounds before the coin: {rec.Rms(t - 0.5, t - 0.05)}");
        // The whole burst, once: a second one on top would no longer match the clip.
        Assert.True(Similarity(rec, t, burst, burst.Length) > 0.95, $"the coin burst at {t:0.00} s: {Similarity(rec, t, burst, burst.Length):0.00}");
        Assert.True(rec.Rms(t + burst.Length + 0.05, t + 1.95) < 1e-4, "something sounds between the burst and the pay-in");
        Assert.True(Similarity(rec, t + 2, payIn, payIn.Length) > 0.95, $"the pay-in 2 s after the coin: {Similarity(rec, t + 2, payIn, payIn.Length):0.00}");
    }

    /// <summary>Normalised correlation of the recording from <paramref name="at"/> with the start of <paramref name="clip"/> (its first <paramref name="seconds"/>), best over a few frames' offset.</summary>
    private static double Similarity(Recording rec, double at, AudioClip clip, double seconds = 0.08)
    {
        var n = Math.Min(clip.Samples.Length, (int)(seconds * rec.Rate));
        var best = 0.0;
        var start = (int)(at * rec.Rate);
        for (var shift = -rec.Rate / 30; shift <= rec.Rate / 30; shift += 7)
        {
            var s = start + shift;
            if (s < 0 || s + n > rec.Samples.Length) continue;
            double xy = 0, xx = 0, yy = 0;
            for (var i = 0; i < n; i++)
            {
                double x = rec.Samples[s + i], y = clip.Samples[(int)((long)i * clip.SampleRate / rec.Rate)];
                xy += x * y; xx += x * x; yy += y * y;
            }
            if (xx > 0 && yy > 0) best = Math.Max(best, xy / Math.Sqrt(xx * yy));
        }
        return best;
    }
}
