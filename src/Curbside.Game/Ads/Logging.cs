namespace Curbside.Game.Ads;

/// <summary>The ad manager's log writer: one line of the log per call.</summary>
public static class Logging
{
    /// <summary>Writes <paramref name="message"/> (or "Null") as an info line.</summary>
    public static void Log(object? message) => Engine.Device.Log.Info(message?.ToString() ?? "Null");

    /// <summary>An error-level line, as the network's error answers are written.</summary>
    public static void LogError(object? message) => Engine.Device.Log.Error(message?.ToString() ?? "Null");
}
