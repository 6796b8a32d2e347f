namespace Curbside.Engine.Services;

/// <summary>One mediation adapter's answer to the network's initialisation.</summary>
public sealed record AdapterStatus(string ClassName, AdapterState State, string Description);
