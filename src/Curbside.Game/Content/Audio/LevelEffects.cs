using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// The ten effects of the level scene, in the order the UI manager plays them by name (crash,
/// check point, passenger in, passenger out, coins, page click, two fail stings, key, needle
/// stop), and the button click. Each call makes a new clip; <see cref="LevelSounds"/> keeps them.
/// </summary>
public static class LevelEffects
{
    private static float F(string note) => Synth.NoteFrequency(Synth.Note(note));

    private static readonly Envelope Bell = new(0.003f, 0.35f, 0f, 0.1f);

    /// <summary>The ten effects in play order.</summary>
    public static AudioClip[] All() =>
        [Crash(), CheckPoint(), PassengerSit(), PassengerExit(), Coins(), PageClick(), LevelFail(), LevelFailSting(), Key(), NeedleStop()];

    /// <summary>A metal crunch: a low thud, a burst of noise and a clank that rings off.</summary>
    public static AudioClip Crash()
    {
        var data = new float[Synth.Samples(1.1f)];
        Synth.MixInto(data, Synth.Tone(90f, 0.35f, Waveform.Sine, new Envelope(0.002f, 0.3f, 0f, 0.05f), 1f, 40f), 0f);
        Synth.MixInto(data, Synth.Noise(0.7f, new Envelope(0.001f, 0.5f, 0.1f, 0.15f), 0.9f, 0.55f, seed: 3), 0f);
        Synth.MixInto(data, Synth.Noise(0.25f, Envelope.Pluck, 0.5f, 0.1f, seed: 4), 0.02f);
        Synth.MixInto(data, Synth.Tone(420f, 0.5f, Waveform.Square, new Envelope(0.001f, 0.45f, 0f, 0.05f), 0.22f, 380f), 0.05f);
        Synth.MixInto(data, Synth.Tone(613f, 0.4f, Waveform.Triangle, new Envelope(0.001f, 0.35f, 0f, 0.05f), 0.2f), 0.12f);
        return Synth.Clip("crash", Synth.Normalize(data, 0.9f));
    }

    /// <summary>A friendly two-note ding: the car has stopped where a passenger waits.</summary>
    public static AudioClip CheckPoint()
    {
        var data = new float[Synth.Samples(0.7f)];
        Synth.MixInto(data, Synth.Tone(F("G5"), 0.3f, Waveform.Sine, Bell, 0.7f), 0f);
        Synth.MixInto(data, Synth.Tone(F("C6"), 0.5f, Waveform.Sine, Bell, 0.7f), 0.12f);
        Synth.MixInto(data, Synth.Tone(F("C7"), 0.3f, Waveform.Sine, Bell, 0.12f), 0.12f);
        return Synth.Clip("checkPoint", Synth.Normalize(data, 0.8f));
    }

    /// <summary>A car door shutting: a soft thump with a latch click.</summary>
    public static AudioClip PassengerSit()
    {
        var data = new float[Synth.Samples(0.45f)];
        Synth.MixInto(data, Synth.Tone(120f, 0.25f, Waveform.Sine, new Envelope(0.002f, 0.2f, 0f, 0.04f), 1f, 70f), 0f);
        Synth.MixInto(data, Synth.Noise(0.12f, Envelope.Pluck, 0.5f, 0.7f, seed: 7), 0f);
        Synth.MixInto(data, Synth.Tone(2200f, 0.03f, Waveform.Square, Envelope.Tick, 0.3f), 0.06f);
        Synth.MixInto(data, Synth.Tone(F("E6"), 0.2f, Waveform.Sine, Bell, 0.25f), 0.15f);
        return Synth.Clip("passengerSit", Synth.Normalize(data, 0.8f));
    }

    /// <summary>A car door opening: the latch, then a lighter thump.</summary>
    public static AudioClip PassengerExit()
    {
        var data = new float[Synth.Samples(0.4f)];
        Synth.MixInto(data, Synth.Tone(1800f, 0.03f, Waveform.Square, Envelope.Tick, 0.3f), 0f);
        Synth.MixInto(data, Synth.Tone(90f, 0.22f, Waveform.Sine, new Envelope(0.004f, 0.18f, 0f, 0.04f), 0.8f, 140f), 0.05f);
        Synth.MixInto(data, Synth.Noise(0.1f, Envelope.Pluck, 0.35f, 0.8f, seed: 8), 0.05f);
        return Synth.Clip("passengerExit", Synth.Normalize(data, 0.75f));
    }

