namespace Curbside.Game.Content.Audio;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }
