namespace Curbside.Engine.Services;

/// <summary>A reward the viewer earned by watching a rewarded video.</summary>
public readonly record struct AdReward(double Amount, string Type);
