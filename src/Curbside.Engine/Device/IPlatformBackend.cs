namespace Curbside.Engine.Device;

/// <summary>What the game asks of the device: vibration, links, network, memory, identity.</summary>
public interface IPlatformBackend
{
    void Vibrate();

    /// <summary>Hands the link to the system; returns why not when it plainly cannot (no app opens such links), else null.</summary>
    string? OpenUrl(string url);
}
