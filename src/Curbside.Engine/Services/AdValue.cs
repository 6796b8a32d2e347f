namespace Curbside.Engine.Services;

/// <summary>What an impression earned, in micros of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>A reward the viewer earned by watching a rewarded video.</summary>
public readonly record struct AdReward(double Amount, string Type);
