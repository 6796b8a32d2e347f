namespace Curbside.Engine.Device;

/// <summary>What the game asks of the device through its backend: vibration and links. <see cref="Platform"/> reads the network, the memory and the identity itself.</summary>
public interface IPlatformBackend
{
    /// <summary>Vibrates the device once, where it can; called on the main thread.</summary>
    void Vibrate();

    /// <summary>Hands the link to the system; returns why not when it plainly cannot (no app opens such links), else null.</summary>
    string? OpenUrl(string url);
}
