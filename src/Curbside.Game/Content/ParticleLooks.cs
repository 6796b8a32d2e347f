using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>The game's particle effects: a blast, a flame and sparkles, each one set of values.</summary>
internal static class ParticleLooks
{
    private readonly record struct Look(
        float Rate, int Burst, float Spread, float SpeedMin, float SpeedMax, float LifetimeMin, float LifetimeMax,
        float StartSize, float EndSize, float EmitRadius, string StartColor, string EndColor, float Gravity, float Drag, bool Additive);

    /// <summary>A one-off fiery burst: orange to dark smoke, flung in every direction (a crash, a knocked prop).</summary>
    public static ParticleEmitter Explosion(this ParticleEmitter emitter, int count = 60) => Apply(emitter, new Look(
        Rate: 0f, Burst: count, Spread: 1f, SpeedMin: 3f, SpeedMax: 9f, LifetimeMin: 0.5f, LifetimeMax: 1.2f,
        StartSize: 0.9f, EndSize: 0.2f, EmitRadius: 0f, StartColor: "#FFD24A", EndColor: "#5A4A4A00",
        Gravity: 0.3f, Drag: 1.5f, Additive: false));

    /// <summary>A steady flame: rising, shrinking, yellow to red (the burning car).</summary>
    public static ParticleEmitter Fire(this ParticleEmitter emitter, float rate = 40f) => Apply(emitter, new Look(
        Rate: rate, Burst: 0, Spread: 0.25f, SpeedMin: 1f, SpeedMax: 2.5f, LifetimeMin: 0.4f, LifetimeMax: 0.8f,
        StartSize: 0.6f, EndSize: 0.1f, EmitRadius: 0.25f, StartColor: "#FFE066", EndColor: "#FF3B1F00",
        Gravity: -0.1f, Drag: 0f, Additive: true));

    /// <summary>Twinkling bright specks that float up and fade (a delivery, a key).</summary>
    public static ParticleEmitter Sparkles(this ParticleEmitter emitter, int burst = 30, float rate = 0f) => Apply(emitter, new Look(
        Rate: rate, Burst: burst, Spread: 1f, SpeedMin: 0.5f, SpeedMax: 2.5f, LifetimeMin: 0.6f, LifetimeMax: 1.4f,
        StartSize: 0.25f, EndSize: 0.02f, EmitRadius: 0.5f, StartColor: "#FFF7B0", EndColor: "#FFFFFF00",
        Gravity: -0.05f, Drag: 0.8f, Additive: true));

    private static ParticleEmitter Apply(ParticleEmitter e, in Look look)
    {
        e.RatePerSecond = look.Rate;
        e.BurstOnEnable = look.Burst;
        e.Direction = Vector3.UnitY;
        e.Spread = look.Spread;
        e.SpeedMin = look.SpeedMin;
        e.SpeedMax = look.SpeedMax;
        e.LifetimeMin = look.LifetimeMin;
        e.LifetimeMax = look.LifetimeMax;
        e.StartSize = look.StartSize;
        e.EndSize = look.EndSize;
        e.EmitRadius = look.EmitRadius;
        e.StartColor = Color.FromHex(look.StartColor);
        e.EndColor = Color.FromHex(look.EndColor);
        e.Gravity = look.Gravity;
        e.Drag = look.Drag;
        e.Additive = look.Additive;
        e.MaxParticles = Math.Max(e.MaxParticles, look.Burst);
        return e;
    }
}
