namespace Curbside.Engine.Device;

/// <summary>Why a file could not be read whole.</summary>
public enum FileReadFailure
{
    /// <summary>The file was read whole.</summary>
    None,

    /// <summary>There is nothing at the path.</summary>
    Missing,

    /// <summary>A folder, a pipe, a device or a socket: nothing the game wrote.</summary>
    NotRegular,

    /// <summary>Larger than the caller's limit.</summary>
    TooLarge,

    /// <summary>The system refused to read it (permissions, a disk error).</summary>
    Unreadable,
}
