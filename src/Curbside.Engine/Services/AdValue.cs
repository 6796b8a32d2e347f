namespace Curbside.Engine.Services;

/// <summary>What an impression earned, in micros of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
