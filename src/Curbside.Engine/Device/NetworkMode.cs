namespace Curbside.Engine.Device;

/// <summary>How the host answers questions about the network.</summary>
public enum NetworkMode
{
    /// <summary>Always connected.</summary>
    Online,
    /// <summary>Never connected.</summary>
    Offline,
    /// <summary>What the operating system says.</summary>
    Auto,
}
