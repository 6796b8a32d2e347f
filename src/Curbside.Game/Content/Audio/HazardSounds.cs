using Curbside.Engine.Core;
using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Audio;

/// <summary>The running sound of a train and the police siren, synthesized on first use and kept.</summary>
internal static class HazardSounds
{
    [KeptAcrossHosts] private static AudioClip? _train, _siren;

    public static AudioClip TrainLoop => _train ??= MakeTrainLoop();

    public static AudioClip Siren => _siren ??= MakeSiren();

    /// <summary>
    /// Two seconds of rolling stock: a low rumble with the clack of the wheels over the rail joints,
    /// two pairs a second, every part fitting the loop exactly.
    /// </summary>
    private static AudioClip MakeTrainLoop()
    {
        const float length = 2f;
        var n = Synth.Samples(length);
        var data = Synth.Noise(length, Envelope.Flat, 0.35f, smoothing: 0.985f, seed: 11);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Synth.SampleRate;
            data[i] += 0.25f * MathF.Sin(MathF.Tau * 42f * t) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 2f * t));
        }
        var clack = new Envelope(0.002f, 0.06f, 0f, 0.02f);
        for (var beat = 0; beat < 4; beat++)
        {
            var at = beat * 0.5f;
            Synth.MixInto(data, Synth.Noise(0.09f, clack, 0.9f, smoothing: 0.6f, seed: 31 + beat), at, wrap: true);
            Synth.MixInto(data, Synth.Noise(0.09f, clack, 0.7f, smoothing: 0.6f, seed: 41 + beat), at + 0.14f, wrap: true);
        }
        return Synth.Clip("TrainLoop", Synth.Normalize(data, 0.7f));
    }

    /// <summary>A wailing two-tone siren, rising and falling once a second, that loops without a seam.</summary>
    private static AudioClip MakeSiren()
    {
        const float length = 2f;
        var n = Synth.Samples(length);
        var data = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Synth.SampleRate;
            // The pitch swings between 650 and 1250 Hz; the swing's period divides the loop.
            var f = 950f + 300f * MathF.Sin(MathF.Tau * 0.5f * t - MathF.PI / 2f);
            phase += f / Synth.SampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var tone = 0.7f * MathF.Sin(MathF.Tau * p) + 0.3f * (2f * MathF.Abs(2f * p - 1f) - 1f);
            data[i] = tone;
        }
        return Synth.Clip("Siren", Synth.Normalize(data, 0.6f));
    }
}
