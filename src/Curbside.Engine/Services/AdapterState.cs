namespace Curbside.Engine.Services;

/// <summary>Whether a mediation adapter finished starting, in the network's initialisation answer.</summary>
public enum AdapterState
{
    /// <summary>It did not start (its description says why); it serves no adverts.</summary>
    NotReady,

    /// <summary>It started and can serve adverts.</summary>
    Ready,
}