    /// <summary>A shower of coins: bright metallic pings, each a little higher than the last.</summary>
    public static AudioClip Coins()
    {
        var data = new float[Synth.Samples(1.2f)];
        var rng = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var f = 2400f + i * 140f + (float)rng.NextDouble() * 200f;
            var at = i * 0.085f + (float)rng.NextDouble() * 0.02f;
            Synth.MixInto(data, Synth.Tone(f, 0.25f, Waveform.Sine, Bell, 0.5f), at);
            Synth.MixInto(data, Synth.Tone(f * 1.5f, 0.15f, Waveform.Sine, Bell, 0.2f), at);
        }
        return Synth.Clip("cashPartical", Synth.Normalize(data, 0.8f));
    }

    /// <summary>A soft pop: the garage has moved to another page.</summary>
    public static AudioClip PageClick()
    {
        var data = Synth.Tone(600f, 0.08f, Waveform.Sine, new Envelope(0.002f, 0.07f, 0f, 0.01f), 0.9f, 1100f);
        Synth.MixInto(data, Synth.Noise(0.03f, Envelope.Tick, 0.2f, 0.4f), 0f);
        return Synth.Clip("onBtnClick", Synth.Normalize(data, 0.7f));
    }

    /// <summary>A sad falling "wah wah wah waaah" for the failed panel.</summary>
    public static AudioClip LevelFail()
    {
        var data = new float[Synth.Samples(2.0f)];
        string[] notes = ["G3", "F#3", "F3", "E3"];
        for (var i = 0; i < notes.Length; i++)
        {
            var length = i == 3 ? 0.9f : 0.32f;
            var f = F(notes[i]);
            var env = new Envelope(0.04f, 0.1f, 0.7f, 0.12f);
            Synth.MixInto(data, Synth.Tone(f, length, Waveform.Saw, env, 0.5f, i == 3 ? f * 0.94f : f * 0.97f), i * 0.36f);
            Synth.MixInto(data, Synth.Tone(f / 2f, length, Waveform.Triangle, env, 0.5f), i * 0.36f);
        }
        return Synth.Clip("levelfail", Synth.Normalize(data, 0.75f));
    }

    /// <summary>The sting right after a crash: a low hit and a falling whistle.</summary>
    public static AudioClip LevelFailSting()
    {
        var data = new float[Synth.Samples(1.3f)];
        Synth.MixInto(data, Synth.Tone(70f, 0.6f, Waveform.Sine, new Envelope(0.003f, 0.5f, 0f, 0.1f), 1f, 45f), 0f);
        Synth.MixInto(data, Synth.Tone(F("A5"), 1.0f, Waveform.Triangle, new Envelope(0.02f, 0.2f, 0.6f, 0.3f), 0.35f, F("A3")), 0.1f);
        Synth.MixInto(data, Synth.Noise(0.4f, Envelope.Pluck, 0.3f, 0.85f, seed: 9), 0f);
        return Synth.Clip("levelfail2", Synth.Normalize(data, 0.8f));
    }

    /// <summary>A sparkling rising arpeggio: a key picked up.</summary>
    public static AudioClip Key()
    {
        var data = new float[Synth.Samples(0.8f)];
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.MixInto(data, Synth.Tone(F(notes[i]), 0.35f, Waveform.Sine, Bell, 0.55f), i * 0.06f);
            Synth.MixInto(data, Synth.Tone(F(notes[i]) * 2f, 0.2f, Waveform.Sine, Bell, 0.12f), i * 0.06f);
        }
        return Synth.Clip("keySound", Synth.Normalize(data, 0.8f));
    }

    /// <summary>The needle stopping on a multiplier: a click and a bright ding.</summary>
    public static AudioClip NeedleStop()
    {
        var data = new float[Synth.Samples(0.6f)];
        Synth.MixInto(data, Synth.Tone(1400f, 0.04f, Waveform.Square, Envelope.Tick, 0.4f, 700f), 0f);
        Synth.MixInto(data, Synth.Tone(F("E6"), 0.5f, Waveform.Sine, Bell, 0.6f), 0.03f);
        Synth.MixInto(data, Synth.Tone(F("B6"), 0.4f, Waveform.Sine, Bell, 0.3f), 0.03f);
        return Synth.Clip("StopKeySound", Synth.Normalize(data, 0.8f));
    }
}
